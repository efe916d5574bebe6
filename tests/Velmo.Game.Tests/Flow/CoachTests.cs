using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Dev;
using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Flow;

public class CoachTests
{
    private static MatchCoach Coach => MatchCoach.Instance!;
    private static PlayerScript Car => GameManager.Instance!.player!;
    private static string Words => Coach.Label!.Content;

    /// <summary>Taps Play and runs the countdown; play has begun when it returns.</summary>
    private static void Play(MatchFlowScenario s)
    {
        s.Tap(GameObject.Find("playButton")!);
        s.Tick(3.8f);
        Assert.True(s.Level.startGame);
    }

    /// <summary>The same scene loaded again, as the results do for the next match, and played.</summary>
    private static void NextMatch(MatchFlowScenario s)
    {
        s.Host.Load(1);
        s.Host.Step(0.02f);
        Play(s);
    }

    /// <summary>Drags sideways from <paramref name="at"/>, as a finger steering does, and lets go.</summary>
    private static void Steer(MatchFlowScenario s, Vector2 at)
    {
        s.Host.Pointer(at.X, at.Y, held: true);
        s.Host.Step(0.01f);
        for (int i = 1; i <= 20; i++)
        {
            s.Host.Pointer(at.X + i * 8f, at.Y, held: true);
            s.Host.Step(0.01f);
        }
        s.Host.Pointer(at.X + 160f, at.Y, held: false);
        s.Host.Step(0.01f);
    }

    private static (string, int)[] Learnt(params string[] keys) => keys.Select(k => (k, 1)).ToArray();

