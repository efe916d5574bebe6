using System.Numerics;
using Velmo.Engine;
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
        S = new ArenaScenario(seed, ("PlayerCar", car), ("LevelControl", 2));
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
}
