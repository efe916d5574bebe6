using Velmo.Engine;
using Velmo.Engine.UI;
using Xunit.Abstractions;
using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Journeys;

/// <summary>On every screen and state a player meets, every button that shows, can be pressed and is not covered
/// does something: after a tap the player sees something else, or the saves differ, from what the same frames
/// without the tap give.</summary>
public class ButtonCrawlerTests(ITestOutputHelper output)
{
    private const int Seed = 3;
    private const float Settle = 0.6f;
    private static readonly DateTime Claimed = new(2026, 5, 2, 8, 43, 0, DateTimeKind.Local);

    /// <param name="Only">The one button a state is there for, when every other is pressed in another state already.</param>
    private sealed record State(string Name, (string key, int value)[] Prefs, Action<Player> Reach, Action? Saves = null, string? Only = null);

    private static readonly (string, int)[] Fresh = [];
    private static readonly (string, int)[] Rich = [(SaveKeys.Coin, 1000), ("3", 1)];
    private static readonly (string, int)[] Rested = [(SaveKeys.WaitTask("TaskOnline"), 1)];

    private static readonly State[] States =
    [
        new("menu", Fresh, _ => { }),
        new("menu, settings open", Fresh, p => p.Tap("Control")),
        new("menu, trial ready", [(SaveKeys.Experience, 1)], _ => { }, Only: "ExperienceButton"),
        new("trial offer", [(SaveKeys.Experience, 1)], p => { p.Tap("ExperienceButton"); p.Wait(0.6f); }),
        new("store, cars", Rich, p => { p.Tap("StoreButton"); p.Wait(0.8f); }),
        new("store, golden shelf", Rich, p => { p.Tap("StoreButton"); p.Wait(0.8f); p.Tap("GoldenTab"); }),
        new("store, purple shelf", Rich, p => { p.Tap("StoreButton"); p.Wait(0.8f); p.Tap("PurpleTab"); }),
        new("tasks", [(SaveKeys.CompletionTask("TaskLevel"), 1), (SaveKeys.WaitTask("TaskWin"), 1)], p => { p.Tap("TaskButton"); p.Wait(0.8f); },
            () => SavedState.SetOverTasktime("TaskWin", Claimed)),
        new("in play", Fresh, p => { p.Tap("playButton"); p.Wait(4.5f); }),
        // The car is sunk by the game's own call a moment into play: the journeys sink it for real, which takes
        // seconds and never twice the same way here. The time-played task rests, so no whole-second count of it
        // tells two visits apart.
        new("revive offer", Rested, Sunk, RestSaves),
        new("results", Rested, p => { Sunk(p); p.Tap("ThanksButton", p.Cm.DiePanel); p.SettleResults(); }, RestSaves),
        // One cheap car left to win, so the offer shows the same car on every visit.
        new("car offer", [.. Rested, (SaveKeys.LevelItemRan, 6), (SaveKeys.Reward, 60), ("2", 1), ("3", 1), ("5", 1), ("6", 1), ("7", 1)],
            p => { Sunk(p); p.Tap("ThanksButton", p.Cm.DiePanel); p.WaitFor(() => Player.Shown(Player.Find("Out", p.Cm.RewardPanel)), 10f, "the car offer"); }, RestSaves),
        new("rewarded video", Fresh, p => Video(p, 0f)),
        new("rewarded video at its end", Fresh, p => Video(p, 5.2f)),
        new("interstitial", Fresh, p => Interstitial(p, 0.5f)),
        new("interstitial that may close", Fresh, p => Interstitial(p, 3.2f)),
        new("rate prompt", Fresh, p => { RateInterfaceController.Instace!.OpenRate(); p.Wait(2.2f); }),
        new("rate prompt with stars", Fresh, p => { RateInterfaceController.Instace!.OpenRate(); p.Wait(2.2f); p.Tap(Player.Find("RateStars")!.Transform.GetChild(4).GameObject); }, Only: "SubmitBut"),
    ];

