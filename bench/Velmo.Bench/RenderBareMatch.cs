using System.Numerics;
using Raylib_cs;
using Velmo.Desktop.Host;
using Velmo.Desktop.Rendering;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Velmo.Bench;

/// <summary>A live match drawn straight with raylib, the same picture as the game's frame: the very draw list the
/// game's renderer gathers (<see cref="SceneDrawList"/>: the same meshes, places, materials, culling), each draw
/// looking as it does in the game (<see cref="SceneDrawer"/>: the lighting shader, fog, the scrolling water, the sky,
/// the particles), and the match's UI through the desktop's UI drawing. What it leaves out is the engine and the
/// renderer's own work: no frame of behaviours, physics, tweens or timed calls, no sorting of the opaque draws (every
/// plain mesh is drawn once for all its copies), no covered rows or blending switches. Small far models are drawn
/// coarse, as the game draws them.</summary>
internal sealed class RenderBareMatch : IDisposable
{
    /// <summary>
    /// Instances of one mesh for the current frame. Groups outlive the frame so their grown arrays
    /// are reused; entries from Count onward are stale.
    /// </summary>
    private sealed class Group
    {
        public required GpuMesh Mesh;
        public Matrix4x4[] World = new Matrix4x4[8];
        public Vector4[] Color = new Vector4[8];
        public int Count;
    }

    private readonly EngineRuntime runtime;
    private readonly Velmo.Desktop.Ui.UiRenderer ui;
    private readonly SceneDrawer drawer;
    private readonly SceneDrawList list = new();
    private readonly MeshCache meshes = new();
    private readonly Dictionary<GpuMesh, Group> groups = new();
    private readonly List<Group> used = new();
    private readonly List<int> singles = new();
    private int unflushed;

    /// <param name="window">The engine's renderers: the bare loop shares their textures and draws the UI with theirs.</param>
    public RenderBareMatch(EngineRuntime runtime, WindowRenderers window)
    {
        this.runtime = runtime;
        ui = window.Ui;
        drawer = new SceneDrawer(window.Textures);
    }

    public void Frame(string? screenshot = null)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        foreach (var g in used) g.Count = 0;
        used.Clear(); singles.Clear();
        if (!list.Gather(runtime, w, h, meshes, 0, ViewVolume.CoarseBelowPixels)) return;
        var opaque = list.Opaque;
        for (int i = 0; i < opaque.Length; i++)
        {
            ref readonly var item = ref opaque[i];
            if (!item.Instanceable) { singles.Add(i); continue; }
            if (!groups.TryGetValue(item.Mesh, out var group)) groups[item.Mesh] = group = new Group { Mesh = item.Mesh };
            if (group.Count == 0) used.Add(group);
            if (group.Count == group.World.Length)
            {
                Array.Resize(ref group.World, group.Count * 2);
                Array.Resize(ref group.Color, group.Count * 2);
            }
            group.World[group.Count] = Matrix4x4.Transpose(item.World);
            var c = item.Material.Color;
            group.Color[group.Count++] = new Vector4(c.R, c.G, c.B, c.A);
        }

        var cam = list.Camera!;
        float time = runtime.Clock.GameTime;
        BeginDrawing();
        ClearBackground(RlColor.SkyBlue);
        drawer.SetScene(list.Light, list.Eye);
        var rcam = GameView.FromCamera(cam);
        GameView.Begin(rcam, MathF.Max(cam.NearClip, 0.01f), MathF.Max(cam.FarClip, cam.NearClip + 1f));
        foreach (var g in used) Submitted(drawer.DrawInstanced(g.Mesh, g.World, g.Color, g.Count));
        foreach (int i in singles) Submitted(drawer.DrawSingle(in list.Opaque[i], time));
        Flush();
        SceneDrawer.DrawSky(cam, list.View, w, h);
        if (list.TransparentCount > 0)
        {
            list.SortTransparent();
            Rlgl.DrawRenderBatchActive();
            foreach (ref readonly var s in list.Transparent)
            {
                if (s.SelfOverlapping)
                {
                    Rlgl.ColorMask(false, false, false, false);
                    Submitted(drawer.DrawSingle(in s, time));
                    Rlgl.ColorMask(true, true, true, true);
                }
                Rlgl.DisableDepthMask();
                Submitted(drawer.DrawSingle(in s, time));
                Rlgl.EnableDepthMask();
            }
        }
        if (list.Particles.Count > 0) drawer.DrawParticles(rcam, list.Particles);
        GameView.End();
        ui.Draw(runtime);
        if (screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive(); var img = LoadImageFromScreen(); ExportImage(img, screenshot); UnloadImage(img);
        }
        EndDrawing();
    }

    // The same flushing as the game's renderer, so the comparison is of everything else.
    private void Submitted(int triangles)
    {
        // Flushes after the draw that reaches the limit, so a single large draw may overshoot it.
        unflushed += triangles;
        if (unflushed >= SceneRenderer.FlushTriangles) Flush();
    }

    private void Flush()
    {
        // With nothing submitted since the last flush, the driver call is skipped.
        if (unflushed == 0) return;
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        unflushed = 0;
    }

    public void Dispose()
    {
        meshes.Dispose();
        drawer.Dispose();
    }
}
