/*
 * Checks what each pickup does to the car that reaches it, and what becomes of the pickup and its
 * tile. Most tests follow one path: Layer fills a layer from an item mix, Pickup finds the item on
 * its tile, Car places a recording car there, and Host.Tick runs the engine until the triggers
 * meet. Calls made on the cars end up in the shared log. The item has to be placed and started
 * before the car arrives.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Tests.Cars;

namespace Velmo.Game.Tests.Arena;

public class PickupTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the scenario is fresh and the log starts empty.
    /// All cars of one test write to the same log, which keeps their calls in order.
    /// </summary>
    private readonly ArenaScenario s = new();
    private readonly List<string> log = new();

    /// <summary>A car whose trigger volume, tagged like the player's, sits on a child of its root.</summary>
    private RecordingCar Car(string name, Vector3 at, int shield = 0)
    {
        var car = RecordingCar.Make(name, log, shield);
        car.Transform.Position = at;
        // Kinematic, so gravity does not pull the car away from the spot where the test put it.
        car.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = new GameObject("Trigger", car.Transform) { Tag = "Player" };
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1f, 1.6f);
        return car;
    }

    private static T Pickup<T>(PanlGroup layer, ItemType kind) where T : ItemBase =>
        ArenaScenario.TileWith(layer, kind).GetComponentInChildren<T>()!;

    /// <summary>
    /// With the default 100 tiles, a share of 1 places exactly one item, so Pickup has only one
    /// tile to find. The step at the end lets the new items start.
    /// </summary>
    private PanlGroup Layer(LevelItemInfo mix, int tiles = 100)
    {
        var layer = s.Layer(tiles);
        layer.CreateItem(mix);
        s.Host.Step(0.02f);
        return layer;
    }

    [Fact]
    public void A_coin_is_taken_once_and_leaves_its_twinkle_behind()
    {
        var layer = Layer(new LevelItemInfo { CoinItemCount = 1 });
        var coin = Pickup<CoinItem>(layer, ItemType.Coin);
        // The twinkle must be fetched before GetCoin, which detaches it. After that the coin model
        // is the only child, and a count still at 1 shows that the second call detached nothing
        // more.
        var fx = coin.Transform.GetChild(0);
        coin.GetCoin();
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Null(fx.Parent);
        Assert.True(fx.GameObject.ActiveSelf);
        Assert.True(fx.GameObject.GetComponent<ParticleSystem>()!.IsPlaying);
        coin.GetCoin();
        Assert.Equal(1, coin.Transform.ChildCount); // the coin model, still hidden with it
    }

    [Fact]
    public void The_jump_throws_the_first_car_straight_up_and_no_later_one_and_its_tile_fades_away()
    {
        var layer = Layer(new LevelItemInfo { JumpHundredRatio = 1f });
        var jump = Pickup<JumpItem>(layer, ItemType.JumpItem);
        var tile = jump.Transform.Parent!;
        var at = tile.Position + new Vector3(0, 0.3f, 0);
        Car("A", at);
        s.Host.Tick(0.04f);
        // B arrives at the same spot after A has been thrown, so a jump that worked twice would
        // add a second line to the log. The target in A's line has the car's own X and Z and lies
        // one unit higher: straight up.
        Car("B", at);
        s.Host.Tick(0.04f);
        Assert.Equal([$"A.ItemCollisionFly({at.X:0.#},{at.Y + 1:0.#},{at.Z:0.#}) 300 2"], log);
        s.Host.Tick(1.1f);
        Assert.True(tile.IsDestroyed);
    }

    [Fact]
    public void A_shield_pickup_gives_at_most_one_shield_and_leaves_its_burst()
    {
        var layer = Layer(new LevelItemInfo { ShieldItemHundredRetio = 1f });
        var shield = Pickup<ShieldItem>(layer, ItemType.ShieldItem);
        // The car already has one shield. The pickup still reports AddSpecial and is used up, but
        // the number stays at 1 instead of going to 2.
        var car = Car("A", shield.Transform.Parent!.Position + new Vector3(0, 0.5f, 0), shield: 1);
        s.Host.Tick(0.06f);
        Assert.Equal(["A.AddSpecial"], log);
        Assert.Equal(1, car.Shield);
        Assert.False(shield.GameObject.ActiveSelf);
        var burst = GameObject.Find("MagicPillarBlastBlue");
        Assert.NotNull(burst);
        Assert.Null(burst!.Transform.Parent);
    }

    [Fact]
    public void A_bomb_pickup_hands_over_one_bomb()
    {
        var bombs = new GameObject("BombManager").AddComponent<BombManager>();
        var layer = Layer(new LevelItemInfo { BombItemHundredRatio = 1f });
        var bomb = Pickup<BombItem>(layer, ItemType.BombItem);
        var car = Car("A", bomb.Transform.Parent!.Position + new Vector3(0, 0.5f, 0));
        s.Host.Tick(0.06f);
        Assert.Same(car, Assert.Single(bombs.CarBmobArray).CarClass);
        Assert.Equal(["A.PlayBmob"], log);
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    // Taken at 0: strikes at 0, 0.2, ... 9.8 (50), each taking its tile 0.22 s later; the 51st call at 10.0 ends it.
    [Fact]
    public void A_lightning_storm_is_50_strikes_that_each_take_a_tile_then_the_pickup_is_gone()
    {
        var layer = Layer(new LevelItemInfo { LightningItemHundredRetio = 1f });
        var item = Pickup<LightningItem>(layer, ItemType.LightningItem);
        Car("A", item.Transform.Parent!.Position + new Vector3(0, 0.5f, 0));
        s.Host.Tick(0.04f);
        // Off its tile, the pickup can outlive it: the storm may take that tile too.
        Assert.Null(item.Transform.Parent);
        // This brings the clock to 9.94 s, after the 50th strike at 9.8 and before the closing
        // call at 10.0.
        s.Host.Tick(9.9f);
        Assert.False(item.IsDestroyed);
        Assert.Equal(50, item.Count);
        s.Host.Tick(0.3f);
        Assert.True(item.IsDestroyed);
        // 100 tiles less 50 strikes leaves 50, so no strike was spent on a tile already taken.
        Assert.Equal(50, layer.Transform.ChildCount);
    }

    [Fact]
    public void A_strike_hits_at_most_one_car_on_its_tile()
    {
        // With a single tile the strike has only one place to go, and both cars stand on it. The
        // log is read at 0.1 s, before the next strike at 0.2. At 0.3 s the tile is gone, and the
        // storm must still run out on an empty layer.
        var layer = Layer(new LevelItemInfo(), tiles: 1);
        var tile = layer.Transform.GetChild(0);
        var item = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/LightningItem")!, tile.Position + new Vector3(0, 2f, 0), Quaternion.Identity);
        item.SetActive(true);
        Car("A", tile.Position + new Vector3(0, 0.5f, 0));
        Car("B", tile.Position + new Vector3(0, 0.6f, 0));
        s.Host.Tick(0.1f);
        Assert.Single(log, l => l.Contains("CollisionFly"));
        s.Host.Tick(0.2f);
        Assert.Equal(0, layer.Transform.ChildCount);
        s.Host.Tick(10.2f);
        Assert.True(item.IsDestroyed);
    }

    /// <summary>
    /// The sizes fit 1.1 plus 0.24 per unit of height: 6 gives 1.1 + 1.44 = 2.54. A negative height
    /// counts as 0, and 20 gives only 3.5, which that line reaches at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.1f, 0.75f)]
    [InlineData(5f, 2.3f, 0.75f)]
    [InlineData(6f, 2.54f, 1f)]
    [InlineData(20f, 3.5f, 1f)]
    [InlineData(-3f, 1.1f, 0.75f)]
    public void The_shock_wave_grows_with_the_height_of_the_jump(float height, float scale, float y)
    {
        var gm = s.LoadLevel();
        var wave = gm.shockWaveFX!;
        wave.Init(height);
        Assert.Equal(scale, wave.Transform.LocalScale.X, 3);
        Assert.Equal(y, wave.Transform.Position.Y, 3);
        var car = gm.player!.Transform.Position;
        Assert.Equal((car.X, car.Z), (wave.Transform.Position.X, wave.Transform.Position.Z));
        Assert.True(wave.GetComponent<Collider>()!.Enabled);
        s.Host.Tick(0.22f);
        Assert.False(wave.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void The_shock_wave_never_throws_the_players_own_car()
    {
        var m = new MatchScenario().Start();
        m.Car.end = true;
        m.Run(0.1f);
        m.Gm.shockWaveFX!.Init(20f);
        m.Run(0.1f);
        // The wave starts at the car's own X and Z, so the car is inside it. The limit is a small
        // speed rather than zero, so that only a real throw fails.
        Assert.InRange(m.Car.rb!.Velocity.Length(), 0f, 0.5f);
    }
}
