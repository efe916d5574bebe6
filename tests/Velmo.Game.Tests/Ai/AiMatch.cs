using Velmo.Engine;
using Velmo.Game.Cars;
using Velmo.Game.Match;
using Velmo.Game.Tests.Arena;

namespace Velmo.Game.Tests.Ai;

/// <summary>The game scene with its AI roster spawned and started as the screens do it (spawn at the countdown,
/// start 3.7 s later), the player's car left out of the way, and a record of when each AI car leaves.</summary>
internal sealed class AiMatch
{
    public const float Countdown = 3.7f;

    public readonly ArenaScenario S;
    public readonly AIManager Roster;
    public readonly Dictionary<string, float> OutAt = new();
    public readonly Dictionary<string, AIDieType> Cause = new();
    public readonly List<AIClass> Cars = new();
    public int MatchEnds;
    public float PlayTime;
    /// <summary>Bricks laid, bridges that reached floor, bridges that ran out of bricks.</summary>
    public int Laid, Landed, RanOut;
    private readonly Dictionary<AIClass, (AIStateType State, int Bricks)> seen = new();

    public AiMatch(int seed, params (string key, int value)[] prefs) : this(new ArenaScenario(seed, prefs)) { }

    /// <summary>A match in the scenario's engine as it stands, the game scene loaded (again) into it.</summary>
    public AiMatch(ArenaScenario s)
    {
        S = s;
        S.LoadLevel();
        Roster = AIManager.Instance ?? new GameObject("AIManager").AddComponent<AIManager>();
        S.Host.Step(0.02f);
        Roster.endMatch = _ => MatchEnds++;
        // Only the AI cars play: the player's car would be a sixth target and is driven by another part.
        GameManager.Instance!.player?.GameObject.SetActive(false);
        Roster.OnStart();
        for (int i = 0; i < Roster.Transform.ChildCount; i++) Cars.Add(Roster.Transform.GetChild(i).GameObject.GetComponent<AIClass>()!);
        S.Host.Tick(Countdown);
        GameManager.Instance.startGame = true;
        Roster.Init();
    }

    /// <summary>Runs play until every AI car is out or <paramref name="limit"/> seconds have passed; true when all are out.</summary>
    public bool Run(float limit)
    {
        const float dt = 0.02f;
        while (PlayTime < limit)
        {
            S.Host.Step(dt);
            PlayTime += dt;
            foreach (var car in Cars)
            {
                if (!OutAt.ContainsKey(car.Name) && !Roster.AIGroups.ContainsKey(car.Name))
                {
                    OutAt[car.Name] = PlayTime;
                    Cause[car.Name] = car.CurrentDieType;
                }
                if (seen.TryGetValue(car, out var was) && was.State == AIStateType.BrickMove)
                {
                    if (car.BrickCount < was.Bricks) Laid += was.Bricks - car.BrickCount;
                    if (car.CurrentState == AIStateType.Move) Landed++;
                    else if (car.CurrentState != AIStateType.BrickMove && car.BrickCount == 0) RanOut++;
                }
                seen[car] = (car.CurrentState, car.BrickCount);
            }
            if (Roster.GetAICount() == 0) return true;
        }
        return false;
    }
}
