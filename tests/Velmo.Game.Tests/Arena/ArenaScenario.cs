using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Arena;
using Velmo.Game.Match;
using Velmo.Game.Scenes;

namespace Velmo.Game.Tests.Arena;

/// <summary>A fresh engine with the game's content and an empty prefs store, plus builders for a level or a
/// small floor layer.</summary>
internal sealed class ArenaScenario
{
    public HeadlessHost Host { get; }

    public ArenaScenario(int seed = 1, params (string key, int value)[] prefs)
    {
        Host = new HeadlessHost();
        PlayerPrefs.Use(new MemoryPrefsBackend());
        foreach (var (k, v) in prefs) PlayerPrefs.SetInt(k, v);
        GameContent.Register();
        Velmo.Engine.Random.InitState(seed);
    }

    /// <summary>Builds the game scene and runs its first frame (the level set-up).</summary>
    public GameManager LoadLevel()
    {
        Host.Load(1);
        Host.Step(0.02f);
        return GameManager.Instance!;
    }

    /// <summary>A live layer of <paramref name="tiles"/> tiles with the real tile and stack templates; it is the
    /// placement layer. A level controller is there too, for the brick spots.</summary>
    public PanlGroup Layer(int tiles)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Enabled = false;
        gm._PlatFormSpawn = Resources.Load<GameObject>(ArenaTemplates.PickBrickPath);
        var go = FloorLayerBuilder.Build("1", null, 0f, FloorLayerBuilder.SlabMesh(), FloorLayerBuilder.SlabMaterial(),
            (x, z) => z * FloorLayerBuilder.Grid + x < tiles);
        var group = FloorLayerBuilder.AddGroup(go, FloorLayerBuilder.Stealth(), Resources.Load<GameObject>(ArenaTemplates.PickControlPath));
        group.Init(1);
        return group;
    }

    public static int Carrying(PanlGroup layer, ItemType kind)
    {
        int n = 0;
        for (int i = 0; i < layer.Transform.ChildCount; i++)
            if (layer.Transform.GetChild(i).GameObject.GetComponent<FloorFalling>()!.CurrentItem == kind) n++;
        return n;
    }

    public static FloorFalling TileWith(PanlGroup layer, ItemType kind)
    {
        for (int i = 0; i < layer.Transform.ChildCount; i++)
            if (layer.Transform.GetChild(i).GameObject.GetComponent<FloorFalling>() is { } ff && ff.CurrentItem == kind) return ff;
        throw new InvalidOperationException("no tile carries " + kind);
    }

    public static Vector3 SlabPosition(FloorFalling tile) => tile.Transform.GetChild(0).Position;
}
