using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>Sprites drawn in code: rounded panels with a border and a vertical gradient, circles, rings and a few
/// icons. Edges are anti-aliased by pixel coverage; colours are straight (not premultiplied) alpha.</summary>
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
            var fill = Color.Lerp(top, bottom, height <= 1 ? 0f : y / (height - 1f));
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float d = RoundedBoxDistance(p, half, r);
                float outer = Coverage(d);
                if (outer <= 0f) continue;
                Color c = fill;
                if (border > 0f)
                {
                    float inner = Coverage(d + border);
                    c = Over(fill.WithAlpha(fill.A * inner), borderColor.WithAlpha(borderColor.A * (1f - inner)));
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
        return Shape(size, size, name, p => MathF.Min(Segment(p, a, b), Segment(p, b, c)) - thickness * 0.5f, color);
    }

    /// <summary>A cross (close) icon.</summary>
    public static Sprite Cross(int size, float thickness, Color color, string name = "Cross")
    {
        float k = size * 0.3f;
        return Shape(size, size, name, p => MathF.Min(Segment(p, new(-k, -k), new(k, k)), Segment(p, new(-k, k), new(k, -k))) - thickness * 0.5f, color);
    }

    /// <summary>A right-pointing triangle with rounded tips (play buttons, arrows).</summary>
    public static Sprite Triangle(int size, Color color, string name = "Triangle")
    {
        var a = new Vector2(-0.28f, -0.34f) * size; var b = new Vector2(0.36f, 0f) * size; var c = new Vector2(-0.28f, 0.34f) * size;
        return Shape(size, size, name, p => TriangleDistance(p, a, b, c) - size * 0.03f, color);
    }

    /// <summary>A picture from a signed distance (negative inside) around the centre, y up.</summary>
    public static Sprite Shape(int width, int height, string name, Func<Vector2, float> distance, Color color)
    {
        var tex = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f - width * 0.5f, height * 0.5f - (y + 0.5f));
                float cov = Coverage(distance(p));
                if (cov > 0f) tex[x, y] = color.WithAlpha(color.A * cov);
            }
        tex.MarkChanged();
        return new Sprite(tex, name);
    }

    /// <summary>Share of a pixel covered at signed distance <paramref name="d"/> from an edge.</summary>
    public static float Coverage(float d) => Mathf.Clamp01(0.5f - d);

    /// <summary>Signed distance to a rounded box of half size <paramref name="half"/> and corner radius <paramref name="r"/>.</summary>
    public static float RoundedBoxDistance(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length();
    }

    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        float s1 = Cross2(b - a, p - a), s2 = Cross2(c - b, p - b), s3 = Cross2(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    private static float Cross2(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Straight-alpha "a over b".</summary>
    private static Color Over(Color a, Color b)
    {
        float outA = a.A + b.A * (1f - a.A);
        if (outA <= 1e-6f) return Color.Clear;
        return new Color((a.R * a.A + b.R * b.A * (1f - a.A)) / outA, (a.G * a.A + b.G * b.A * (1f - a.A)) / outA,
            (a.B * a.A + b.B * b.A * (1f - a.A)) / outA, outA);
    }
}
