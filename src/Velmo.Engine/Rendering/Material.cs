using System.Numerics;

namespace Velmo.Engine;

/// <summary>Surface of a renderer: colour with alpha and named textures ("_MainTex", "_EmissionMap").</summary>
public sealed class Material
{
    // Made on the first texture: most materials are plain colours, and tiles copy theirs as they fade.
    private Dictionary<string, Texture2D?>? textures;

    public Material(string name = "Material") { Name = name; }
    /// <summary>A copy (renderers' own instances are made this way).</summary>
    public Material(Material source)
    {
        Name = source.Name; Color = source.Color; Emission = source.Emission; Unlit = source.Unlit;
        TextureScroll = source.TextureScroll; TextureScale = source.TextureScale;
        if (source.textures is { } from) textures = new(from, StringComparer.Ordinal);
    }
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Drawn without lighting (effects, water glints).</summary>
    public bool Unlit { get; set; }
    /// <summary>Texture coordinates move by this many units per second (water).</summary>
    public Vector2 TextureScroll { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public bool IsTransparent => Color.A < 0.999f;
    public Texture2D? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public void SetTexture(string name, Texture2D? texture) => (textures ??= new(StringComparer.Ordinal))[name] = texture;
    public Texture2D? GetTexture(string name) => textures is not null && textures.TryGetValue(name, out var t) ? t : null;
    public bool HasTexture(string name) => textures?.ContainsKey(name) == true;
}
