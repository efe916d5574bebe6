using System.Numerics;
using Raylib_cs;
using Velmo.Desktop.Rendering;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Velmo.Bench;

/// <summary>A live engine scene drawn straight with raylib the quickest way: the very draw list the game's renderer
/// gathers (<see cref="SceneDrawList"/>: the same meshes, places and colours, culled the same), every mesh drawn once
/// for all its copies (instanced), the see-through ones after with no depth writes, a minimal lit shader with no fog,
/// texture or sorting, flushed as often as the engine's renderer flushes.</summary>
internal sealed unsafe class RenderBareScene : IDisposable
{
    // The same minimal shader as the bare arena loop.
    private const string Vs = RenderBareArena.Vs, Fs = RenderBareArena.Fs;
    private static readonly float[] FlipX = RenderBareArena.FlipX;

    private sealed class Group
    {
        public required GpuMesh Mesh;
        public Matrix4x4[] World = new Matrix4x4[8];
        public Vector4[] Color = new Vector4[8];
        public int Count;
        public bool Transparent;
    }

    private readonly EngineRuntime runtime;
    private readonly Shader shader;
    private Raylib_cs.Material material;
    private readonly MeshCache meshes = new();
    private readonly SceneDrawList list = new();
    private readonly Dictionary<(GpuMesh, bool), Group> groups = new();
    private readonly List<Group> order = new();
    private readonly uint colorLocation;

    public RenderBareScene(EngineRuntime runtime)
    {
        this.runtime = runtime;
        shader = LoadShaderFromMemory(Vs, Fs);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        int loc = GetShaderLocationAttrib(shader, "instanceColor");
        colorLocation = loc >= 0 ? (uint)loc : 8u;
        var light = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Mathf.Euler(50, -35, 0)));
        SetShaderValue(shader, GetShaderLocation(shader, "lightDir"), light, ShaderUniformDataType.Vec3);
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    public void Frame(string? screenshot = null)
    {
        foreach (var g in order) g.Count = 0;
        if (!list.Gather(runtime, GetScreenWidth(), GetScreenHeight(), meshes, 0, ViewVolume.CoarseBelowPixels)) return;
        var cam = list.Camera!;
        Gather(list.Opaque, transparent: false);
        Gather(list.Transparent, transparent: true);

        BeginDrawing();
        ClearBackground(RlColor.SkyBlue);
        DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight(), new RlColor(92, 168, 242, 255), new RlColor(199, 232, 255, 255));
        BeginMode3D(GameView.FromCamera(cam));
        Rlgl.MatrixMode(0x1701);
        fixed (float* f = FlipX) Rlgl.MultMatrixf(f);
        Rlgl.MatrixMode(0x1700);
        Rlgl.SetCullFace(0);
        bool depthOff = false;
        int unflushed = 0;
        foreach (var g in order)
        {
            if (g.Count == 0) continue;
            if (g.Transparent && !depthOff) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); depthOff = true; }
            g.Mesh.SetInstanceColors(g.Color, g.Count, colorLocation);
            fixed (Matrix4x4* p = g.World) DrawMeshInstanced(g.Mesh.Mesh, material, p, g.Count);
            // The same flushing as the engine's renderer, so the comparison is of everything else.
            unflushed += g.Mesh.Mesh.TriangleCount * g.Count;
            if (unflushed >= SceneRenderer.FlushTriangles) { GlFlush.Now(); unflushed = 0; }
        }
        if (depthOff) Rlgl.EnableDepthMask();
        EndMode3D();
        Rlgl.SetCullFace(1);
        if (screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive(); var img = LoadImageFromScreen(); ExportImage(img, screenshot); UnloadImage(img);
        }
        EndDrawing();
    }

    /// <summary>Every draw of <paramref name="items"/> into its mesh's instanced group, whatever its surface.</summary>
    private void Gather(ReadOnlySpan<DrawItem> items, bool transparent)
    {
        foreach (ref readonly var item in items)
        {
            if (!groups.TryGetValue((item.Mesh, transparent), out var g))
            {
                g = new Group { Mesh = item.Mesh, Transparent = transparent };
                groups[(item.Mesh, transparent)] = g;
                order.Add(g);
                order.Sort((a, b) => a.Transparent.CompareTo(b.Transparent));
            }
            if (g.Count == g.World.Length)
            {
                Array.Resize(ref g.World, g.Count * 2);
                Array.Resize(ref g.Color, g.Count * 2);
            }
            g.World[g.Count] = Matrix4x4.Transpose(item.World);
            var c = item.Material.Color;
            g.Color[g.Count++] = new Vector4(c.R, c.G, c.B, c.A);
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        UnloadShader(shader);
    }
}
