using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Rendering;

/// <summary>The one lighting model of the game: a directional light with a soft wrap, a sky/ground ambient, vertex
/// colours, a texture with scrolling coordinates, emission (scaled by an emission map), an unlit switch and distance fog.
/// Each variant compiles only what a surface uses: the instanced one takes its model matrix and tint per instance, and
/// a surface with neither texture nor emission map leaves the fragment stage nothing to do but pass a colour on.</summary>
internal sealed class LitShader : IDisposable
{
    // Lighting and fog are worked out per vertex: faces are flat and the light is directional, so per-pixel work
    // would buy nothing visible. Every value handed from vertex to fragment is set up again for each triangle, so the
    // variants hand on as few as they can.
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        layout(location = 8) in vec4 instanceColor;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform float unlit;
        #endif
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform vec3 emission;
        out vec4 vColor;
        #ifdef PER_PIXEL
        uniform vec4 uvTransform;
        out vec2 vUV;
        out float vFog;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            vec4 tint = instanceColor;
            // Inverse transpose of rotation x scale without inverse(): divide by each axis's squared length.
            mat3 basis = mat3(model);
            vec3 inv2 = 1.0 / vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 n = normalize(mat3(basis[0] * inv2.x, basis[1] * inv2.y, basis[2] * inv2.z) * vertexNormal);
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            vec4 tint = colDiffuse;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 worldPos = (model * vec4(vertexPosition, 1.0)).xyz;
            // Wrapped diffuse keeps faces turned from the sun soft instead of dark.
            float wrap = clamp((dot(n, -lightDir) + 0.4) / 1.4, 0.0, 1.0);
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColor * wrap;
        #ifndef INSTANCED
            light = mix(light, vec3(1.0), unlit);
        #endif
            float f = clamp((distance(viewPos, worldPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f);
            vec4 c = vertexColor * tint;
        #ifdef PER_PIXEL
            vColor = vec4(c.rgb * light, c.a);
            vFog = f;
            vUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #else
            vColor = vec4(mix(c.rgb * light + emission, fogColor, f), c.a);
        #endif
        }
        """;

    private const string Fragment = """
        in vec4 vColor;
        out vec4 finalColor;
        #ifdef PER_PIXEL
        in vec2 vUV;
        in float vFog;
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform vec3 fogColor;
        uniform vec3 emission;
        #endif
        void main()
        {
        #ifdef PER_PIXEL
            vec4 base = vColor;
        #ifdef TEXTURED
            vec4 texel = texture(texture0, vUV);
            base *= texel;
        #endif
        #ifdef EMISSION_FROM_MAIN
            vec3 rgb = base.rgb + emission * texel.rgb;
        #elif defined(EMISSION_MAP)
            vec3 rgb = base.rgb + emission * texture(emissionMap, vUV).rgb;
        #else
            vec3 rgb = base.rgb + emission;
        #endif
            finalColor = vec4(mix(rgb, fogColor, vFog), base.a);
        #else
            finalColor = vColor;
        #endif
        }
        """;

    public readonly Shader Shader;
    private readonly int lightDir, lightColor, skyAmbient, groundAmbient, fogColor, fogRange, viewPos, emission, unlit, uvTransform;

    /// <summary><paramref name="instanced"/> excludes the others: instanced surfaces are plain.
    /// <paramref name="emissionFromMain"/> is for a surface whose emission map is its main texture (the water): one
    /// texture read a pixel instead of two, which on a slow machine is most of what the water costs.</summary>
    public LitShader(bool instanced, bool textured = false, bool emissionMap = false, bool emissionFromMain = false)
    {
        var head = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (textured ? "#define TEXTURED\n" : "")
            + (emissionFromMain ? "#define EMISSION_FROM_MAIN\n" : emissionMap ? "#define EMISSION_MAP\n" : "")
            + (textured || emissionMap ? "#define PER_PIXEL\n" : "");
        Shader = LoadShaderFromMemory(head + Vertex, head + Fragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("the lit shader did not compile (see the raylib log)");
        unsafe
        {
            if (instanced)
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
            else
                Shader.Locs[(int)ShaderLocationIndex.MapEmission] = GetShaderLocation(Shader, "emissionMap");
        }
        lightDir = GetShaderLocation(Shader, "lightDir");
        lightColor = GetShaderLocation(Shader, "lightColor");
        skyAmbient = GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = GetShaderLocation(Shader, "groundAmbient");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogRange = GetShaderLocation(Shader, "fogRange");
        viewPos = GetShaderLocation(Shader, "viewPos");
        emission = GetShaderLocation(Shader, "emission");
        unlit = GetShaderLocation(Shader, "unlit");
        uvTransform = GetShaderLocation(Shader, "uvTransform");
        SetSurface(Vector3.Zero, false, new Vector4(1, 1, 0, 0));
    }

    public void SetScene(Vector3 light, Vector3 lightRgb, Vector3 sky, Vector3 ground, Vector3 fog, Vector2 fogStartEnd, Vector3 eye)
    {
        SetShaderValue(Shader, lightDir, light, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColor, lightRgb, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, skyAmbient, sky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, groundAmbient, ground, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-draw surface values; they apply to the next DrawMesh at once (mesh draws are not batched).</summary>
    public void SetSurface(Vector3 emissionRgb, bool isUnlit, Vector4 uvScaleOffset)
    {
        // A variant may have compiled a value away; raylib skips a location of -1.
        SetShaderValue(Shader, emission, emissionRgb, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, uvTransform, uvScaleOffset, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => UnloadShader(Shader);
}