    [Fact]
    public void Every_button_a_player_can_press_does_something()
    {
        using var p = new Player(Seed);
        var web = new RecordingWebOpener();
        PlatformServices.WebOpener = web;
        var dead = new List<string>();
        int pressed = 0;
        foreach (var state in States)
        {
            Enter(p, state);
            dead.AddRange(Untappable().Select(path => $"{state.Name}: {path} takes no tap"));
            var buttons = Pressable().Where(b => state.Only is null || b.GameObject.Name == state.Only).Select(b => Sight.Path(b.Transform)).ToList();
            output.WriteLine($"{state.Name}: {buttons.Count} buttons: " + string.Join(", ", buttons.Select(b => b[(b.LastIndexOf('/') + 1)..])));
            p.Wait(2 * Player.Frame + Settle);
            var control = Sight.Take(p, web);
            web.Opened.Clear();

            foreach (var path in buttons)
            {
                Enter(p, state);
                var target = Pressable().FirstOrDefault(b => Sight.Path(b.Transform) == path);
                Assert.True(target is not null, $"{state.Name}: {path} is gone on a second visit");
                p.Tap(target!.GameObject);
                p.Wait(Settle);
                var after = Sight.Take(p, web);
                web.Opened.Clear();
                pressed++;
                if (Sight.Differences(control, after).Length == 0) dead.Add($"{state.Name}: {path}");
            }

            // The same frames without a tap again, after all those taps: what the taps left behind does not leak
            // into the next visit, so every comparison above was against the right picture.
            Enter(p, state);
            p.Wait(2 * Player.Frame + Settle);
            var again = Sight.Take(p, web);
            web.Opened.Clear();
            Assert.True(Sight.Differences(control, again).Length == 0,
                $"{state.Name}: two visits without a tap differ:\n" + string.Join("\n", Sight.Differences(control, again).Take(20)));
        }
        output.WriteLine($"{pressed} buttons pressed over {States.Length} states");
        Assert.True(dead.Count == 0, "buttons that do nothing:\n" + string.Join("\n", dead));
    }

    private static void Enter(Player p, State state)
    {
        p.Reload(Seed, state.Prefs, state.Saves);
        state.Reach(p);
    }

    /// <summary>Every control a tap can reach now: shown, enabled, not covered. A tab or a choice already on among
    /// its group is left out: pressing the one chosen is not meant to change anything.</summary>
    private static List<Selectable> Pressable()
    {
        var found = new List<Selectable>();
        var visited = new HashSet<GameObject>();
        foreach (var canvas in EventSystem.Current.Canvases.ToList())
            Collect(canvas.Transform, found, visited);
        return found;

        static void Collect(Transform t, List<Selectable> found, HashSet<GameObject> visited)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy || !visited.Add(go)) return;
            if (go.GetComponent<Selectable>() is { } s && s.IsInteractable() && s is not Toggle { IsOn: true, Group: not null } && Player.Reachable(go))
                found.Add(s);
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), found, visited);
        }
    }

    /// <summary>Shown, enabled controls no tap can ever reach: nothing of theirs takes a hit.</summary>
    private static IEnumerable<string> Untappable()
    {
        var visited = new HashSet<GameObject>();
        var found = new List<string>();
        foreach (var canvas in EventSystem.Current.Canvases.ToList()) Collect(canvas.Transform);
        return found;

        void Collect(Transform t)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy || !visited.Add(go)) return;
            if (go.GetComponent<Selectable>() is { } s && s.IsInteractable()
                && !go.GetComponentsInChildren<Graphic>().Any(g => g.Enabled && g.RaycastTarget && g.GameObject.ActiveInHierarchy))
                found.Add(Sight.Path(t));
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
        }
    }

    private static void RestSaves() => SavedState.SetOverTasktime("TaskOnline", Claimed);

    private static void Sunk(Player p)
    {
        p.Tap("playButton");
        p.Wait(4f);
        p.Cm.OnDiePanel();
        p.Wait(1.2f);
    }

    private static void Video(Player p, float after)
    {
        p.Tap(p.Cm.RandomReward!);
        Assert.True(p.Ad is { Rewarded: true }, "the video is up");
        p.Wait(after);
    }

    private static void Interstitial(Player p, float after)
    {
        p.WaitFor(() => AdsController.Instance.interstitialAdsCenter_Ins.Any(c => c.LoadCompleteInterstitialObjcte is not null), 10f, "an interstitial to load");
        AdsController.Instance.Play("interstitial");
        Assert.NotNull(p.Ad);
        p.Wait(after);
    }
}
