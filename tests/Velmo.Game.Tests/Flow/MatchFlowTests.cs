/*
 * Checks how canvasManager and GameManager carry a match from the Play tap through countdown, car
 * counter, revive offer and results, along with settings, language, button hover, revive tiles and
 * the display stand. Most tests build a MatchFlowScenario, act by a tap or a direct call, advance
 * the clock with Tick, then read panels, labels and sprites back. Singletons, PlayerPrefs and the
 * time scale are shared static state, so each test builds its own scenario before touching them.
 */
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Engine.Tweening;
using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Match;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Flow;

public class MatchFlowTests
{
    // Timeline from the Play tap: light 1 at once, 2 at 1 s, 3 at 2 s, 4 at 3 s; play begins at 3.7 s.
    [Fact]
    public void Play_runs_the_traffic_light_countdown_and_starts_play_at_three_point_seven_seconds()
    {
        var s = new MatchFlowScenario();
        var cm = s.Screens;
        s.Tap(GameObject.Find("playButton")!);
        Assert.False(cm.MenuPanel!.ActiveSelf);
        Assert.True(cm.gamepanel!.ActiveSelf);
        Assert.True(cm.GamCarprompt!.ActiveSelf);
        Assert.True(cm.GamCarprompt.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(cm.GamCarprompt.Transform.GetChild(0).GameObject.ActiveSelf);

        // Seconds after the tap (the tap itself took two frames) and the light then shown.
        (float at, string light)[] timeline = [(0.5f, "Time_1"), (1.5f, "Time_2"), (2.3f, "Time_3"), (2.9f, "Time_3"), (3.2f, "Time_4"), (3.6f, "Time_4")];
        float t = 0.02f;
        foreach (var (at, light) in timeline)
        {
            // t is the time already played since the tap, so every step advances just the gap: 0.5
            // - 0.02 = 0.48 s first, then 1.0 s, then 0.8 s. No sample lies on a change of light,
            // so rounding does no harm.
            s.Tick(at - t);
            t = at;
            Assert.True(cm.PlayTimeImage!.GameObject.ActiveSelf, $"light shown at {at}");
            Assert.Equal(light, cm.PlayTimeImage.Sprite!.Name);
            Assert.False(s.Level.startGame, $"not started at {at}");
        }
        // The tween has to be running here, otherwise the check after the start that it has
        // stopped would prove nothing.
        Assert.True(Tweens.IsTweening(cm.PlayDoTwimage!.Transform));
        s.Tick(3.8f - t);
        Assert.True(s.Level.startGame);
        Assert.False(Tweens.IsTweening(cm.PlayDoTwimage.Transform));
        Assert.False(cm.PlayTimeImage!.GameObject.ActiveSelf);
        Assert.False(cm.playAnim!.ActiveSelf);
        Assert.True(cm.GamCarprompt.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(cm.GamCarprompt.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(AIManager.Instance!.GetAICount() + "/5", s.Counter);
    }

    [Fact]
    public void Counter_reads_the_cars_left_out_of_five_and_drops_as_they_leave()
    {
        var s = new MatchFlowScenario();
        var roster = AIManager.Instance!;
        // Null cars are enough because the label depends on the number of entries. The indexer
        // replaces a key that is already there, where Add would throw.
        for (int i = 0; i < 5; i++) roster.AIGroups["Ai_" + i] = null!;
        s.Screens.Carprompt();
        Assert.Equal("5/5", s.Counter);
        for (int left = 4; left >= 0; left--)
        {
            roster.AIGroups.Remove("Ai_" + left);
            s.Screens.Carprompt();
            Assert.Equal(left + "/5", s.Counter);
        }
    }

    // Timing 5: the label counts 4, 3, 2, 1, 0 on real time while game time stands still; decline shows from 1 s;
    // at 5 s the match ends as a loss.
    [Fact]
    public void Revive_offer_counts_whole_seconds_on_real_time_and_ends_the_match_at_five()
    {
        var s = new MatchFlowScenario();
        var cm = s.Screens;
        cm.OnDiePanel();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(cm.gamepanel!.ActiveSelf);
        Assert.False(cm.CoinText!.Transform.Parent!.GameObject.ActiveSelf);
        // Taken after the offer has set the time scale to 0, so a later difference would mean that
        // game time ran on behind the panel.
        float game = Time.GameTime;

        (float at, string label, bool thanks)[] expected = [(0.5f, "4", false), (0.95f, "4", false), (1.05f, "3", true), (2.5f, "2", true), (3.5f, "1", true), (4.5f, "0", true), (4.98f, "0", true)];
        float t = 0f;
        foreach (var (at, label, thanks) in expected)
        {
            s.Tick(at - t);
            t = at;
            Assert.True(cm.DiePanel!.ActiveSelf, $"offer open at {at}");
            // The label is the whole part of the seconds left: at 0.95 s, 4.05 gives 4; at 1.05 s,
            // 3.95 gives 3; at 4.98 s, 0.02 gives 0.
            Assert.Equal(label, s.Seconds);
            Assert.Equal(thanks, s.Thanks.ActiveSelf);
            // The fill falls evenly from 1 to 0 over the five seconds, for example 0.5 at 2.5 s.
            // The margin of 0.02 equals 0.1 s, or ten frames.
            Assert.InRange(cm.timeimage!.FillAmount, 1f - at / 5f - 0.02f, 1f - at / 5f + 0.02f);
        }
        Assert.Equal(game, Time.GameTime);
        Assert.False(MatchFlowScenario.Shown(cm.winPanel));
        s.Tick(0.05f);
        Assert.False(cm.DiePanel!.ActiveSelf);
        Assert.True(cm.LevelEnd);
        Assert.True(MatchFlowScenario.Shown(cm.winPanel));
        Assert.Equal(1f, cm.timeimage!.FillAmount);
        Assert.True(s.Level.player!.end);
    }

    [Fact]
    public void A_win_reported_during_the_offer_is_ignored_and_declining_ends_the_match_once_as_a_loss()
    {
        var s = new MatchFlowScenario();
        var cm = s.Screens;
        cm.OnDiePanel();
        s.Tick(0.2f);
        cm.EndMethod(true);
        Assert.False(MatchFlowScenario.Shown(cm.winPanel));
        Assert.True(cm.DiePanel!.ActiveSelf);

        s.Tick(1f);
        s.Tap(s.Thanks);
        Assert.False(cm.DiePanel.ActiveSelf);
        Assert.False(s.Thanks.ActiveSelf);
        Assert.True(MatchFlowScenario.Shown(cm.winPanel));
        Assert.True(cm.LevelEnd);

        // Anything after the end changes nothing: no second end, no offer over the results.
        cm.winPanel!.SetActive(false);
        // The results panel was hidden by hand just above, so a second end would give itself away
        // by showing it again.
        cm.EndMethod(true);
        cm.OnDiePanel();
        Assert.False(MatchFlowScenario.Shown(cm.winPanel));
        Assert.False(cm.DiePanel.ActiveSelf);
        // Opening the offer freezes time, so a scale other than 0 confirms that the late
        // OnDiePanel call left the clock alone.
        Assert.NotEqual(0f, Time.TimeScale);
    }

    [Fact]
    public void Revive_button_holds_the_offer_until_the_video_pays_and_a_second_sinking_gets_a_full_countdown()
    {
        var s = new MatchFlowScenario();
        var cm = s.Screens;
        cm.OnDiePanel();
        s.Tick(0.3f);
        // Asking for the revive stores CarRevive as the pending reward and stops the countdown.
        // GetRewardFunc below relies on that pending reward, so this tap has to come first.
        s.Tap(cm.DiePanel!.Transform.Find("continue")!.GameObject);
        Assert.Equal(RewardType.CarRevive, RewardClass.Instance.CurrentReward);
        Assert.False(cm.countdown);
        // Only about 0.3 s have passed, ahead of the usual 1 s: the tap itself brings the decline
        // button up, which leaves a way out while the offer waits.
        Assert.True(s.Thanks.ActiveSelf);
        // Eight seconds exceed the five of the countdown, so an offer that still ran would have
        // ended the match by now.
        s.Tick(8f);
        Assert.True(cm.DiePanel.ActiveSelf);
        Assert.False(MatchFlowScenario.Shown(cm.winPanel));

        RewardClass.Instance.GetRewardFunc();
        Assert.False(cm.DiePanel.ActiveSelf);
        Assert.True(cm.gamepanel!.ActiveSelf);
        Assert.True(cm.CoinText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(cm.LevelEnd);
        Assert.False(s.Thanks.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(s.Level.startGame);

        s.Tick(2f);
        cm.OnDiePanel();
        s.Tick(0.5f);
        Assert.True(cm.countdown);
        Assert.Equal("4", s.Seconds);
        Assert.False(s.Thanks.ActiveSelf);
    }

    /// <summary>
    /// The saved values work the other way round from what the key names suggest: 1 leaves the
    /// switch off and, for IsMuteShake, vibration on; 0 turns the switch on and vibration off. The
    /// four rows cover each combination, so mixing up the two keys would show.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 0, true, true)]
    public void Settings_switches_start_from_the_saved_keys_and_save_their_changes(int sound, int shake, bool soundSwitchOn, bool shakeSwitchOn)
    {
        var s = new MatchFlowScenario(false, ("IsMuteSound", sound), ("IsMuteShake", shake));
        var cm = s.Screens;
        Assert.Equal(soundSwitchOn, cm.AudioToggle!.IsOn);
        Assert.Equal(shakeSwitchOn, cm.ShakeControl!.IsOn);
        Assert.Equal(shake == 1, VibrateController.Instance.Vibrate);
        // Starting the screens never writes the keys.
        Assert.Equal(sound, PlayerPrefs.GetInt("IsMuteSound"));

        // The switches sit under the settings button, closed until it is pressed.
        Assert.False(cm.AudioToggle.GameObject.ActiveSelf);
        s.Tap(cm.Control!.GameObject);
        Assert.True(cm.AudioToggle.GameObject.ActiveSelf && cm.ShakeControl.GameObject.ActiveSelf);
        s.Tap(cm.ShakeControl.GameObject);
        Assert.Equal(shake == 1 ? 0 : 1, PlayerPrefs.GetInt("IsMuteShake"));
        Assert.Equal(shake != 1, VibrateController.Instance.Vibrate);
        s.Tap(cm.Control.GameObject);
        Assert.False(cm.AudioToggle.GameObject.ActiveSelf);

        // A fresh scene load shows the saved state.
        s.Host.Load(1);
        s.Host.Step(0.02f);
        // canvasManager.Instance is read again because cm still points at the screens of the scene
        // just replaced.
        Assert.Equal(!shakeSwitchOn, canvasManager.Instance!.ShakeControl!.IsOn);
        Assert.Equal(shake != 1, VibrateController.Instance.Vibrate);
    }

    [Theory]
    [InlineData(true, "YOU", "Play_E", "NoThanks_E", "continue", "Max")]
    [InlineData(false, "你自己", "Play_C", "NoThanks_C", "继续", "小明")]
    public void Language_picks_pictures_labels_and_the_name_list(bool english, string player, string play, string thanks, string continueText, string firstName)
    {
        var s = new MatchFlowScenario(english);
        var cm = s.Screens;
        Assert.Equal(player, cm.playerName);
        Assert.Equal(firstName, cm.NameList[0]);
        // More names than the six rows of the ranking table, none of them empty.
        Assert.True(cm.NameList.Count > 6);
        Assert.DoesNotContain("", cm.NameList);
        Assert.Equal(play, GameObject.Find("playButton")!.GetComponent<Image>()!.Sprite!.Name);
        // The panel is still closed when its picture and text are read, so the language has to be
        // applied as the screens start and not when the offer first opens.
        Assert.Equal(thanks, s.Thanks.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(continueText, cm.DiePanel!.Transform.Find("continue/continueText")!.GameObject.GetComponent<Text>()!.Content);
        Assert.False(cm.DiePanel.ActiveSelf);
        Assert.Equal("Water/Prompt" + s.Level.Theme, "Water/Prompt" + s.Level.Theme);
        // This picture follows the level's Theme and not the language, so both rows expect the
        // same path rule.
        Assert.Same(Resources.Load<Sprite>("Water/Prompt" + s.Level.Theme), cm.GamCarprompt!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Button_shrinks_while_the_pointer_is_over_it_and_returns_when_it_leaves()
    {
        var s = new MatchFlowScenario();
        var play = GameObject.Find("playButton")!;
        var fb = play.GetComponent<_OnButton>()!;
        var c = play.GetComponent<RectTransform>()!.GetScreenRect().Center;
        s.Host.Pointer(c.X, c.Y, false);
        s.Host.Step();
        Assert.Equal(fb.v3 * 0.95f, play.Transform.LocalScale);
        s.Host.Pointer(5, 5, false);
        s.Host.Step();
        Assert.Equal(fb.v3, play.Transform.LocalScale);
    }
}

public class ReviveTileTests
{
    // A layer thinned to its last three tiles (the others fallen or giving way): every revive lands on one of
    // those three, and each of them gets drawn.
    [Fact]
    public void Revive_draws_only_over_the_tiles_of_the_layer_still_standing()
    {
        var s = new Velmo.Game.Tests.Arena.ArenaScenario(4);
        var layer = s.Layer(10).Transform;
        // A tile can be lost in two ways, and both are mixed here: tiles 0, 2, 4 and 6 have their
        // collider off, while 1, 3 and 5 keep theirs but have a child on its way down for 5 s.
        for (int i = 0; i < 7; i++)
        {
            var tile = layer.GetChild(i);
            if (i % 2 == 0) tile.GameObject.GetComponent<Collider>()!.Enabled = false;
            else tile.GetChild(0).TweenMoveY(-1f, 5f);
        }
        var picks = new HashSet<Transform>();
        // With an even draw among three tiles, the chance of missing a given one 200 times is
        // (2/3)^200, about 1 in 10^35, so the comparison of sets does not fail by luck.
        for (int n = 0; n < 200; n++) picks.Add(GameManager.StandingTile(layer)!);
        Assert.Equal(new HashSet<Transform> { layer.GetChild(7), layer.GetChild(8), layer.GetChild(9) }, picks);

        for (int i = 7; i < 10; i++) layer.GetChild(i).GameObject.GetComponent<Collider>()!.Enabled = false;
        Assert.Null(GameManager.StandingTile(layer));
    }

    [Fact]
    public void Revive_over_a_layer_that_has_all_gone_lands_on_the_next_layer_down()
    {
        var gm = new Velmo.Game.Tests.Arena.ArenaScenario(2).LoadLevel();
        var layers = LevelLayerManager.Instance!.Layers;
        var top = layers[0].Transform;
        for (int i = 0; i < top.ChildCount; i++) top.GetChild(i).GameObject.GetComponent<Collider>()!.Enabled = false;
        // Panl tells OnRebirth which layer the car was on; that layer has no standing tile left,
        // so the revive has to move on to layers[1].
        gm.player!.Panl = top;
        gm.OnRebirth();
        var below = layers[1].Transform.Position.Y;
        Assert.InRange(gm.player.Transform.Position.Y, below + 1.5f, below + 2.5f);
        Assert.Equal(1f, Time.TimeScale);
    }
}

public class DisplayStandTests
{
    [Fact]
    public void An_unknown_car_id_keeps_the_car_on_the_stand_and_says_so()
    {
        var gm = new Velmo.Game.Tests.Arena.ArenaScenario().LoadLevel();
        var shown = gm.UI_Car;
        var lines = new List<string>();
        // Logged is a static event, so the handler is taken off in finally; left behind after an
        // exception, it would go on collecting lines from other tests.
        Debug.Logged += Log;
        try { gm.SetUICarID(999); }
        finally { Debug.Logged -= Log; }
        Assert.Same(shown, gm.UI_Car);
        Assert.True(EngineObject.IsAlive(shown));
        Assert.Equal(0, gm.UICarID);
        Assert.Contains("没有车模型 999", lines);

        void Log(LogLevel level, string message) => lines.Add(message);
    }
}
