namespace Velmo.Game;

/// <summary>The pictures of the meta-game screens, drawn in code in the loading screen's style: bright gradients,
/// soft rounded shapes, a navy ink and gold accents. Each is registered by its resource path and drawn on first use.</summary>
internal static partial class UiArt
{
    public static readonly Color SkyTop = new Color32(38, 150, 255);
    public static readonly Color SkyBottom = new Color32(20, 210, 190);
    public static readonly Color GoldTop = new Color32(255, 226, 90);
    public static readonly Color GoldBottom = new Color32(255, 150, 40);
    public static readonly Color Navy = new Color32(30, 46, 96);

    /// <summary>Item icons in the order of the level item list from its second entry on.</summary>
    public static readonly string[] ItemIcons = ["Image/Item/Lightning", "Image/Item/Bomb", "Image/Item/Jump", "Image/Item/Coin", "Image/Item/Shield"];

    public static Sprite? Get(string path) => Resources.Load<Sprite>(path);

    /// <summary>One layer of a picture: a signed distance in pixels (negative inside) and its colour at a point,
    /// both in pixel coordinates around the centre, y up.</summary>
    public readonly record struct Layer(Func<Vector2, float> Distance, Func<Vector2, Color> Paint);

    public static Layer Solid(Func<Vector2, float> d, Color c) => new(d, _ => c);
    public static Layer Vertical(Func<Vector2, float> d, float halfHeight, Color top, Color bottom) =>
        new(d, p => Color.Lerp(bottom, top, Math.Clamp(p.Y / (2 * halfHeight) + 0.5f, 0f, 1f)));

    /// <summary>Composites the layers, later ones over earlier ones, with anti-aliased edges.</summary>
    public static Sprite Paint(int w, int h, string name, params Layer[] layers) => new(PaintTexture(w, h, name, layers), name);

    public static Texture2D PaintTexture(int w, int h, string name, Layer[] layers)
    {
        var tex = new Texture2D(w, h, name);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f - w * 0.5f, h * 0.5f - (y + 0.5f));
                Color acc = Color.Clear;
                foreach (var l in layers)
                {
                    float cov = SpriteFactory.Coverage(l.Distance(p));
                    if (cov <= 0f) continue;
                    var c = l.Paint(p);
                    acc = Over(c.WithAlpha(c.A * cov), acc);
                }
                if (acc.A > 0f) tex[x, y] = acc;
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Straight-alpha "a over b".</summary>
    public static Color Over(Color a, Color b)
    {
        float outA = a.A + b.A * (1f - a.A);
        if (outA <= 1e-5f) return Color.Clear;
        return new Color((a.R * a.A + b.R * b.A * (1f - a.A)) / outA, (a.G * a.A + b.G * b.A * (1f - a.A)) / outA,
            (a.B * a.A + b.B * b.A * (1f - a.A)) / outA, outA);
    }

    public static float Box(Vector2 p, float hw, float hh, float r) => SpriteFactory.RoundedBoxDistance(p, new Vector2(hw, hh), r);
    public static float Disc(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;
}
