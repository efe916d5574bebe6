using Velmo.Game.Arena;
using Velmo.Game.Art.Models;
using Velmo.Game.Art;
using Velmo.Game.Cars;
using Velmo.Game.Match;
using Velmo.Game.Platform;

namespace Velmo.Game.Scenes;

/// <summary>The game scene: four floor layers over the water, scenery, the player's car with its camera rig,
/// the AI start points, the store's display stand and the shared effects.</summary>
internal static class GameScene
{
    /// <summary>Heights of the floor layers, top first: close enough that a probe reaching 5 units below one layer's
    /// edge sees the next.</summary>
    public static readonly float[] LayerHeights = [0f, -3.5f, -7f, -10.5f];
    public const float WaterHeight = -14.5f;
    public static readonly Vector3 PlayerStart = new(0, FloorLayerBuilder.Thickness * 0.5f, -12f);

    public static void Build()
    {
        Sky();
        GameSounds.CreateManager(); // removes itself when the one from an earlier scene lives on
        var gmGo = new GameObject("GameManager");
        var gm = gmGo.AddComponent<GameManager>();
        gm._PlatFormSpawn = Resources.Load<GameObject>(ArenaTemplates.PickBrickPath);

        var culling = BuildLayers();
        gm.MaterWaterSimpl = Water(culling);
        gm.MaterHill = Scenery();
        gm.AiPos = AiPoints();
        var player = PlayerCar();
        new GameObject("BombManager").AddComponent<BombManager>();
        GameOptions.Current.DevExtras?.GameManagerMade?.Invoke(gmGo);
        DisplayStand(player);
        Effects();
        Managers();
        var screens = MatchUi.Build();
        MetaUi.Build();
        CoachUi.Build(screens);
        ControlsUi.Build(screens);
    }

    /// <summary>The AI roster: its cars become its children.</summary>
    private static void Managers()
    {
        new GameObject("AIManager").AddComponent<AIManager>();
    }

    private static void Sky()
    {
        RenderSettings.SkyTop = new Color(0.33f, 0.63f, 0.98f);
        RenderSettings.SkyHorizon = new Color(0.82f, 0.93f, 1f);
        RenderSettings.FogColor = RenderSettings.SkyHorizon; // fogged distance melts into the sky
        RenderSettings.FogStart = 70f;
        RenderSettings.FogEnd = 210f;
        RenderSettings.AmbientColor = new Color(0.6f, 0.64f, 0.72f);
        var sun = new GameObject("Directional Light");
        sun.Transform.Rotation = Mathf.Euler(50, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 1.05f;

        var clouds = new GameObject("Clouds");
        for (int i = 0; i < 9; i++)
        {
            float a = i * 40f * Mathf.Deg2Rad + 0.3f;
            var c = PropModels.Cloud(clouds.Transform, 26f + (i % 3) * 6f);
            c.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 120f, 28f + (i % 3) * 6f, MathF.Cos(a) * 120f + 40f);
        }
    }