    // GO at 0 s: the hint is up as play begins and stays while the player only holds on; a drag across the hint
    // itself turns the car, which learns it; the next match never shows it.
    [Fact]
    public void The_steering_hint_shows_at_go_until_the_player_steers_and_never_after_a_reload()
    {
        var s = new MatchFlowScenario();
        Play(s);
        s.Tick(0.3f);
        Assert.Equal(CoachHint.Steer, Coach.Showing);
        Assert.Equal(MatchCoach.Text(CoachHint.Steer), Words);

        // Holding without moving turns nothing.
        var at = Coach.Group!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        s.Host.Pointer(at.X, at.Y, held: true);
        s.Tick(0.5f);
        Assert.Equal(CoachHint.Steer, Coach.Showing);
        Assert.Equal(0, SavedState.CoachSteer);

        float yaw = Car.Transform.EulerAngles.Y;
        Steer(s, at);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw, Car.Transform.EulerAngles.Y)) >= MatchCoach.SteerDegrees, "the drag over the hint steered");
        Assert.Equal(1, SavedState.CoachSteer);
        Assert.NotEqual(CoachHint.Steer, Coach.Showing);
        Assert.Equal(1f, Time.TimeScale);

        NextMatch(s);
        for (int i = 0; i < 50; i++)
        {
            s.Host.Step(0.02f);
            Assert.NotEqual(CoachHint.Steer, Coach.Showing);
        }
    }

    // With steering learnt, the car's own tiles give way 0.4 s after it drives onto them: the tiles hint is up
    // within a second of GO and is learnt once it has stayed its time with the car still driving. (Bricks are
    // learnt too: the car goes over an edge before the time is up, and that hint would take over.)
    [Fact]
    public void The_tiles_hint_shows_when_the_first_tile_gives_way_near_the_car_and_is_learnt_after_its_time()
    {
        var s = new MatchFlowScenario(english: true, Learnt(SaveKeys.CoachSteer, SaveKeys.CoachBricks));
        Play(s);
        Assert.True(s.Host.RunUntil(() => Coach.Showing == CoachHint.Tiles, 1f));
        Assert.Equal(MatchCoach.Text(CoachHint.Tiles, english: true), Words);
        Assert.Equal(0, SavedState.CoachTiles);
        s.Tick(MatchCoach.ShowSeconds + 0.3f);
        Assert.Equal(1, SavedState.CoachTiles);
        Assert.Null(Coach.Showing);

        NextMatch(s);
        s.Tick(1.5f);
        Assert.Null(Coach.Showing);
    }

    // The first bricks on the roof bring the hint; laying one as a bridge learns it; the next match's bricks do not.
    [Fact]
    public void The_bricks_hint_shows_with_the_first_bricks_and_is_learnt_when_a_bridge_is_laid()
    {
        var s = new MatchFlowScenario(prefs: Learnt(SaveKeys.CoachSteer, SaveKeys.CoachTiles));
        Play(s);
        ClearTheWay();
        s.Tick(0.3f);
        Assert.Null(Coach.Showing);
        Car.AddBrick();
        Car.AddBrick();
        s.Tick(0.4f);
        Assert.Equal(CoachHint.Bricks, Coach.Showing);
        Assert.Equal(MatchCoach.Text(CoachHint.Bricks), Words);
        s.Tick(1f);
        Assert.Equal(0, SavedState.CoachBricks);

        Car.SpawnBridge();
        s.Host.Step(0.02f);
        Assert.Equal(1, SavedState.CoachBricks);
        Assert.NotEqual(CoachHint.Bricks, Coach.Showing);

        NextMatch(s);
        Car.AddBrick();
        s.Tick(1f);
        Assert.Null(Coach.Showing);
    }

    // A car with no bricks that goes over an edge is told what bricks are for.
    [Fact]
    public void Going_over_an_edge_without_bricks_brings_the_bricks_hint()
    {
        var s = new MatchFlowScenario(english: true, Learnt(SaveKeys.CoachSteer, SaveKeys.CoachTiles));
        Play(s);
        ClearTheWay();
        s.Tick(0.3f);
        Assert.Null(Coach.Showing);
        // Drive straight on with no input: the car leaves its layer within seconds.
        Assert.True(s.Host.RunUntil(() => Coach.Showing == CoachHint.Bricks, 8f));
        Assert.Equal(0, Car.BrickCount);
        Assert.True(Car.Transform.Position.Y < Car.Panl!.Position.Y);
    }

    // Each pickup made from its template on the car, so the real trigger acts: its line is up at once, it counts
    // as told from then on, and the same pickup in the next match says nothing.
    [Theory]
    [InlineData("Prefabs/Coin", CoachHint.Coin)]
    [InlineData("Prefabs/JumpItem", CoachHint.Jump)]
    [InlineData("Prefabs/ShieldItem", CoachHint.Shield)]
    [InlineData("Prefabs/LightningItem", CoachHint.Lightning)]
    [InlineData("Prefabs/BombItem", CoachHint.Bomb)]
    public void Each_pickup_is_explained_the_first_time_the_player_takes_it_and_not_after_a_reload(string template, CoachHint hint)
    {
        var s = new MatchFlowScenario(english: true, Learnt(SaveKeys.CoachSteer, SaveKeys.CoachTiles, SaveKeys.CoachBricks));
        Play(s);
        s.Tick(0.2f);
        Assert.Null(Coach.Showing);
        Take(template);
        s.Tick(0.4f);
        Assert.Equal(hint, Coach.Showing);
        Assert.Equal(MatchCoach.Text(hint, english: true), Words);
        Assert.True(Coach.IsDone(hint));
        s.Tick(1f);
        Assert.Equal(hint, Coach.Showing);

        NextMatch(s);
        s.Tick(0.2f);
        Take(template);
        s.Tick(0.6f);
        Assert.Null(Coach.Showing);
    }

    /// <summary>Makes the pickup with its trigger volume around the car.</summary>
    private static void Take(string template)
    {
        var pickup = EngineObject.Instantiate(Resources.Load<GameObject>(template)!, Vector3.Zero, Quaternion.Identity);
        var centre = pickup.GetComponent<SphereCollider>()?.Center ?? pickup.GetComponent<BoxCollider>()?.Center ?? Vector3.Zero;
        pickup.Transform.Position = Car.Transform.Position + new Vector3(0, 0.4f, 0) - centre;
        pickup.SetActive(true);
    }

    // Steering is the one thing a new player must do at once: a pickup taken meanwhile waits, and when it could
    // not be told soon after, it is left for the next time one is taken. The car is held in place meanwhile, so it
    // does not drive off the floor first.
    [Fact]
    public void One_hint_at_a_time_the_steering_one_first_and_a_pickup_left_waiting_too_long_is_kept_for_later()
    {
        var s = new MatchFlowScenario(english: true, Learnt(SaveKeys.CoachTiles, SaveKeys.CoachBricks));
        Play(s);
        Car.rb!.IsKinematic = true;
        Car._speed = 0f;
        s.Tick(0.3f);
        MatchCoach.Taken(Car, ItemType.ShieldItem);
        s.Tick(1f);
        Assert.Equal(CoachHint.Steer, Coach.Showing);
        s.Tick(MatchCoach.StaleSeconds);
        Assert.Equal(CoachHint.Steer, Coach.Showing);

        Steer(s, new Vector2(360, 640));
        Assert.True(Coach.IsDone(CoachHint.Steer));
        s.Tick(1f);
        Assert.Null(Coach.Showing);
        Assert.False(Coach.IsDone(CoachHint.Shield));
        Assert.Equal(0, SavedState.CoachShield);
        MatchCoach.Taken(Car, ItemType.ShieldItem);
        s.Tick(0.5f);
        Assert.Equal(CoachHint.Shield, Coach.Showing);
    }

    // The revive offer hides the in-match panel, and the hint with it; it is back when play goes on.
    [Fact]
    public void The_hint_is_hidden_on_the_revive_offer_and_back_after_a_revive()
    {
        var s = new MatchFlowScenario();
        Play(s);
        s.Tick(0.3f);
        Assert.Equal(CoachHint.Steer, Coach.Showing);
        s.Screens.OnDiePanel();
        s.Tick(0.5f);
        Assert.Null(Coach.Showing);
        s.Screens.OnRebirth();
        s.Tick(0.5f);
        Assert.Equal(CoachHint.Steer, Coach.Showing);
    }

    [Fact]
    public void Every_hint_and_every_pickup_and_car_name_has_words_in_both_languages()
    {
        foreach (var hint in Enum.GetValues<CoachHint>())
            foreach (var english in new[] { true, false })
                Assert.False(string.IsNullOrWhiteSpace(MatchCoach.Text(hint, english)), $"{hint} {english}");
        foreach (var kind in new[] { ItemType.Brick, ItemType.Coin, ItemType.JumpItem, ItemType.ShieldItem, ItemType.LightningItem, ItemType.BombItem })
            foreach (var english in new[] { true, false })
            {
                Assert.False(string.IsNullOrWhiteSpace(PickupInfo.Name(kind, english)), $"{kind} {english}");
                Assert.False(string.IsNullOrWhiteSpace(PickupInfo.What(kind, english)), $"{kind} {english}");
            }
        foreach (var car in VelmoGameManager.Instance.CarInfoData!.CarInfos)
            foreach (var english in new[] { true, false })
                Assert.False(string.IsNullOrWhiteSpace(CarNames.Name(car.ID, english)), $"car {car.ID} {english}");
    }

    // Whether every hint is still to come or all are learnt, the bot's seeded match comes out the same: the hints
    // only watch and show.
    [Fact]
    public void A_seeded_match_plays_the_same_with_every_hint_due_as_with_every_hint_learnt()
    {
        bool shown = false;
        var due = new MatchRunner { GameTimeLimit = 40f, BeforeFrame = _ => shown |= MatchCoach.Instance?.Showing is not null }.Run(5);
        Assert.True(shown, "hints showed in the first run");

        bool set = false;
        var learnt = new MatchRunner
        {
            GameTimeLimit = 40f,
            BeforeFrame = _ =>
            {
                if (set) return;
                set = true;
                foreach (var key in new[] { SaveKeys.CoachSteer, SaveKeys.CoachTiles, SaveKeys.CoachBricks, SaveKeys.CoachCoin,
                    SaveKeys.CoachJump, SaveKeys.CoachShield, SaveKeys.CoachLightning, SaveKeys.CoachBomb })
                    PlayerPrefs.SetInt(key, 1);
            },
        }.Run(5);
        Assert.Equal(due.StateHash, learnt.StateHash);
        Assert.Equal((due.Length, due.Place, due.BricksLaid, due.Contacts), (learnt.Length, learnt.Place, learnt.BricksLaid, learnt.Contacts));
    }

    // The rivals start near the player's car, and bricks and pickups lie where the level's seed puts them: a test of
    // the car's own floor and bricks takes them all out of its way, so no contact, stack or jump decides what it sees.
    private static void ClearTheWay()
    {
        foreach (var car in AIManager.Instance!.AIGroups.Values) car.GameObject.SetActive(false);
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            foreach (var item in root.GetComponentsInChildren<ItemBase>()) item.GameObject.SetActive(false);
            foreach (var stack in root.GetComponentsInChildren<PickControl>()) stack.GameObject.SetActive(false);
        }
    }
}
