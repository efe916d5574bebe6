/*
 * Draws the RenderArena picture with direct raylib and rlgl calls, as a baseline without engine
 * objects. The constructor loads shaders, attaches a per-instance colour buffer to the tile mesh
 * and merges the car meshes. Frame splits the tiles into opaque and fading lists, then draws
 * opaque tiles, cars, fading tiles and UI, in that order. Both tile draws share one colour buffer,
 * so each upload must directly precede its draw. A raylib window must be open from construction
 * through Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Velmo.Desktop.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Velmo.Bench;

/// <summary>The arena drawn straight with raylib the quickest way: tiles in two instanced draws (opaque, then the
/// fading ones without depth writes), each car one merged mesh, a minimal lit shader.</summary>
internal sealed unsafe class RenderBareArena : IDisposable
{
    /// <summary>
    /// Here mvp carries no per-tile transform, so the shader applies instanceTransform itself. A
    /// mat4 attribute takes four locations, 12 to 15, which leaves 8 free for the colour.
    /// </summary>
    internal const string Vs = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        layout(location = 12) in mat4 instanceTransform;
        layout(location = 8) in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 vN; out vec4 vC;
        void main() { vC = instanceColor * vertexColor; vN = mat3(instanceTransform) * vertexNormal; gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;
    /// <summary>
    /// For a single mesh raylib folds the model matrix into mvp; matModel is needed just to turn
    /// the normals.
    /// </summary>
    private const string VsSingle = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform vec4 colDiffuse;
        out vec3 vN; out vec4 vC;
        void main() { vC = colDiffuse * vertexColor; vN = mat3(matModel) * vertexNormal; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    /// <summary>
    /// The light wraps past the edge: a face side-on to it gets d = 0.4 / 1.4 = 0.29 and brightness
    /// 0.67. Brightness runs from 0.5, facing away, to 1.1, facing the light.
    /// </summary>
    internal const string Fs = """
        #version 330
        in vec3 vN; in vec4 vC; uniform vec3 lightDir; out vec4 finalColor;
        void main() { float d = clamp((dot(normalize(vN), -lightDir) + 0.4) / 1.4, 0.0, 1.0); finalColor = vec4(vC.rgb * (0.5 + 0.6 * d), vC.a); }
        """;

    private readonly Shader inst, single;
    private Material instMat, singleMat;
    private readonly Raylib_cs.Mesh tile;
    private readonly uint colorVbo;
    /// <summary>
    /// Both lists have room for all the tiles, so any split between opaque and fading fits without
    /// a resize.
    /// </summary>
    private readonly Matrix4x4[] opaque = new Matrix4x4[RenderArena.Tiles], fading = new Matrix4x4[RenderArena.Tiles];
    private readonly Vector4[] opaqueCol = new Vector4[RenderArena.Tiles], fadingCol = new Vector4[RenderArena.Tiles];
    private readonly MeshCache cars = new();
    private readonly Velmo.Engine.Mesh[] carMeshes = new Velmo.Engine.Mesh[RenderArena.Cars];
    /// <summary>
    /// Negates X. The matrix is diagonal, so it reads the same in row or column order.
    /// </summary>
    internal static readonly float[] FlipX = [-1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1];

    public RenderBareArena()
    {
        inst = LoadShaderFromMemory(Vs, Fs);
        // DrawMeshInstanced takes the attribute location for instance matrices from the
        // MatrixModel slot, so the slot must point at instanceTransform.
        inst.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(inst, "instanceTransform");
        single = LoadShaderFromMemory(VsSingle, Fs);
        // The light's forward vector, from the same angles RenderArenaScene gives its light; the
        // two have to change together.
        var light = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Velmo.Engine.Mathf.Euler(50, -30, 0)));
        SetShaderValue(inst, GetShaderLocation(inst, "lightDir"), light, ShaderUniformDataType.Vec3);
        SetShaderValue(single, GetShaderLocation(single, "lightDir"), light, ShaderUniformDataType.Vec3);
        instMat = LoadMaterialDefault(); instMat.Shader = inst;
        singleMat = LoadMaterialDefault(); singleMat.Shader = single;
        tile = GenMeshCube(1, 1, 1);
        // The tile's vertex array is bound first so that the colour attribute set up below is
        // recorded in it and comes back with the mesh at draw time.
        Rlgl.EnableVertexArray(tile.VaoId);
        // Four floats are 16 bytes, so 1200 tiles need 19,200 bytes. The buffer is dynamic because
        // Frame rewrites it twice.
        colorVbo = Rlgl.LoadVertexBuffer(null, RenderArena.Tiles * 16, true);
        Rlgl.EnableVertexAttribute(8);
        Rlgl.SetVertexAttribute(8, 4, Rlgl.FLOAT, false, 0, 0);
        // Divisor 1 moves to the next colour once per instance; without it the colour would
        // advance per vertex.
        Rlgl.SetVertexAttributeDivisor(8, 1);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        for (int c = 0; c < RenderArena.Cars; c++)
        {
            var b = new Velmo.Engine.MeshBuilder();
            foreach (var (mesh, place, tint) in RenderArena.CarParts(RenderArena.CarColors[c])) b.Add(mesh, place, tint);
            carMeshes[c] = b.Build("Car");
        }
    }

    public void Frame(float t, string? screenshot = null)
    {
        int no = 0, nf = 0;
        var scale = Matrix4x4.CreateScale(1, 0.3f, 1);
        for (int i = 0; i < RenderArena.Tiles; i++)
        {
            var (dy, c) = RenderArena.Tile(i, t);
            // System.Numerics keeps translation in the last row, while raylib expects it in the
            // last column, hence the transpose.
            var m = Matrix4x4.Transpose(scale * Matrix4x4.CreateTranslation(RenderArena.TileBase(i) + new Vector3(0, dy, 0)));
            // Tiles whose index divides by 25 have alpha between 0.35 and 0.65, so 48 of the 1200
            // go to fading and 1152 to opaque. The counters also pack each list from index 0, as
            // the uploads need.
            if (c.W < 0.999f) { fading[nf] = m; fadingCol[nf++] = c; }
            else { opaque[no] = m; opaqueCol[no++] = c; }
        }
        BeginDrawing();
        ClearBackground(RlColor.SkyBlue);
        DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight(), new RlColor(92, 168, 242, 255), new RlColor(199, 232, 255, 255));
        var cam = new Camera3D(new Vector3(0, 11, -16), new Vector3(0, 11, -16) + Vector3.Transform(Vector3.UnitZ, Velmo.Engine.Mathf.Euler(32, 0, 0)),
            Vector3.Transform(Vector3.UnitY, Velmo.Engine.Mathf.Euler(32, 0, 0)), 60, CameraProjection.Perspective);
        BeginMode3D(cam);
        Rlgl.MatrixMode(0x1701);
        // Mirroring X reverses the winding of triangles on screen, so the culled face is switched
        // too, and set back after EndMode3D for the UI.
        fixed (float* f = FlipX) Rlgl.MultMatrixf(f);
        Rlgl.MatrixMode(0x1700);
        Rlgl.SetCullFace(0);
        fixed (Vector4* p = opaqueCol) Rlgl.UpdateVertexBuffer(colorVbo, p, no * 16, 0);
        fixed (Matrix4x4* p = opaque) DrawMeshInstanced(tile, instMat, p, no);
        // Flushed after the big floor draw, as the engine's renderer flushes every few thousand triangles.
        GlFlush.Now();
        for (int c = 0; c < RenderArena.Cars; c++)
        {
            var world = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, RenderArena.CarYaw(c, t))) * Matrix4x4.CreateTranslation(RenderArena.CarPosition(c, t));
            DrawMesh(cars.Get(carMeshes[c], 0)!.Mesh, singleMat, Matrix4x4.Transpose(world));
        }
        // Fading tiles are still tested against the opaque depth but don't write their own, so one
        // fading tile can't hide another drawn later. The mask must be restored, or later depth
        // writes and clears would be lost.
        Rlgl.DisableDepthMask();
        fixed (Vector4* p = fadingCol) Rlgl.UpdateVertexBuffer(colorVbo, p, nf * 16, 0);
        fixed (Matrix4x4* p = fading) DrawMeshInstanced(tile, instMat, p, nf);
        Rlgl.EnableDepthMask();
        EndMode3D();
        Rlgl.SetCullFace(1);
        RenderBench.DrawUi();
        if (screenshot is not null)
        {
            // raylib batches its 2D drawing, so the batch is pushed out before the screen is read
            // back, and the reading comes before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive(); var img = LoadImageFromScreen(); ExportImage(img, screenshot); UnloadImage(img);
        }
        EndDrawing();
    }

    public void Dispose()
    {
        cars.Dispose();
        Rlgl.UnloadVertexBuffer(colorVbo);
        UnloadMesh(tile);
        UnloadShader(inst);
        UnloadShader(single);
    }
}
