using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Cars;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Tests.Arena;

namespace Velmo.Game.Tests.Cars;

/// <summary>The real level with the player's car started, as the countdown's end would start it.</summary>
internal sealed class MatchScenario
{
    public readonly ArenaScenario S;
    public readonly GameManager Gm;
    public readonly PlayerScript Car;

    public MatchScenario(int seed = 1, int car = 0)
    {
        S = new ArenaScenario(seed, (SaveKeys.PlayerCar, car), (SaveKeys.LevelControl, 2));
        Gm = S.LoadLevel();
        Car = Gm.player!;
    }

    public HeadlessHost Host => S.Host;

    public MatchScenario Start()
    {
        Gm.startGame = true;
        Car.Init();
        return this;
    }

    public void Run(float seconds) => Host.Tick(seconds, 0.02f);

    public Vector3 Position => Car.Transform.Position;
    public float Heading => Car.Transform.EulerAngles.Y;

    /// <summary>Turns the car to drive towards <paramref name="target"/> (on the ground plane).</summary>
    public void Face(Vector3 target)
    {
        var to = target - Position;
        float yaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        Car.rb!.Rotation = Mathf.Euler(0, yaw, 0);
    }

    /// <summary>Puts the started car at <paramref name="at"/>, heading along +X, at rest.</summary>
    public void Place(Vector3 at)
    {
        Car.rb!.Position = at;
        Car.rb.Rotation = Mathf.Euler(0, 90, 0);
        Car.rb.Velocity = Vector3.Zero;
    }

    /// <summary>Laid bridge bricks: roof bricks that have left the stack.</summary>
    public static GameObject[] LaidBricks() =>
        GameObject.FindGameObjectsWithTag("platformInInventory").Where(b => b.Transform.Parent is null).ToArray();

    /// <summary>Over the water beside the arena: no floor within reach of the ground ray.</summary>
    public static readonly Vector3 BesideTheArena = new(24f, 0.2f, 0f);
}
