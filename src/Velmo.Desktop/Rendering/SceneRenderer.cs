using System.Numerics;
using Raylib_cs;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using EngineColor = Velmo.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Velmo.Desktop.Rendering;

/// <summary>Draws the live scenes each frame: sky, opaque meshes (runs of one mesh instanced), transparent meshes
/// far to near without depth writes, then particles. What is drawn comes from a <see cref="SceneDrawList"/> and how
/// each draw looks from a <see cref="SceneDrawer"/>; this adds the order, the runs and the render profile's
/// shortcuts. Needs the window's GL context; allocates nothing per frame once its buffers have grown.</summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Draws of one mesh in a row from which instancing pays.</summary>
    private const int InstanceRun = 4;
    /// <summary>Triangles handed to GL between two flushes: small enough that drawing starts early in the frame,
    /// large enough that each flush has work to share out.</summary>
    internal const int FlushTriangles = 4000;
    private int unflushed;
    private readonly float coarseBelowPixels;
    private readonly int flushTriangles;
    private readonly bool opaqueWithoutBlending;

    private readonly SceneDrawer drawer;
    private readonly SceneDrawList list = new();
    private readonly MeshCache meshes = new();
    public int MeshCount => meshes.Count;

    private Matrix4x4[] transforms = new Matrix4x4[256];
    private Vector4[] colors = new Vector4[256];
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
        drawer = new SceneDrawer(textures);
        this.coarseBelowPixels = coarseBelowPixels;
        this.flushTriangles = flushTriangles;
        this.opaqueWithoutBlending = opaqueWithoutBlending;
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
        if (!list.Gather(runtime, w, h, meshes, frame, coarseBelowPixels))
        {
            SceneDrawer.DrawSkyAlone(w, h);
            return;
        }
        var cam = list.Camera!;
        drawer.SetScene(list.Light, list.Eye);
        var rcam = GameView.FromCamera(cam);
        GameView.Begin(rcam, MathF.Max(cam.NearClip, 0.01f), MathF.Max(cam.FarClip, cam.NearClip + 1f));

        list.SortOpaque();
        list.SortTransparent();
        float time = runtime.Clock.GameTime;
        // Opaque surfaces and the sky replace what is under them: blending would only read every pixel of the
        // frame back for nothing.
        Rlgl.DrawRenderBatchActive();
        if (opaqueWithoutBlending) Rlgl.DisableColorBlend();
        DrawRuns(list.Opaque, time);
        Flush();
        SceneDrawer.DrawSky(cam, list.View, w, h);
        if (opaqueWithoutBlending) Rlgl.EnableColorBlend();

        var transparent = list.Transparent;
        if (transparent.Length > 0)
        {
            Rlgl.DrawRenderBatchActive();
            // A see-through model of many parts (an iceberg) first lays down its own depth, then shows only its
            // nearest surface: otherwise its inner and far faces show through the front. A convex primitive needs no
            // such pass (culling hides its far side) and keeps what is inside it (a car in its shield) in view.
            for (int i = 0; i < transparent.Length; i++)
            {
                if (transparent[i].SelfOverlapping)
                {
                    Rlgl.ColorMask(false, false, false, false);
                    DrawSingle(in transparent[i], time);
                    Rlgl.ColorMask(true, true, true, true);
                }
                Rlgl.DisableDepthMask();
                DrawSingle(in transparent[i], time);
                Rlgl.EnableDepthMask();
            }
        }

        if (list.Particles.Count > 0) DrawCalls += drawer.DrawParticles(rcam, list.Particles);

        GameView.End();
    }

    private void DrawRuns(ReadOnlySpan<DrawItem> items, float time)
    {
        int i = 0;
        while (i < items.Length)
        {
            int end = i + 1;
            if (items[i].Instanceable)
                while (end < items.Length && items[end].Instanceable && items[end].Mesh == items[i].Mesh) end++;
            if (end - i >= InstanceRun) DrawInstanced(items[i..end]);
            else for (int k = i; k < end; k++) DrawSingle(in items[k], time);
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

    private void DrawSingle(in DrawItem item, float time)
    {
        Submitted(drawer.DrawSingle(in item, time));
        DrawCalls++; ObjectsDrawn++;
    }

    private void DrawInstanced(ReadOnlySpan<DrawItem> run)
    {
        int n = run.Length;
        if (transforms.Length < n)
        {
            int size = Math.Max(n, transforms.Length * 2);
            transforms = new Matrix4x4[size];
            colors = new Vector4[size];
        }
        for (int k = 0; k < n; k++)
        {
            transforms[k] = Matrix4x4.Transpose(run[k].World);
            var c = run[k].Material.Color;
            colors[k] = new Vector4(c.R, c.G, c.B, c.A);
        }
        Submitted(drawer.DrawInstanced(run[0].Mesh, transforms, colors, n));
        DrawCalls++; InstancedDraws++; ObjectsDrawn += n;
    }

    internal static RlColor ToRl(EngineColor c) => SceneDrawer.ToRl(c);

    public void Dispose()
    {
        meshes.Dispose();
        drawer.Dispose();
    }
}
