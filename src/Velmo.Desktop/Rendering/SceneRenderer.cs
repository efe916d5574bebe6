using System.Numerics;
using Raylib_cs;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using EngineColor = Velmo.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Velmo.Desktop.Rendering;

/// <summary>Draws the live scenes each frame: sky, opaque meshes (runs of one mesh instanced), transparent meshes
/// far to near without depth writes, then particles. Needs the window's GL context; allocates nothing per frame
/// once its buffers have grown.</summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Draws of one mesh in a row from which instancing pays.</summary>
    private const int InstanceRun = 4;
    /// <summary>Triangles handed to GL between two flushes: small enough that drawing starts early in the frame,
    /// large enough that each flush has work to share out.</summary>
    internal const int FlushTriangles = 4000;
    private int unflushed;
    private readonly TextureCache textures;
    private readonly float coarseBelowPixels;
    private readonly int flushTriangles;
    private readonly bool opaqueWithoutBlending;
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    /// <summary>Single-draw variants by surface: [textured + 2 × emission map], then textured with the texture as
    /// its own emission map.</summary>
    private readonly LitShader[] lit =
    [
        new(instanced: false), new(instanced: false, textured: true),
        new(instanced: false, emissionMap: true), new(instanced: false, textured: true, emissionMap: true),
        new(instanced: false, textured: true, emissionMap: true, emissionFromMain: true),
    ];
    private const int EmissionFromMain = 4;
    private readonly LitShader litInstanced = new(instanced: true);
    private Raylib_cs.Material single, instanced;
    private readonly uint colorLocation;
    private readonly MeshCache meshes = new();
    public int MeshCount => meshes.Count;
    private readonly Raylib_cs.Texture2D softDot;
    private readonly Raylib_cs.Texture2D white;

    private DrawItem[] opaque = new DrawItem[256], transparent = new DrawItem[64];
    private int opaqueCount, transparentCount;
    private readonly List<ParticleSystem> particles = new();
    private readonly List<MeshRenderer> renderers = new();
    private Matrix4x4[] transforms = new Matrix4x4[256];
    private Vector4[] colors = new Vector4[256];
    private Vector3 eye;
    private int frame;

    /// <summary>Figures of the last frame, for benchmarks and checks.</summary>
    public int DrawCalls { get; private set; }
    public int InstancedDraws { get; private set; }
    public int ObjectsDrawn { get; private set; }

    /// <param name="textures">The window's texture cache, shared with the UI.</param>
    /// <param name="coarseBelowPixels">Screen radius under which a mesh's coarse version is drawn; 0 for never.</param>
    /// <param name="flushTriangles">Triangles after which the work so far is flushed to GL; 0 for only at the end.</param>
    /// <param name="opaqueWithoutBlending">Opaque surfaces and the sky are drawn with blending off.</param>
    public SceneRenderer(TextureCache textures, float coarseBelowPixels, int flushTriangles, bool opaqueWithoutBlending)
    {
        this.textures = textures;
        this.coarseBelowPixels = coarseBelowPixels;
        this.flushTriangles = flushTriangles;
        this.opaqueWithoutBlending = opaqueWithoutBlending;
        single = LoadMaterialDefault();
        single.Shader = lit[0].Shader;
        instanced = LoadMaterialDefault();
        instanced.Shader = litInstanced.Shader;
        int loc = GetShaderLocationAttrib(litInstanced.Shader, "instanceColor");
        colorLocation = loc >= 0 ? (uint)loc : 8u;
        var dot = GenImageGradientRadial(64, 64, 0.15f, RlColor.White, RlColor.Blank);
        softDot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(softDot, TextureFilter.Bilinear);
        unsafe { white = single.Maps[(int)MaterialMapIndex.Albedo].Texture; }
    }

    /// <summary>Draws the sky and the 3D scene of <paramref name="runtime"/> into the current frame, leaving out the
    /// rows something drawn later paints over (<paramref name="covered"/>).</summary>
    public void Draw(EngineRuntime runtime, CoveredRows covered = default)
    {
        frame++;
        DrawCalls = 0; InstancedDraws = 0; ObjectsDrawn = 0;
        int w = GetScreenWidth(), h = GetScreenHeight();
        int shown = h - covered.Top - covered.Bottom;
        if (shown <= 0) return;
        if (covered.Any) BeginScissorMode(0, covered.Top, w, shown);
        try { DrawScene(runtime, w, h); }
        finally { if (covered.Any) EndScissorMode(); }
        meshes.Purge(frame);
    }

    private void DrawScene(EngineRuntime runtime, int w, int h)
    {
        var cam = Camera.Main;
        if (cam is null || !cam.IsActiveAndEnabled)
        {
            DrawRectangleGradientV(0, 0, w, h, ToRl(RenderSettings.SkyTop), ToRl(RenderSettings.SkyHorizon));
            return;
        }
        eye = cam.Transform.Position;

        view = ViewVolume.Of(cam, w, h);
        opaqueCount = transparentCount = 0;
        particles.Clear();
        renderers.Clear();
        RenderWalker.Collect(runtime, cam, renderers, particles);
        for (int i = 0; i < renderers.Count; i++) Add(renderers[i]);
        renderers.Clear();

        SetSceneUniforms(runtime);
        var rcam = GameView.FromCamera(cam);
        GameView.Begin(rcam, MathF.Max(cam.NearClip, 0.01f), MathF.Max(cam.FarClip, cam.NearClip + 1f));

        DrawItemSort.Sort(opaque, opaqueCount, new DrawItemOrder.ByMesh());
        // Opaque surfaces and the sky replace what is under them: blending would only read every pixel of the
        // frame back for nothing.
        Rlgl.DrawRenderBatchActive();
        if (opaqueWithoutBlending) Rlgl.DisableColorBlend();
        DrawRuns(opaque, opaqueCount, runtime);
        Flush();
        DrawSky(cam, w, h);
        if (opaqueWithoutBlending) Rlgl.EnableColorBlend();

        if (transparentCount > 0)
        {
            DrawItemSort.Sort(transparent, transparentCount, new DrawItemOrder.FarToNear());
            Rlgl.DrawRenderBatchActive();
            // A see-through model of many parts (an iceberg) first lays down its own depth, then shows only its
            // nearest surface: otherwise its inner and far faces show through the front. A convex primitive needs no
            // such pass (culling hides its far side) and keeps what is inside it (a car in its shield) in view.
            for (int i = 0; i < transparentCount; i++)
            {
                if (transparent[i].SelfOverlapping)
                {
                    Rlgl.ColorMask(false, false, false, false);
                    DrawSingle(in transparent[i], runtime);
                    Rlgl.ColorMask(true, true, true, true);
                }
                Rlgl.DisableDepthMask();
                DrawSingle(in transparent[i], runtime);
                Rlgl.EnableDepthMask();
            }
        }

        if (particles.Count > 0) DrawParticles(rcam);

        GameView.End();
    }

    /// <summary>The sky as a screen-filling gradient just inside the far plane, drawn after the opaque meshes so the
    /// depth test leaves it only the pixels nothing covers: a full-screen layer under the floor would cost slow
    /// machines a millisecond for nothing. Rows that look further down than <see cref="LowestSky"/> are left
    /// out too: the ground always covers them, and a chase camera looking down has most of its screen there.</summary>
    private void DrawSky(Velmo.Engine.Camera cam, int w, int h)
    {
        var t = cam.Transform;
        Vector3 eye = t.Position, fwd = t.Forward, right = t.Right, up = t.Up;
        float d = cam.FarClip * 0.95f;
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) * 1.02f;
        float tanX = tanY * w / MathF.Max(1f, h) * 1.02f;
        float cut = view.ShareAbove(LowestSky);
        if (cut <= 0f) return;
        float halfH = d * tanY, halfW = d * tanX;
        var centre = eye + fwd * d;
        Vector3 tl = centre + up * halfH - right * halfW, tr = centre + up * halfH + right * halfW;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        // The colour follows the elevation each row looks at, not its place on the screen: rows at or below the
        // horizon take the horizon's colour, which is also the fog's, so the fogged far water melts into the sky
        // instead of meeting a band of high-sky blue at the far plane.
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

        static Raylib_cs.Color SkyAt(Vector3 dir)
        {
            float elevation = MathF.Asin(Math.Clamp(dir.Y / dir.Length(), -1f, 1f)) * 180f / MathF.PI;
            float k = Math.Clamp(elevation / SkyTopElevation, 0f, 1f);
            return ToRl(EngineColor.Lerp(RenderSettings.SkyHorizon, RenderSettings.SkyTop, MathF.Sqrt(k)));
        }

        static void Vertex(Vector3 p, Raylib_cs.Color c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>Elevation in degrees at which the sky reaches its top colour.</summary>
    private const float SkyTopElevation = 45f;

    /// <summary>The lowest elevation at which the sky can show: the far edge of the water seen from high up.</summary>
    private const float LowestSky = -10f;

    private static bool IsConvexPrimitive(Velmo.Engine.Mesh m) =>
        ReferenceEquals(m, Velmo.Engine.Mesh.Sphere) || ReferenceEquals(m, Velmo.Engine.Mesh.Cube) || ReferenceEquals(m, Velmo.Engine.Mesh.Cylinder)
        || ReferenceEquals(m, Velmo.Engine.Mesh.Capsule) || ReferenceEquals(m, Velmo.Engine.Mesh.Cone) || ReferenceEquals(m, Velmo.Engine.Mesh.Plane)
        || ReferenceEquals(m, Velmo.Engine.Mesh.Quad) || ReferenceEquals(m, Velmo.Engine.Mesh.LowSphere) || ReferenceEquals(m, Velmo.Engine.Mesh.LowCylinder)
        || ReferenceEquals(m, Velmo.Engine.Mesh.LowCapsule) || ReferenceEquals(m, Velmo.Engine.Mesh.LowCone);

    private static readonly Velmo.Engine.Material Fallback = new("Default");
    private ViewVolume view;

    private void Add(MeshRenderer r)
    {
        var mat = r.SharedMaterial ?? Fallback;
        float alpha = mat.Color.A;
        if (alpha <= 0.002f) return;
        var world = r.Transform.LocalToWorldMatrix;
        var mesh = view.Pick(r.Mesh!, world, coarseBelowPixels);
        if (mesh is null) return;
        var gpu = meshes.Get(mesh, frame);
        if (gpu is null) return;
        var item = new DrawItem
        {
            Mesh = gpu,
            Material = mat,
            World = world,
            Order = r.SortingOrder,
            Instanceable = mat.MainTexture is null && !mat.Unlit && IsBlack(mat.Emission),
        };
        item.Distance = Vector3.DistanceSquared(item.World.Translation, eye);
        if (mat.IsTransparent)
        {
            item.SelfOverlapping = !IsConvexPrimitive(r.Mesh!);
            Push(ref transparent, ref transparentCount, item);
        }
        else Push(ref opaque, ref opaqueCount, item);
    }

    private static void Push(ref DrawItem[] list, ref int count, in DrawItem item)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = item;
    }

    private void SetSceneUniforms(EngineRuntime runtime)
    {
        Vector3 dir = DefaultLight, rgb = new(0.95f, 0.93f, 0.88f);
        foreach (var l in RenderRegistry.Lights)
        {
            if (!l.IsActiveAndEnabled) continue;
            var f = l.Transform.Forward;
            if (f.LengthSquared() > 1e-8f) dir = Vector3.Normalize(f);
            rgb = V3(l.Color) * l.Intensity * 0.62f;
            break;
        }
        var amb = V3(RenderSettings.AmbientColor);
        // Sky side gets a touch of the sky's colour; the ground side stays a little darker but never black.
        var sky = Vector3.Lerp(amb, V3(RenderSettings.SkyHorizon), 0.25f) * 0.95f;
        var ground = amb * 0.7f;
        var fog = V3(RenderSettings.FogColor);
        var range = new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd);
        foreach (var variant in lit) variant.SetScene(dir, rgb, sky, ground, fog, range, eye);
        litInstanced.SetScene(dir, rgb, sky, ground, fog, range, eye);
    }

    private void DrawRuns(DrawItem[] items, int count, EngineRuntime runtime)
    {
        int i = 0;
        while (i < count)
        {
            int end = i + 1;
            if (items[i].Instanceable)
                while (end < count && items[end].Instanceable && items[end].Mesh == items[i].Mesh) end++;
            if (end - i >= InstanceRun) DrawInstanced(items, i, end);
            else for (int k = i; k < end; k++) DrawSingle(in items[k], runtime);
            i = end;
        }
    }

    private void Submitted(int triangles)
    {
        unflushed += triangles;
        if (flushTriangles > 0 && unflushed >= flushTriangles) Flush();
    }

    private void Flush()
    {
        if (unflushed == 0) return;
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        unflushed = 0;
    }

    private unsafe void DrawSingle(in DrawItem item, EngineRuntime runtime)
    {
        var mat = item.Material;
        var tex = mat.MainTexture;
        single.Maps[(int)MaterialMapIndex.Albedo].Texture = tex is null ? white : textures.Get(tex);
        single.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mat.Color);
        var glow = IsBlack(mat.Emission) ? null : mat.GetTexture("_EmissionMap");
        single.Maps[(int)MaterialMapIndex.Emission].Texture = glow is null ? white : textures.Get(glow);
        float t = runtime.Clock.GameTime;
        var scroll = mat.TextureScroll * t;
        var uv = new Vector4(mat.TextureScale.X, mat.TextureScale.Y, scroll.X - MathF.Floor(scroll.X), scroll.Y - MathF.Floor(scroll.Y));
        var variant = lit[tex is not null && ReferenceEquals(tex, glow) ? EmissionFromMain : (tex is null ? 0 : 1) + (glow is null ? 0 : 2)];
        single.Shader = variant.Shader;
        variant.SetSurface(V3(mat.Emission), mat.Unlit, uv);
        DrawMesh(item.Mesh.Mesh, single, Matrix4x4.Transpose(item.World));
        DrawCalls++; ObjectsDrawn++;
        Submitted(item.Mesh.Mesh.TriangleCount);
    }

    private unsafe void DrawInstanced(DrawItem[] items, int from, int to)
    {
        int n = to - from;
        if (transforms.Length < n)
        {
            int size = Math.Max(n, transforms.Length * 2);
            transforms = new Matrix4x4[size];
            colors = new Vector4[size];
        }
        for (int k = 0; k < n; k++)
        {
            ref readonly var it = ref items[from + k];
            transforms[k] = Matrix4x4.Transpose(it.World);
            var c = it.Material.Color;
            colors[k] = new Vector4(c.R, c.G, c.B, c.A);
        }
        var gpu = items[from].Mesh;
        gpu.SetInstanceColors(colors, n, colorLocation);
        fixed (Matrix4x4* p = transforms) DrawMeshInstanced(gpu.Mesh, instanced, p, n);
        DrawCalls++; InstancedDraws++; ObjectsDrawn += n;
        Submitted(gpu.Mesh.TriangleCount * n);
    }

    private void DrawParticles(Camera3D cam)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var ps in particles)
        {
            BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var world = ps.Transform.LocalToWorldMatrix;
            var span = ps.Particles;
            for (int i = 0; i < span.Length; i++)
            {
                ref readonly var p = ref span[i];
                if (p.Color.A <= 0.002f || p.Size <= 0f) continue;
                var pos = ps.WorldSpace ? p.Position : Vector3.Transform(p.Position, world);
                // The dot fades to nothing at its rim, so it is drawn a little larger than the particle.
                DrawBillboard(cam, softDot, pos, p.Size * 1.6f, ToRl(p.Color));
            }
            EndBlendMode();
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static bool IsBlack(EngineColor c) => c.R <= 0.001f && c.G <= 0.001f && c.B <= 0.001f;
    private static Vector3 V3(EngineColor c) => new(c.R, c.G, c.B);
    internal static RlColor ToRl(EngineColor c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    public void Dispose()
    {
        meshes.Dispose();
        UnloadTexture(softDot);
        unsafe
        {
            // The materials' default textures are raylib's own; only the shaders are ours.
            single.Shader = default; instanced.Shader = default;
        }
        foreach (var variant in lit) variant.Dispose();
        litInstanced.Dispose();
    }
}
