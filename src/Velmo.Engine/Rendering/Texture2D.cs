using System.Numerics;

namespace Velmo.Engine;

/// <summary>A CPU-side picture; the renderer uploads it on first use and again when <see cref="Version"/> grows.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = width; Height = height; Name = name; Pixels = new Color32[width * height];
    }
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, row 0 at the top.</summary>
    public Color32[] Pixels { get; }
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
    public Color32 this[int x, int y] { get => Pixels[y * Width + x]; set => Pixels[y * Width + x] = value; }
}
