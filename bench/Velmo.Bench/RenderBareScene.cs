using System.Numerics;
using Raylib_cs;
using Velmo.Desktop.Rendering;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Velmo.Bench;

/// <summary>A live engine scene drawn straight with raylib the quickest way: the very draw list the game's renderer
/// gathers (<see cref="SceneDrawList"/>: the same meshes, places and colours, culled the same), every mesh drawn once
/// for all its copies (instanced), the see-through ones after with no depth writes, a minimal shader lit by the
/// scene's light with no fog, texture or sorting, flushed as often as the engine's renderer flushes.</summary>
internal sealed unsafe class RenderBareScene : IDisposable
{
    private const string Vs = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        layout(location = 12) in mat4 instanceTransform;
        layout(location = 8) in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 vN; out vec4 vC;
        void main() { vC = instanceColor * vertexColor; vN = mat3(instanceTransform) * vertexNormal; gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;
    private const string Fs = """
        #version 330
        in vec3 vN; in vec4 vC; uniform vec3 lightDir; out vec4 finalColor;
        void main() { float d = clamp((dot(normalize(vN), -lightDir) + 0.4) / 1.4, 0.0, 1.0); finalColor = vec4(vC.rgb * (0.5 + 0.6 * d), vC.a); }
        """;

    private static readonly float[] FlipX = [-1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1];

    /// <summary>
    /// World and Color run in parallel: entry i of both describes one copy, and entries from Count
    /// on are stale.
    /// </summary>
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
    private readonly int lightLocation;
    private readonly Action? overlay;

    /// <param name="overlay">Drawn over the scene each frame, as the engine's frame draws its UI.</param>
    public RenderBareScene(EngineRuntime runtime, Action? overlay = null)
    {
        this.runtime = runtime;
        this.overlay = overlay;
        shader = LoadShaderFromMemory(Vs, Fs);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        int loc = GetShaderLocationAttrib(shader, "instanceColor");
        colorLocation = loc >= 0 ? (uint)loc : 8u;
        lightLocation = GetShaderLocation(shader, "lightDir");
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

        SetShaderValue(shader, lightLocation, list.Light.Direction, ShaderUniformDataType.Vec3);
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
        overlay?.Invoke();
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
