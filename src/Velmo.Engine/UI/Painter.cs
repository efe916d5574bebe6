using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>The one painter of pictures drawn in code: shapes given as signed distances in pixels (negative inside),
/// anti-aliased by the share of each pixel they cover, composited "over" in straight (not premultiplied) alpha and
/// painted into a <see cref="Texture2D"/>.</summary>
/// <remarks>Every member is a pure function of its arguments (a texture it paints into is the caller's own), so
/// pictures may be painted on several worker threads at once.</remarks>
public static class Painter
{
    /// <summary>One layer of a picture: a signed distance and its colour at a point, both in pixels around the
    /// picture's centre, y up (<see cref="Centred"/>).</summary>
    public readonly record struct Layer(Func<Vector2, float> Distance, Func<Vector2, Color> Paint);

    /// <summary>A layer of one colour.</summary>
    public static Layer Solid(Func<Vector2, float> distance, Color color) => new(distance, _ => color);

    /// <summary>A layer shaded from <paramref name="bottom"/> to <paramref name="top"/> over the band
    /// ±<paramref name="halfHeight"/> about the centre, held at the end colours beyond it.</summary>
    public static Layer Vertical(Func<Vector2, float> distance, float halfHeight, Color top, Color bottom) =>
        new(distance, p => Color.Lerp(bottom, top, Math.Clamp(p.Y / (2 * halfHeight) + 0.5f, 0f, 1f)));

    /// <summary>Row <paramref name="y"/>'s colour of a gradient running from <paramref name="top"/> on the first row
    /// to <paramref name="bottom"/> on the last of <paramref name="height"/> rows.</summary>
    public static Color Rows(Color top, Color bottom, int y, int height) => Color.Lerp(top, bottom, y / MathF.Max(1f, height - 1f));

    /// <summary>The centre of pixel (<paramref name="x"/>, <paramref name="y"/>) (row 0 at the top) in pixels from the
    /// middle of a <paramref name="width"/> × <paramref name="height"/> picture, y up.</summary>
    public static Vector2 Centred(int x, int y, int width, int height) => new(x + 0.5f - width * 0.5f, height * 0.5f - (y + 0.5f));

    /// <summary>Share of a pixel covered at signed distance <paramref name="d"/> from an edge.</summary>
    public static float Coverage(float d) => Mathf.Clamp01(0.5f - d);

    /// <summary>Straight-alpha "<paramref name="a"/> over <paramref name="b"/>"; clear where the two together are
    /// too faint to carry a colour.</summary>
    public static Color Over(Color a, Color b)
    {
        float outA = a.A + b.A * (1f - a.A);
        if (outA <= 1e-5f) return Color.Clear;
        return new Color((a.R * a.A + b.R * b.A * (1f - a.A)) / outA, (a.G * a.A + b.G * b.A * (1f - a.A)) / outA,
            (a.B * a.A + b.B * b.A * (1f - a.A)) / outA, outA);
    }

    /// <summary><paramref name="layer"/> laid over <paramref name="under"/> at <paramref name="p"/>, as much as it covers there.</summary>
    private static Color Over(Layer layer, Vector2 p, Color under)
    {
        float cov = Coverage(layer.Distance(p));
        if (cov <= 0f) return under;
        var c = layer.Paint(p);
        return Over(c.WithAlpha(c.A * cov), under);
    }

    /// <summary>A picture of the layers composited in order, each over those before it, on a clear background.</summary>
    public static Texture2D Paint(int width, int height, string name, params ReadOnlySpan<Layer> layers)
    {
        var tex = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = Centred(x, y, width, height);
                Color acc = Color.Clear;
                foreach (var l in layers) acc = Over(l, p, acc);
                if (acc.A > 0f) tex[x, y] = acc;
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A picture of one shape in one colour, each pixel that colour at the share of it the shape covers.</summary>
    /// <remarks>The colour is laid on nothing as given, not composited, so a channel exactly between two steps is
    /// not moved by dividing the weight back out.</remarks>
    public static Texture2D Paint(int width, int height, string name, Func<Vector2, float> distance, Color color)
    {
        var tex = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float cov = Coverage(distance(Centred(x, y, width, height)));
                if (cov > 0f) tex[x, y] = color.WithAlpha(color.A * cov);
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Paints <paramref name="top"/> over <paramref name="dst"/>, pixel by pixel (the two the same size).</summary>
    public static void Over(Texture2D dst, Texture2D top)
    {
        if (dst.Width != top.Width || dst.Height != top.Height)
            throw new ArgumentException($"{top.Name} is {top.Width}×{top.Height}, {dst.Name} {dst.Width}×{dst.Height}", nameof(top));
        for (int i = 0; i < dst.Pixels.Length; i++)
        {
            Color a = top.Pixels[i];
            if (a.A > 0f) dst.Pixels[i] = Over(a, dst.Pixels[i]);
        }
        dst.MarkChanged();
    }

    /// <summary>Signed distance to a box of half size <paramref name="half"/> around the origin with corners
    /// rounded by <paramref name="r"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length();
    }
}
