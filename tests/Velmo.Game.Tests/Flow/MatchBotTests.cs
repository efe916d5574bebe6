using System.Numerics;
using Velmo.Dev;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Flow;

public class MatchBotTests
{
    [Fact]
    public void Bot_taps_play_through_the_screen_and_the_countdown_starts()
    {
        var s = new MatchFlowScenario();
        var bot = new MatchBot(2);
        for (int i = 0; i < 30 && s.Screens.MenuPanel!.ActiveSelf; i++) { bot.Drive(s.Host.Runtime.Input, 0.02f); s.Host.Step(0.02f); }
        Assert.False(s.Screens.MenuPanel!.ActiveSelf);
        Assert.True(s.Screens.PlayTimeImage!.GameObject.ActiveSelf);
    }

    // The car stands near a far corner facing out over the water: of the two ways along the edge the bot drags
    // towards the long one (a right turn on the right edge, a left turn on the left edge).
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Bot_drags_towards_the_floor_when_the_car_faces_the_water(float side)
    {
        var (s, car) = HeldStillInPlay();
        car.Transform.Position = new Vector3(side * 15f, car.Transform.Position.Y, 12f);
        car.Transform.Rotation = Mathf.Euler(0, side * 90f, 0);
        var input = s.Host.Runtime.Input;
        var bot = new MatchBot(3);
        float start = float.NaN;
        for (int i = 0; i < 20; i++)
        {
            bot.Drive(input, 1f / 60f);
            s.Host.Step(1f / 60f);
            Assert.True(input.Button(0), "the finger stays down while steering");
            if (float.IsNaN(start)) start = input.PointerPosition.X;
        }
        Assert.True((input.PointerPosition.X - start) * side > 20f, $"pointer moved {input.PointerPosition.X - start}");
    }

    // Thrown high over the right edge and flying on out over the water: the bot turns the car in the air, either
    // way, until the flight comes down on the layer; on the ground the same view would only say "no floor".
    [Fact]
    public void Bot_turns_a_car_in_the_air_back_over_the_floor()
    {
        var (s, car) = HeldStillInPlay();
        car.Transform.Position = new Vector3(14f, 6f, 0f);
        car.Transform.Rotation = Mathf.Euler(0, 90f, 0);
        float moved = PointerTravel(s, new MatchBot(7), 20);
        Assert.True(MathF.Abs(moved) > 60f, $"pointer moved {moved}");
    }

    // Open floor without pickups ahead, and an AI car standing in the way a few lengths on: a contact throws the
    // player's car far, so the bot steers off the line, either way.
    [Fact]
    public void Bot_steers_off_a_line_that_runs_into_another_car()
    {
        var (s, car) = HeldStillInPlay();
        var top = PanlGroup.Instance!.Transform;
        for (int i = 0; i < top.ChildCount; i++) top.GetChild(i).GameObject.GetComponent<FloorFalling>()!.CurrentItem = ItemType.Null;
        float y = car.Transform.Position.Y;
        car.Transform.Position = new Vector3(0.8f, y, -6f);
        car.Transform.Rotation = Quaternion.Identity;
        AIManager.Instance!.OnStart();
        var other = AIManager.Instance.AIGroups["Ai_0"];
        other.Transform.Position = new Vector3(0.8f, y, -1.5f);
        // The one car in the way: the others line up at the start, around the car's place here.
        foreach (var (name, ai) in AIManager.Instance.AIGroups)
            if (ai != other) ai.GameObject.SetActive(false);
        float moved = PointerTravel(s, new MatchBot(8), 15);
        Assert.True(MathF.Abs(moved) > 20f, $"pointer moved {moved}");
    }

    // Open floor all round, bricks on the tiles 40 degrees to one side: the bot drags that way.
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Bot_heads_for_bricks_on_open_floor(float side)
    {
        var (s, car) = HeldStillInPlay();
        var top = PanlGroup.Instance!.Transform;
        for (int i = 0; i < top.ChildCount; i++) top.GetChild(i).GameObject.GetComponent<FloorFalling>()!.CurrentItem = ItemType.Null;
        var start = new Vector3(0.8f, car.Transform.Position.Y, -4f);
        car.Transform.Position = start;
        car.Transform.Rotation = Quaternion.Identity;
        var dir = new Vector3(MathF.Sin(side * 40f * Mathf.Deg2Rad), 0, MathF.Cos(side * 40f * Mathf.Deg2Rad));
        foreach (float reach in new[] { 1.6f, 3.2f, 4.8f, 6.4f })
            if (Physics.Raycast(start + dir * reach + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 4f))
                hit.Collider.GameObject.GetComponent<FloorFalling>()!.CurrentItem = ItemType.Brick;

        float moved = PointerTravel(s, new MatchBot(5), 15);
        Assert.True(moved * side > 20f, $"pointer moved {moved}");
    }

    [Fact]
    public void Bot_declines_the_revive_once_the_offer_lets_it()
    {
        var s = new MatchFlowScenario();
        var bot = new MatchBot(4);
        s.Screens.MenuPanel!.SetActive(false);
        s.Screens.OnDiePanel();
        for (int i = 0; i < 200 && s.Screens.DiePanel!.ActiveSelf; i++) { bot.Drive(s.Host.Runtime.Input, 0.02f); s.Host.Step(0.02f); }
        Assert.False(s.Screens.DiePanel!.ActiveSelf);
        Assert.True(MatchFlowScenario.Shown(s.Screens.winPanel));
        // Declined, not run out: the offer lasts five seconds.
        Assert.InRange(Time.UnscaledTime, 1f, 2f);
    }

    [Fact]
    public void Bot_told_to_play_again_leaves_the_results_for_a_fresh_match()
    {
        var s = new MatchFlowScenario();
        VelmoGameManager.Instance.IsPlayOverInterstitial = false; // pacing left over from other tests must not put an ad in the way
        SavedState.IsRate = 1; // no roster here, so the match counts as a win: keep the rating prompt out of it
        var first = s.Screens;
        first.MenuPanel!.SetActive(false);
        first.EndMethod(false);
        var bot = new MatchBot(6) { PlayAgain = true, ResultsWait = 0.5f };
        // The results animate their bar and coin flight before the reload.
        for (int i = 0; i < 1500 && ReferenceEquals(canvasManager.Instance, first); i++) { bot.Drive(s.Host.Runtime.Input, 0.02f); s.Host.Step(0.02f); }
        Assert.NotSame(first, canvasManager.Instance);
        Assert.True(canvasManager.Instance!.MenuPanel!.ActiveSelf);
    }

    /// <summary>A match in play with the player's car held still: what is checked is the bot's choice, not the drive
    /// that follows it.</summary>
    private static (MatchFlowScenario s, PlayerScript car) HeldStillInPlay()
    {
        var s = new MatchFlowScenario();
        var car = s.Level.player!;
        car.Enabled = false;
        s.Level.startGame = true;
        s.Screens.MenuPanel!.SetActive(false);
        return (s, car);
    }

    /// <summary>How far the bot drags the pointer sideways over <paramref name="frames"/> frames, from where its
    /// first frame put it.</summary>
    private static float PointerTravel(MatchFlowScenario s, MatchBot bot, int frames)
    {
        var input = s.Host.Runtime.Input;
        float start = float.NaN;
        for (int i = 0; i < frames; i++)
        {
            bot.Drive(input, 1f / 60f);
            s.Host.Step(1f / 60f);
            if (float.IsNaN(start)) start = input.PointerPosition.X;
        }
        return input.PointerPosition.X - start;
    }
}
