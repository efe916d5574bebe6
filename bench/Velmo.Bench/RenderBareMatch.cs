using System.Numerics;
using Raylib_cs;
using Velmo.Desktop.Host;
using Velmo.Desktop.Rendering;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using EngineColor = Velmo.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Velmo.Bench;

/// <summary>A live match drawn straight with raylib, the same picture as the game's frame: the game's lighting
/// shader (so colours, fog and the scrolling water texture match), every plain mesh drawn once for all its copies,
/// textured and glowing surfaces one by one, see-through ones far to near, the sky behind the opaque scene,
/// particles as billboards and the match's UI through the desktop's UI drawing. What it leaves out is the engine:
/// no frame of behaviours, physics, tweens or timed calls, and no sorting of draw items.</summary>
internal sealed unsafe class RenderBareMatch : IDisposable
{
    private sealed class Group
    {
        public required GpuMesh Mesh;
        public Matrix4x4[] World = new Matrix4x4[8];
        public Vector4[] Color = new Vector4[8];
        public int Count;
    }

    private readonly struct Single(GpuMesh mesh, Velmo.Engine.Material material, Matrix4x4 world, float distance, bool overlapping)
    {
        public readonly GpuMesh Mesh = mesh;
        public readonly Velmo.Engine.Material Material = material;
        public readonly Matrix4x4 World = world;
        public readonly float Distance = distance;
        public readonly bool Overlapping = overlapping;
    }

    private readonly EngineRuntime runtime;
    private readonly TextureCache textures;
    private readonly Velmo.Desktop.Ui.UiRenderer ui;
    private readonly LitShader[] lit =
    [
        new(instanced: false), new(instanced: false, textured: true),
        new(instanced: false, emissionMap: true), new(instanced: false, textured: true, emissionMap: true),
    ];
    private readonly LitShader litInstanced = new(instanced: true);
    private Raylib_cs.Material single, instanced;
    private readonly Raylib_cs.Texture2D white, softDot;
    private readonly uint colorLocation;
    private readonly MeshCache meshes = new();
    private readonly Dictionary<Velmo.Engine.Mesh, Group> groups = new();
    private readonly List<Group> used = new();
    private readonly List<Single> singles = new(), seeThrough = new();
    private readonly List<MeshRenderer> renderers = new(4096);
    private readonly List<ParticleSystem> particles = new();
    private static readonly Comparison<Single> FarToNear = (a, b) => b.Distance.CompareTo(a.Distance);
    private Vector3 eye;
    private int unflushed;

