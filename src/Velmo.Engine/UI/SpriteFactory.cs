using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>Sprites drawn in code by the <see cref="Painter"/>: rounded panels with a border and a vertical gradient,
/// circles, rings and a few icons.</summary>
/// <remarks>Rounded rectangles come with a nine-slice border so one small sprite serves any panel size
/// (<see cref="ImageType.Sliced"/>).</remarks>
public static class SpriteFactory
{
    /// <summary>A rounded rectangle filled with a vertical gradient (<paramref name="top"/> to
    /// <paramref name="bottom"/>), with an optional border inside its edge.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color top, Color bottom,
        float border = 0f, Color borderColor = default, string name = "RoundedRect")
    {
        var tex = new Texture2D(width, height, name);
        float r = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        var half = new Vector2(width * 0.5f, height * 0.5f);
        for (int y = 0; y < height; y++)
        {
            var fill = Painter.Rows(top, bottom, y, height);
            for (int x = 0; x < width; x++)
            {
                float d = Painter.RoundedBox(Painter.Centred(x, y, width, height), half, r);
                float outer = Painter.Coverage(d);
                if (outer <= 0f) continue;
                Color c = fill;
                if (border > 0f)
                {
                    // The border only where the fill leaves off, so a translucent fill does not show it through.
                    float inner = Painter.Coverage(d + border);
                    c = Painter.Over(fill.WithAlpha(fill.A * inner), borderColor.WithAlpha(borderColor.A * (1f - inner)));
                }
                tex[x, y] = c.WithAlpha(c.A * outer);
            }
        }
        tex.MarkChanged();
        float slice = MathF.Ceiling(r + border) + 1f;
        return new Sprite(tex, name) { Border = new Vector4(slice) };
    }

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int diameter, Color color, string name = "Circle") =>
        Shape(diameter, diameter, name, p => p.Length() - diameter * 0.5f, color);

    /// <summary>A ring of the given thickness inside the diameter (countdown rings, highlights).</summary>
    public static Sprite Ring(int diameter, float thickness, Color color, string name = "Ring")
    {
        float mid = diameter * 0.5f - thickness * 0.5f;
        return Shape(diameter, diameter, name, p => MathF.Abs(p.Length() - mid) - thickness * 0.5f, color);
    }

    /// <summary>A check mark icon.</summary>
    public static Sprite Check(int size, float thickness, Color color, string name = "Check")
    {
        var a = new Vector2(-0.3f, 0.02f) * size; var b = new Vector2(-0.08f, -0.22f) * size; var c = new Vector2(0.32f, 0.24f) * size;
        return Shape(size, size, name, p => MathF.Min(Painter.Segment(p, a, b), Painter.Segment(p, b, c)) - thickness * 0.5f, color);
    }

    /// <summary>A cross (close) icon.</summary>
    public static Sprite Cross(int size, float thickness, Color color, string name = "Cross")
    {
        float k = size * 0.3f;
        return Shape(size, size, name, p => MathF.Min(Painter.Segment(p, new(-k, -k), new(k, k)), Painter.Segment(p, new(-k, k), new(k, -k))) - thickness * 0.5f, color);
    }

    /// <summary>A right-pointing triangle with rounded tips (play buttons, arrows).</summary>
    public static Sprite Triangle(int size, Color color, string name = "Triangle")
    {
        var a = new Vector2(-0.28f, -0.34f) * size; var b = new Vector2(0.36f, 0f) * size; var c = new Vector2(-0.28f, 0.34f) * size;
        return Shape(size, size, name, p => TriangleDistance(p, a, b, c) - size * 0.03f, color);
    }

    /// <summary>A picture from a signed distance (negative inside) around the centre, y up.</summary>
    public static Sprite Shape(int width, int height, string name, Func<Vector2, float> distance, Color color) =>
        new(Painter.Paint(width, height, name, distance, color), name);

    /// <summary>A picture of <see cref="Painter"/> layers, later ones over earlier ones.</summary>
    public static Sprite Paint(int width, int height, string name, params ReadOnlySpan<Painter.Layer> layers) =>
        new(Painter.Paint(width, height, name, layers), name);

    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Painter.Segment(p, a, b), MathF.Min(Painter.Segment(p, b, c), Painter.Segment(p, c, a)));
        float s1 = Cross2(b - a, p - a), s2 = Cross2(c - b, p - b), s3 = Cross2(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    private static float Cross2(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
