using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Match;
using Velmo.Game.Scenes;
using Velmo.Game.Tests.Arena;

namespace Velmo.Game.Tests.Ai;

/// <summary>Two small floor layers 3.5 apart (6 × 6 tiles each, centred on the origin), an AI roster with five
/// spawn points on the top layer, and helpers to place one AI car and step physics.</summary>
internal sealed class AiScenario : IDisposable
{
    public const float TopY = 0f, LowY = -3.5f;
    /// <summary>The height of a car's root standing on the top layer.</summary>
    public const float TopFloor = TopY + FloorLayerBuilder.Thickness / 2;

    public readonly ArenaScenario S = new();
    public readonly AIManager Roster;
    public readonly PanlGroup Top, Low;
    public readonly List<string> Log = new();
    public int MatchEnds;

    public AiScenario()
    {
        Debug.Logged += OnLog;
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Enabled = false;
        gm._PlatFormSpawn = Resources.Load<GameObject>(ArenaTemplates.PickBrickPath);
        var manager = new GameObject("LevelLayerManager").AddComponent<LevelLayerManager>();
        Top = Layer("1", TopY, manager.Transform);
        Low = Layer("Layer_2", LowY, manager.Transform);
        manager.Layers.AddRange([Top, Low]);
        var points = new Transform[5];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new GameObject("AiPos_" + i).Transform;
            points[i].Position = new Vector3(-3f + i * 1.5f, TopFloor + 0.5f, -3f);
        }
        gm.AiPos = points;
        Roster = new GameObject("AIManager").AddComponent<AIManager>();
        S.Host.Step(0.02f);
        Roster.endMatch = _ => MatchEnds++;
    }

    private static PanlGroup Layer(string name, float y, Transform parent)
    {
        const int keep = 6, from = (FloorLayerBuilder.Grid - keep) / 2;
        var go = FloorLayerBuilder.Build(name, parent, y, FloorLayerBuilder.SlabMesh(), FloorLayerBuilder.SlabMaterial(),
            (x, z) => x >= from && x < from + keep && z >= from && z < from + keep);
        return FloorLayerBuilder.AddGroup(go, FloorLayerBuilder.Stealth(), null);
    }

    private void OnLog(LogLevel level, string message) => Log.Add(message);

    public void Dispose() => Debug.Logged -= OnLog;

    /// <summary>One started AI car from the first template, at <paramref name="at"/> facing +Z, filed in the roster.</summary>
    public AIClass Car(Vector3 at, string name = "Ai_0")
    {
        var template = Resources.LoadAll<GameObject>("Ai")[0];
        var go = EngineObject.Instantiate(template, at, Quaternion.Identity, Roster.Transform);
        go.Name = name;
        var ai = go.GetComponent<AIClass>()!;
        Roster.AIGroups[name] = ai;
        S.Host.Step(0.02f);
        ai.Init();
        return ai;
    }

    /// <summary>Removes the tiles of a layer so a car has nothing to stand on there.</summary>
    public static void Clear(PanlGroup layer)
    {
        for (int i = layer.Transform.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(layer.Transform.GetChild(i).GameObject);
    }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) S.Host.Step(0.02f);
    }

    public static int Active(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }
}