    /// <param name="window">The engine's renderers: the bare loop shares their textures and draws the UI with theirs.</param>
    public RenderBareMatch(EngineRuntime runtime, WindowRenderers window)
    {
        this.runtime = runtime;
        textures = window.Textures;
        ui = window.Ui;
        single = LoadMaterialDefault();
        instanced = LoadMaterialDefault();
        instanced.Shader = litInstanced.Shader;
        int loc = GetShaderLocationAttrib(litInstanced.Shader, "instanceColor");
        colorLocation = loc >= 0 ? (uint)loc : 8u;
        white = single.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var dot = GenImageGradientRadial(64, 64, 0.15f, RlColor.White, RlColor.Blank);
        softDot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    public void Frame(string? screenshot = null)
    {
        var cam = Velmo.Engine.Camera.Main!;
        int w = GetScreenWidth(), h = GetScreenHeight();
        var view = ViewVolume.Of(cam, w, h);
        eye = cam.Transform.Position;
        foreach (var g in used) g.Count = 0;
        used.Clear(); singles.Clear(); seeThrough.Clear(); renderers.Clear(); particles.Clear();
        RenderWalker.Collect(runtime, cam, renderers, particles);
        foreach (var r in renderers)
        {
            var mat = r.SharedMaterial;
            if (mat is null || mat.Color.A <= 0.002f) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var mesh = view.Pick(r.Mesh!, world);
            if (mesh is null || meshes.Get(mesh, 0) is not { } gpu) continue;
            if (mat.IsTransparent)
            {
                seeThrough.Add(new Single(gpu, mat, world, Vector3.DistanceSquared(world.Translation, eye), !IsConvexPrimitive(r.Mesh!)));
                continue;
            }
            if (mat.MainTexture is not null || mat.Unlit || !IsBlack(mat.Emission))
            {
                singles.Add(new Single(gpu, mat, world, 0f, false));
                continue;
            }
            if (!groups.TryGetValue(mesh, out var group)) groups[mesh] = group = new Group { Mesh = gpu };
            if (group.Count == 0) used.Add(group);
            if (group.Count == group.World.Length)
            {
                Array.Resize(ref group.World, group.Count * 2);
                Array.Resize(ref group.Color, group.Count * 2);
            }
            group.World[group.Count] = Matrix4x4.Transpose(world);
            var c = mat.Color;
            group.Color[group.Count++] = new Vector4(c.R, c.G, c.B, c.A);
        }

        BeginDrawing();
        ClearBackground(RlColor.SkyBlue);
        SetScene();
        var rcam = GameView.FromCamera(cam);
        GameView.Begin(rcam, MathF.Max(cam.NearClip, 0.01f), MathF.Max(cam.FarClip, cam.NearClip + 1f));
        foreach (var g in used)
        {
            g.Mesh.SetInstanceColors(g.Color, g.Count, colorLocation);
            fixed (Matrix4x4* p = g.World) DrawMeshInstanced(g.Mesh.Mesh, instanced, p, g.Count);
            Submitted(g.Mesh.Mesh.TriangleCount * g.Count);
        }
        foreach (var s in singles) Draw(in s);
        Flush();
        DrawSky(cam, view, w, h);
        if (seeThrough.Count > 0)
        {
            seeThrough.Sort(FarToNear);
            Rlgl.DrawRenderBatchActive();
            foreach (var s in seeThrough)
            {
                if (s.Overlapping)
                {
                    Rlgl.ColorMask(false, false, false, false);
                    Draw(in s);
                    Rlgl.ColorMask(true, true, true, true);
                }
                Rlgl.DisableDepthMask();
                Draw(in s);
                Rlgl.EnableDepthMask();
            }
        }
        if (particles.Count > 0) DrawParticles(rcam);
        GameView.End();
        ui.Draw(runtime);
        if (screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive(); var img = LoadImageFromScreen(); ExportImage(img, screenshot); UnloadImage(img);
        }
        EndDrawing();
    }

    private void Draw(in Single s)
    {
        var mat = s.Material;
        var tex = mat.MainTexture;
        single.Maps[(int)MaterialMapIndex.Albedo].Texture = tex is null ? white : textures.Get(tex);
        single.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRl(mat.Color);
        var glow = IsBlack(mat.Emission) ? null : mat.GetTexture("_EmissionMap");
        single.Maps[(int)MaterialMapIndex.Emission].Texture = glow is null ? white : textures.Get(glow);
        var scroll = mat.TextureScroll * runtime.Clock.GameTime;
        var uv = new Vector4(mat.TextureScale.X, mat.TextureScale.Y, scroll.X - MathF.Floor(scroll.X), scroll.Y - MathF.Floor(scroll.Y));
        var variant = lit[(tex is null ? 0 : 1) + (glow is null ? 0 : 2)];
        single.Shader = variant.Shader;
        variant.SetSurface(V3(mat.Emission), mat.Unlit, uv);
        DrawMesh(s.Mesh.Mesh, single, Matrix4x4.Transpose(s.World));
        Submitted(s.Mesh.Mesh.TriangleCount);
    }

    // The same flushing as the game's renderer, so the comparison is of everything else.
    private void Submitted(int triangles)
    {
        unflushed += triangles;
        if (unflushed >= SceneRenderer.FlushTriangles) Flush();
    }

    private void Flush()
    {
        if (unflushed == 0) return;
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        unflushed = 0;
    }

    private void SetScene()
    {
        Vector3 dir = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)), rgb = new(0.95f, 0.93f, 0.88f);
        foreach (var l in RenderRegistry.Lights)
        {
            if (!l.IsActiveAndEnabled) continue;
            var f = l.Transform.Forward;
            if (f.LengthSquared() > 1e-8f) dir = Vector3.Normalize(f);
            rgb = V3(l.Color) * l.Intensity * 0.62f;
            break;
        }
        var amb = V3(RenderSettings.AmbientColor);
        var sky = Vector3.Lerp(amb, V3(RenderSettings.SkyHorizon), 0.25f) * 0.95f;
        var range = new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd);
        foreach (var v in lit) v.SetScene(dir, rgb, sky, amb * 0.7f, V3(RenderSettings.FogColor), range, eye);
        litInstanced.SetScene(dir, rgb, sky, amb * 0.7f, V3(RenderSettings.FogColor), range, eye);
    }

    /// <summary>The sky just inside the far plane after the opaque scene, down to 10° below the horizon, coloured by
    /// the elevation each row looks at.</summary>
    private static void DrawSky(Velmo.Engine.Camera cam, ViewVolume view, int w, int h)
    {
        var t = cam.Transform;
        Vector3 eye = t.Position, fwd = t.Forward, right = t.Right, up = t.Up;
        float d = cam.FarClip * 0.95f;
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) * 1.02f;
        float tanX = tanY * w / MathF.Max(1f, h) * 1.02f;
        float cut = view.ShareAbove(-10f);
        if (cut <= 0f) return;
        float halfH = d * tanY, halfW = d * tanX;
        var centre = eye + fwd * d;
        Vector3 tl = centre + up * halfH - right * halfW, tr = centre + up * halfH + right * halfW;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        const int strips = 8;
        for (int i = 0; i < strips; i++)
        {
            float v0 = cut * i / strips, v1 = cut * (i + 1) / strips;
            var c0 = SkyAt(fwd + up * ((1f - 2f * v0) * tanY)); var c1 = SkyAt(fwd + up * ((1f - 2f * v1) * tanY));
            Vector3 a = tl - up * (2f * halfH * v0), b = tr - up * (2f * halfH * v0);
            Vector3 a1 = tl - up * (2f * halfH * v1), b1 = tr - up * (2f * halfH * v1);
            Vertex(a, c0); Vertex(a1, c1); Vertex(b1, c1);
            Vertex(a, c0); Vertex(b1, c1); Vertex(b, c0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        static RlColor SkyAt(Vector3 dir)
        {
            float elevation = MathF.Asin(Math.Clamp(dir.Y / dir.Length(), -1f, 1f)) * 180f / MathF.PI;
            float k = Math.Clamp(elevation / 45f, 0f, 1f);
            return SceneRenderer.ToRl(EngineColor.Lerp(RenderSettings.SkyHorizon, RenderSettings.SkyTop, MathF.Sqrt(k)));
        }

        static void Vertex(Vector3 p, RlColor c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private void DrawParticles(Camera3D cam)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var ps in particles)
        {
            BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var world = ps.Transform.LocalToWorldMatrix;
            foreach (ref readonly var p in ps.Particles)
            {
                if (p.Color.A <= 0.002f || p.Size <= 0f) continue;
                DrawBillboard(cam, softDot, ps.WorldSpace ? p.Position : Vector3.Transform(p.Position, world), p.Size * 1.6f, SceneRenderer.ToRl(p.Color));
            }
            EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static bool IsConvexPrimitive(Velmo.Engine.Mesh m) =>
        ReferenceEquals(m, Velmo.Engine.Mesh.Sphere) || ReferenceEquals(m, Velmo.Engine.Mesh.Cube) || ReferenceEquals(m, Velmo.Engine.Mesh.Cylinder)
        || ReferenceEquals(m, Velmo.Engine.Mesh.Capsule) || ReferenceEquals(m, Velmo.Engine.Mesh.Cone) || ReferenceEquals(m, Velmo.Engine.Mesh.Plane)
        || ReferenceEquals(m, Velmo.Engine.Mesh.Quad) || ReferenceEquals(m, Velmo.Engine.Mesh.LowSphere) || ReferenceEquals(m, Velmo.Engine.Mesh.LowCylinder)
        || ReferenceEquals(m, Velmo.Engine.Mesh.LowCapsule) || ReferenceEquals(m, Velmo.Engine.Mesh.LowCone);

    private static bool IsBlack(EngineColor c) => c.R <= 0.001f && c.G <= 0.001f && c.B <= 0.001f;
    private static Vector3 V3(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        meshes.Dispose();
        UnloadTexture(softDot);
        single.Shader = default; instanced.Shader = default;
        foreach (var v in lit) v.Dispose();
        litInstanced.Dispose();
    }
}
