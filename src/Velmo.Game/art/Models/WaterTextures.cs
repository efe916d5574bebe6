namespace Velmo.Game.Art.Models;

/// <summary>The three water looks, drawn in code as seamless tiles, and the sky colours that go with them.</summary>
public static class WaterTextures
{
    public const int Size = 256;

    private readonly record struct Look(Color Deep, Color Shallow, Color Glint, Color SkyTop, Color SkyHorizon);

    private static readonly Look[] Looks =
    [
        // Turquoise under green tiles.
        new(new Color32(18, 160, 200), new Color32(70, 220, 228), new Color32(225, 255, 255), new Color32(70, 175, 245), new Color32(205, 242, 255)),
        // Deep blue-violet under orange tiles.
        new(new Color32(48, 44, 150), new Color32(100, 88, 218), new Color32(210, 195, 255), new Color32(105, 95, 215), new Color32(255, 205, 228)),
        // Teal-green under dark red tiles.
        new(new Color32(10, 118, 110), new Color32(42, 178, 150), new Color32(195, 255, 232), new Color32(45, 140, 165), new Color32(255, 200, 215)),
    ];

    /// <summary>Registers "Water/water_" + theme for the themes 1 to 3.</summary>
    public static void Register()
    {
        for (int theme = 1; theme <= Looks.Length; theme++)
        {
            int t = theme;
            Resources.RegisterPicture("Water/water_" + t, () => Create(t), shared: true);
        }
    }

    /// <summary>A seamless 256 × 256 water tile named "water_" + theme; themes outside 1..3 use theme 1's look.</summary>
    public static Texture2D Create(int theme)
    {
        var look = LookOf(theme);
        var tex = new Texture2D(Size, Size, "water_" + theme);
        int seed = theme * 101;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (float)x / Size, v = (float)y / Size;
                float body = 0.55f * Noise(u, v, 3, seed) + 0.3f * Noise(u, v, 6, seed + 1) + 0.15f * Noise(u, v, 12, seed + 2);
                // Warping the ridge field by another periodic field bends the lines into a caustic web; both
                // fields repeat with the tile, so the warp keeps it seamless.
                float wu = u + 0.08f * (Noise(u, v, 4, seed + 3) - 0.5f);
                float wv = v + 0.08f * (Noise(u, v, 4, seed + 4) - 0.5f);
                float ridge1 = 1f - MathF.Abs(2f * Noise(wu, wv, 5, seed + 5) - 1f);
                float ridge2 = 1f - MathF.Abs(2f * Noise(wv, wu, 8, seed + 6) - 1f);
                float glint = MathF.Max(Smooth(0.86f, 0.975f, ridge1), 0.7f * Smooth(0.9f, 0.985f, ridge2));
                float soft = 0.25f * Smooth(0.6f, 0.95f, ridge1);
                var c = Color.Lerp(look.Deep, look.Shallow, Math.Clamp(body * 1.25f - 0.1f, 0f, 1f));
                c = Color.Lerp(c, look.Glint, Math.Clamp(glint + soft, 0f, 1f));
                tex[x, y] = c with { A = 1f };
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Top and horizon colours of the sky that suit the theme's water.</summary>
    public static (Color Top, Color Horizon) SkyColors(int theme)
    {
        var look = LookOf(theme);
        return (look.SkyTop, look.SkyHorizon);
    }

    /// <summary>The water's average colour, for fog and far water.</summary>
    public static Color WaterColor(int theme)
    {
        var look = LookOf(theme);
        return Color.Lerp(look.Deep, look.Shallow, 0.5f);
    }

    private static Look LookOf(int theme) => Looks[theme >= 1 && theme <= Looks.Length ? theme - 1 : 0];

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Value noise on the unit square that repeats every 1 in u and v, with <paramref name="cells"/> lattice cells.</summary>
    private static float Noise(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx); fy = fy * fy * (3f - 2f * fy);
        float Lattice(int i, int j) => HillShapes.Hash(seed, Mod(i, cells), Mod(j, cells));
        float a = Lattice(x0, y0), b = Lattice(x0 + 1, y0), c = Lattice(x0, y0 + 1), d = Lattice(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
