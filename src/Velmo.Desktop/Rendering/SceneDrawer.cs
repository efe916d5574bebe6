using System.Numerics;
using Raylib_cs;
using Velmo.Engine;
using static Raylib_cs.Raylib;
using EngineColor = Velmo.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Velmo.Desktop.Rendering;

/// <summary>How one draw of a <see cref="SceneDrawList"/> looks on screen: the lit shader variant and uniforms a
/// surface takes, an instanced draw of plain surfaces, the sky and the particles. Shared by the scene renderer and the
/// benchmarks' bare loop, so both give the same picture; needs the window's GL context.</summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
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
    private readonly Raylib_cs.Texture2D softDot, white;
    private readonly TextureCache textures;

    /// <summary>Elevation in degrees at which the sky reaches its top colour.</summary>
    private const float SkyTopElevation = 45f;

    /// <summary>The lowest elevation at which the sky can show: the far edge of the water seen from high up.</summary>
    private const float LowestSky = -10f;

    /// <param name="textures">The window's texture cache, shared with the UI.</param>
    public SceneDrawer(TextureCache textures)
    {
        this.textures = textures;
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
        white = single.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void SetScene(in SceneLight light, Vector3 eye)
    {
        foreach (var variant in lit) variant.SetScene(light.Direction, light.Rgb, light.Sky, light.Ground, light.Fog, light.FogRange, eye);
        litInstanced.SetScene(light.Direction, light.Rgb, light.Sky, light.Ground, light.Fog, light.FogRange, eye);
    }

    /// <summary>Draws one item on its own; gives the triangles handed over.</summary>
    public int DrawSingle(in DrawItem item, float gameTime)
    {
        var mat = item.Material;
        var tex = mat.MainTexture;
        single.Maps[(int)MaterialMapIndex.Albedo].Texture = tex is null ? white : textures.Get(tex);
        single.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mat.Color);
        var glow = IsBlack(mat.Emission) ? null : mat.GetTexture("_EmissionMap");
        single.Maps[(int)MaterialMapIndex.Emission].Texture = glow is null ? white : textures.Get(glow);
        var scroll = mat.TextureScroll * gameTime;
        var uv = new Vector4(mat.TextureScale.X, mat.TextureScale.Y, scroll.X - MathF.Floor(scroll.X), scroll.Y - MathF.Floor(scroll.Y));
        var variant = lit[tex is not null && ReferenceEquals(tex, glow) ? EmissionFromMain : (tex is null ? 0 : 1) + (glow is null ? 0 : 2)];
        single.Shader = variant.Shader;
        variant.SetSurface(V3(mat.Emission), mat.Unlit, uv);
        DrawMesh(item.Mesh.Mesh, single, Matrix4x4.Transpose(item.World));
        return item.Mesh.Mesh.TriangleCount;
    }

    /// <summary>Draws <paramref name="count"/> copies of a plain mesh in one call, from places already transposed
    /// for GL and their colours; gives the triangles handed over.</summary>
    public int DrawInstanced(GpuMesh gpu, Matrix4x4[] transposedWorlds, Vector4[] colors, int count)
    {
        gpu.SetInstanceColors(colors, count, colorLocation);
        fixed (Matrix4x4* p = transposedWorlds) DrawMeshInstanced(gpu.Mesh, instanced, p, count);
        return gpu.Mesh.TriangleCount * count;
    }

    /// <summary>The sky for a window without a camera: its gradient over the whole window.</summary>
    public static void DrawSkyAlone(int w, int h) =>
        DrawRectangleGradientV(0, 0, w, h, ToRl(RenderSettings.SkyTop), ToRl(RenderSettings.SkyHorizon));

    /// <summary>The sky as a screen-filling gradient just inside the far plane, drawn after the opaque meshes so the
    /// depth test leaves it only the pixels nothing covers: a full-screen layer under the floor would cost slow
    /// machines a millisecond for nothing. Rows that look further down than <see cref="LowestSky"/> are left
    /// out too: the ground always covers them, and a chase camera looking down has most of its screen there.</summary>
    public static void DrawSky(Velmo.Engine.Camera cam, ViewVolume view, int w, int h)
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

        static RlColor SkyAt(Vector3 dir)
        {
            float elevation = MathF.Asin(Math.Clamp(dir.Y / dir.Length(), -1f, 1f)) * 180f / MathF.PI;
            float k = Math.Clamp(elevation / SkyTopElevation, 0f, 1f);
            return ToRl(EngineColor.Lerp(RenderSettings.SkyHorizon, RenderSettings.SkyTop, MathF.Sqrt(k)));
        }

        static void Vertex(Vector3 p, RlColor c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>Particles as soft billboards without depth writes, one blend per system; gives the draw calls.</summary>
    public int DrawParticles(Camera3D cam, List<ParticleSystem> particles)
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
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return particles.Count;
    }

    internal static bool IsBlack(EngineColor c) => c.R <= 0.001f && c.G <= 0.001f && c.B <= 0.001f;
    internal static Vector3 V3(EngineColor c) => new(c.R, c.G, c.B);
    internal static RlColor ToRl(EngineColor c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    public void Dispose()
    {
        UnloadTexture(softDot);
        // The materials' default textures are raylib's own; only the shaders are ours.
        single.Shader = default; instanced.Shader = default;
        foreach (var variant in lit) variant.Dispose();
        litInstanced.Dispose();
    }
}