    private static LayerCulling BuildLayers()
    {
        var managerGo = new GameObject("LevelLayerManager");
        var manager = managerGo.AddComponent<LevelLayerManager>();
        var culling = managerGo.AddComponent<LayerCulling>();
        culling.Enabled = GameOptions.Current.CullHiddenSlabs;
        managerGo.AddComponent<CeilingFade>();
        var slab = FloorLayerBuilder.SlabMesh();
        var material = FloorLayerBuilder.SlabMaterial();
        var pick = Resources.Load<GameObject>(ArenaTemplates.PickControlPath);
        var layers = new GameObject[LayerHeights.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i] = FloorLayerBuilder.Build(i == 0 ? "1" : "Layer_" + (i + 1), managerGo.Transform, LayerHeights[i], slab, material);
            // Every other layer is shifted half a tile so the seams never line up into a see-through slit.
            float shift = (i % 2) * FloorLayerBuilder.Pitch * 0.5f;
            layers[i].Transform.LocalPosition += new Vector3(shift, 0, shift);
        }
        // Groups are created bottom first, so the top layer is the last one created and receives the placements.
        var groups = new PanlGroup[layers.Length];
        for (int i = layers.Length - 1; i >= 0; i--)
            groups[i] = FloorLayerBuilder.AddGroup(layers[i], FloorLayerBuilder.Stealth(), pick);
        manager.Layers.AddRange(groups);
        return culling;
    }

    private static Material Water(LayerCulling culling)
    {
        var water = new GameObject("Water") { Tag = "dead", Layer = Layers.NameToLayer("Water") };
        water.Transform.Position = new Vector3(0, WaterHeight, 0);
        var col = water.AddComponent<BoxCollider>();
        col.Size = new Vector3(600f, 2f, 600f);
        col.Center = new Vector3(0, -1f, 0);
        var material = new Material("WaterSimpl")
        {
            Color = Color.White,
            Emission = new Color(0.12f, 0.16f, 0.2f),
            TextureScale = new Vector2(4f, 4f),
            TextureScroll = new Vector2(0.025f, 0.04f),
        };
        material.SetTexture("_MainTex", Resources.Load<Texture2D>("Water/water_1"));
        var surface = ArenaVisuals.Part(water.Transform, "Surface", WaterGrid.Value.Open, material, Vector3.Zero, Vector3.One);
        surface.GetComponent<MeshRenderer>()!.CastShadows = false;
        // The squares right under the arena come in pieces of their own, each left undrawn while the floor hides
        // it: that is most of the screen under a chase camera, every pixel of it shaded for nothing.
        var pieces = WaterGrid.Value.Under;
        for (int i = 0; i < pieces.Length; i++)
        {
            var (mesh, centre) = pieces[i];
            var piece = ArenaVisuals.Part(water.Transform, "UnderArena", mesh, material, Vector3.Zero, Vector3.One);
            var r = piece.GetComponent<MeshRenderer>()!;
            r.CastShadows = false;
            culling.HideWhenCovered(r, water.Transform.Position + centre, new Vector3(UnderPiece * 0.5f, 0f, UnderPiece * 0.5f));
        }
        return material;
    }

    /// <summary>The water as a grid of small squares: light and fog are worked out per vertex, so one huge quad
    /// would take the fog of its far corners everywhere. Each square repeats the seamless texture four times.</summary>
    private static readonly Lazy<(Mesh Open, (Mesh Mesh, Vector3 Centre)[] Under)> WaterGrid = new(WaterMeshes);

    private const float WaterSize = 600f, WaterCell = 30f;
    /// <summary>Half the width of the water under the arena, cut into pieces: the four squares around the centre.</summary>
    private const float UnderArena = WaterCell;
    /// <summary>Width of one piece under the arena: a quarter of a square, so the pieces behind the camera, which the
    /// floor does not cover, do not keep the ones ahead of it drawn.</summary>
    private const float UnderPiece = WaterCell / 2;

    private static (Mesh Open, (Mesh, Vector3)[] Under) WaterMeshes()
    {
        const int n = (int)(WaterSize / WaterCell);
        var open = new MeshBuilder();
        var under = new List<(Mesh, Vector3)>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float cx = -WaterSize / 2 + (x + 0.5f) * WaterCell, cz = -WaterSize / 2 + (z + 0.5f) * WaterCell;
                if (MathF.Abs(cx) >= UnderArena || MathF.Abs(cz) >= UnderArena)
                {
                    open.Add(Mesh.Plane, Matrix4x4.CreateScale(WaterCell, 1f, WaterCell) * Matrix4x4.CreateTranslation(cx, 0, cz), Color.White);
                    continue;
                }
                // Quarter squares keep the texture where the whole square would have it.
                for (int q = 0; q < 4; q++)
                {
                    float qx = q % 2, qz = q / 2;
                    var centre = new Vector3(cx + (qx - 0.5f) * UnderPiece, 0, cz + (qz - 0.5f) * UnderPiece);
                    var quarter = QuarterPlane(qx, qz);
                    var mesh = new MeshBuilder().Add(quarter, Matrix4x4.CreateScale(WaterCell, 1f, WaterCell) *
                        Matrix4x4.CreateTranslation(cx, 0, cz), Color.White).Build("WaterUnderArena");
                    under.Add((mesh, centre));
                }
            }
        return (open.Build("Water"), under.ToArray());
    }

    /// <summary>One quarter of the unit plane (which spans -0.5..0.5), with the texture coordinates the whole plane
    /// has there: they are bilinear in its corners, so each point takes the corners' weighted by where it lies.</summary>
    private static Mesh QuarterPlane(float qx, float qz)
    {
        var plane = Mesh.Plane;
        var offset = new Vector3((qx - 0.5f) * 0.5f, 0, (qz - 0.5f) * 0.5f);
        var vertices = plane.Vertices.Select(v => v * 0.5f + offset).ToArray();
        var uv = vertices.Select(p => plane.Vertices.Select((c, i) => plane.UV[i] * Weight(c, p)).Aggregate(Vector2.Add)).ToArray();
        return new Mesh { Name = "QuarterPlane", Vertices = vertices, Normals = plane.Normals, UV = uv, Colors = plane.Colors, Triangles = plane.Triangles };

        static float Weight(Vector3 corner, Vector3 p) => (0.5f + MathF.Sign(corner.X) * p.X) * (0.5f + MathF.Sign(corner.Z) * p.Z);
    }

    private static Material Scenery()
    {
        var hill = new Material("Hill") { Color = new Color32(75, 243, 255, 146) };
        var drawn = new Material("HillRock") { Color = HillTint.Shade(hill.Color) };
        var scenery = new GameObject("Scenery");
        var tint = scenery.AddComponent<HillTint>();
        (tint.Source, tint.Drawn) = (hill, drawn);
        // Far out on the water, past where a car can fall or the camera can follow it: the nearest foot is more
        // than 80 units from the centre, the floor reaches 16 and the camera trails a few units behind its car. The
        // fog starts short of them, so they sit on the horizon as distant islands.
        float[] sizes = [30f, 38f, 26f, 42f, 34f, 28f, 40f, 34f, 30f, 44f];
        for (int i = 0; i < sizes.Length; i++)
        {
            float a = (i * 36f + 12f) * Mathf.Deg2Rad;
            float r = 105f + (i % 3) * 20f;
            var spot = new GameObject("Hill", scenery.Transform);
            spot.Transform.Position = new Vector3(MathF.Sin(a) * r, WaterHeight, MathF.Cos(a) * r);
            spot.Transform.Rotation = Mathf.Euler(0, i * 47f, 0);
            PropModels.Hill(spot.Transform, drawn, sizes[i], i);
        }
        return hill;
    }

    /// <summary>The rivals' start line: a shallow arc a few units ahead of the player's car, so the chase camera shows
    /// all five during the countdown in a portrait window too, the outer ones farther off, where the view is wider.
    /// None stands in the player's own column of tiles: a start tile gives way soon after GO, and one there would
    /// open a hole just where the player's car arrives.</summary>
    private static readonly (float X, float Z)[] AiStarts = [(-3.5f, -6.6f), (-1.8f, -7.5f), (-1.7f, -10.4f), (1.8f, -7.5f), (3.5f, -6.6f)];

    private static Transform[] AiPoints()
    {
        var root = new GameObject("AiPos");
        float y = FloorLayerBuilder.Thickness * 0.5f;
        var at = AiStarts.Select(p => new Vector3(p.X, y, p.Z)).ToArray();
        var points = new Transform[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var p = new GameObject("AiPos_" + i, root.Transform);
            p.Transform.Position = at[i];
            var toCentre = new Vector3(-at[i].X, 0, -at[i].Z);
            p.Transform.Rotation = Mathf.LookRotation(toCentre, Vector3.UnitY);
            points[i] = p.Transform;
        }
        return points;
    }

    private static PlayerScript PlayerCar()
    {
        var car = new GameObject("Player") { Tag = "Player" };
        car.Transform.Position = PlayerStart;
        var rb = car.AddComponent<Rigidbody>();
        // The mass a hop leaves it with from the start, so the first hop is as low as every later one.
        rb.Mass = 40f;
        rb.IsKinematic = true;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var p = car.AddComponent<PlayerScript>();
        p.rb = rb;
        p.addValue = 0.12f;
        p.brickPrefab = Resources.Load<GameObject>("Prefabs/platformInInventory");
        var t = car.Transform;

        p.Me = new GameObject("Me", t).Transform;
        p.CarAnim = p.Me.GameObject.AddComponent<Animation>();
        PlayerRig.CarClips(p.CarAnim);
        p.rayPos = Child(t, "rayPos", new Vector3(0, 0.3f, 0.2f));
        p.bridgePos = [Child(t, "bridgePos_0", new Vector3(-0.15f, -0.06f, 0.25f)), Child(t, "bridgePos_1", new Vector3(0.15f, -0.06f, 0.25f))];

        p.cameraPos = Child(t, "cameraPos", new Vector3(0, 6.5f, -7.5f));
        p.cameraPos.LocalRotation = Mathf.Euler(33, 0, 0);
        var cam = new GameObject("Main Camera", p.cameraPos).AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.BackgroundColor = RenderSettings.SkyHorizon;
        // Past the end of the fog everything is the sky's colour, so nothing there needs drawing.
        cam.FarClip = RenderSettings.FogEnd + 10f;

        var lightning = new GameObject("LightningFX", t);
        ArenaVisuals.Effect(lightning.Transform, "Zap", new Color(0.75f, 0.9f, 1f), 30, 3f, 0.5f, 0.3f, radius: 0.6f);
        p.SuperEvilDeath = ArenaVisuals.Effect(t, "SuperEvilDeath", new Color(1f, 0.45f, 0.1f), 70, 7f, 0.8f, 0.6f, radius: 0.6f);
        p.Head_PS1 = ArenaVisuals.Effect(t, "Head_PS1", new Color(1f, 1f, 1f, 0.8f), 12, 2f, 0.4f, 0.25f, shape: ParticleShape.Ring, radius: 0.5f);
        p.Head_PS2 = ArenaVisuals.Effect(t, "Head_PS2", new Color(1f, 0.9f, 0.5f), 10, 3f, 0.3f, 0.15f);
        p.I = ArenaVisuals.Effect(t, "I", new Color(0.9f, 0.9f, 0.85f, 0.7f), 16, 1.5f, 0.5f, 0.3f, shape: ParticleShape.Ring, radius: 0.6f);
        p.I.Additive = false;
        p.EndFx = ArenaVisuals.Effect(t, "EndFx", new Color(1f, 0.85f, 0.3f), 60, 5f, 1.2f, 0.3f, gravity: 0.6f);
        p.ExperienceLightningFX = ArenaVisuals.Effect(t, "ExperienceLightningFX", new Color(0.6f, 0.8f, 1f), 40, 4f, 0.6f, 0.3f);

        var skid = ArenaVisuals.Part(t, "CarBrake", Mesh.Plane, new Material("Skid") { Color = new Color(0.1f, 0.1f, 0.12f, 0.55f) },
            new Vector3(0, 0.02f, -0.4f), new Vector3(0.9f, 1f, 1.4f));
        skid.SetActive(false);
        p.CarBrake = skid;
        p.ShieldFx = ArenaVisuals.Part(t, "ShieldFx", Mesh.Sphere, new Material("ShieldBubble") { Color = new Color(0.35f, 0.65f, 1f, 0.35f), Emission = new Color(0.1f, 0.2f, 0.4f) },
            new Vector3(0, 0.45f, 0), new Vector3(2.2f, 1.6f, 2.6f));
        p.ShieldFx.SetActive(false);
        p.ShieldActiveFX = ArenaVisuals.Effect(t, "ShieldActiveFX", new Color(0.4f, 0.7f, 1f), 30, 3f, 0.5f, 0.25f, playOnAwake: true).GameObject;
        p.ShieldActiveFX.SetActive(false);
        (p.PlayerCanvas, p.BombTimeDownImage) = PlayerRig.BombCountdown(t);

        var jump = new GameObject("PlayerJumpColl");
        jump.Transform.Position = new Vector3(0, 0.4f, 0);
        var jc = jump.AddComponent<BoxCollider>();
        jc.Size = new Vector3(2f, 0.2f, 2f);
        jc.Center = new Vector3(0, -0.1f, 0);
        jc.Enabled = false;
        p.PlayerJumpColl = jump;

        var last = new GameObject("lastPos");
        last.Transform.Position = new Vector3(0, GameScene.WaterHeight + 0.5f, 24f);
        p.lastPos = last.Transform;
        return p;
    }

    /// <summary>The store's display stand, on a small stage beside the start; child 0 holds the shown model.</summary>
    private static void DisplayStand(PlayerScript player)
    {
        var stand = new GameObject("Ui");
        stand.Transform.Position = new Vector3(-22f, 0f, -12f);
        stand.Transform.Rotation = Mathf.Euler(0, 150, 0);
        new GameObject("Holder", stand.Transform).Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        PropModels.DisplayStand(stand.Transform);
        player.FXreplace = ArenaVisuals.Effect(stand.Transform, "FXreplace", new Color(1f, 0.9f, 0.5f), 40, 3f, 0.6f, 0.3f,
            shape: ParticleShape.Ring, radius: 1.2f);
        var view = new GameObject("StandView", stand.Transform);
        view.Transform.LocalPosition = new Vector3(0, 2.2f, 5.5f);
        view.Transform.LocalRotation = Mathf.Euler(18, 180, 0);
        player.Ui = stand;
    }

    private static void Effects()
    {
        EffectModels.DeathSplash(null).GameObject.Name = "DeathFx";
        EffectModels.Explosion(null).GameObject.Name = "ExplosionRoundFire";
        var wave = EffectModels.ShockWave(null);
        wave.GameObject.Name = "ShockWaveFX";
        wave.Transform.Position = new Vector3(0, 0.75f, 0);
        var trigger = wave.GameObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.5f;
        trigger.Enabled = false;
        wave.GameObject.AddComponent<ShockWaveFX>();
    }

    private static Transform Child(Transform parent, string name, Vector3 localPos)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        return go.Transform;
    }
}
