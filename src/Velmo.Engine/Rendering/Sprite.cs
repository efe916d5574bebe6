using System.Numerics;

namespace Velmo.Engine;

/// <summary>A rectangle of a texture, drawn by UI images.</summary>
public sealed class Sprite(Texture2D texture, string name)
{
    public Texture2D Texture { get; } = texture;
    public string Name { get; } = name;
    /// <summary>Nine-slice border in texture pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public Vector4 Border { get; set; }
}
