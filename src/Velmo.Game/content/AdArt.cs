/*
 * Draws the ad pictures pixel by pixel from signed distances, or through SpriteFactory, and keeps
 * each finished sprite for reuse. Every public method builds a key from its arguments and hands it
 * to Cached with a drawing function, which runs only when that key is missing. Equal arguments
 * therefore return the same Sprite object until an engine reset empties the cache, and a change
 * made to a returned sprite shows wherever it is used.
 */
namespace Velmo.Game;

/// <summary>Pictures of the desktop ad network's own ads, drawn in code: a toy car side-on, coins and panels.</summary>
internal static class AdArt
{
    /// <summary>
    /// Finished sprites by key. The dictionary is also the lock object for its own reads, writes
    /// and clearing.
    /// </summary>
    private static readonly RuntimeLocal<Dictionary<string, Sprite>> CacheIn = new(static () => new());
    private static Dictionary<string, Sprite> Cache => CacheIn.Value;

    /// <summary>
    /// Clearing takes the same lock as Cached, so a reset waits for a drawing in progress instead
    /// of changing the dictionary under it.
    /// </summary>
    static AdArt() => EngineRuntime.ResetHooks += () => { lock (Cache) Cache.Clear(); };

    /// <summary>A chunky car seen from the side in <paramref name="body"/>'s colour, with windows, wheels and a
    /// light outline, on a clear background.</summary>
    public static Sprite Car(Color body) => Cached("Car" + body, () =>
    {
        // Later shapes cover earlier ones, so the order below matters: shadow, body, windows,
        // lamp, then wheels over the body's lower edge.
        const int w = 320, h = 180;
        var tex = new Texture2D(w, h, "AdCar");
        var dark = Color.Lerp(body, Color.Black, 0.35f);
        var glass = new Color32(190, 230, 255);
        var tyre = new Color32(40, 44, 52);
        var hub = new Color32(225, 228, 235);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Pixel centre measured from the middle of the picture with y up: pixel (0, 0)
                // becomes (-159.5, 89.5), so row 0 is the top.
                var p = new Vector2(x + 0.5f - w * 0.5f, h * 0.5f - (y + 0.5f));
                Color c = Color.Clear;
                float shadow = SpriteFactory.RoundedBoxDistance(p - new Vector2(0, -78), new Vector2(140, 8), 8);
                c = Put(c, new Color(0f, 0f, 0f, 0.18f), shadow);
                float lower = SpriteFactory.RoundedBoxDistance(p - new Vector2(0, -18), new Vector2(150, 38), 26);
                float cabin = SpriteFactory.RoundedBoxDistance(p - new Vector2(-12, 34), new Vector2(82, 36), 30);
                // The smaller distance is the union of two shapes. The lower box spans y -56 to 20
                // and the cabin -2 to 70, so they overlap and get one outline with no seam between
                // them.
                float bodyD = MathF.Min(lower, cabin);
                c = Put(c, dark, bodyD);
                // The lightened colour holds from y 40 upwards, the plain body colour from y -40
                // downwards, and y 0 gets an even mix.
                var shade = Color.Lerp(Color.Lerp(body, Color.White, 0.25f), body, Mathf.Clamp01((40 - p.Y) / 80f));
                // Adding 4 to the distance shrinks the shape by 4 pixels, which leaves the dark
                // colour showing as an outline of that width.
                c = Put(c, shade, bodyD + 4f);
                float window1 = SpriteFactory.RoundedBoxDistance(p - new Vector2(-48, 36), new Vector2(30, 22), 10);
                float window2 = SpriteFactory.RoundedBoxDistance(p - new Vector2(24, 36), new Vector2(30, 22), 10);
                c = Put(c, glass, MathF.Min(window1, window2));
                float lamp = SpriteFactory.RoundedBoxDistance(p - new Vector2(138, -8), new Vector2(8, 8), 4);
                c = Put(c, new Color32(255, 226, 120), lamp);
                foreach (var cx in new[] { -88f, 88f })
                {
                    float r = Vector2.Distance(p, new Vector2(cx, -50));
                    c = Put(c, tyre, r - 32f);
                    c = Put(c, hub, r - 14f);
                }
                tex[x, y] = c;
            }
        tex.MarkChanged();
        return new Sprite(tex, "AdCar");
    });

    /// <summary>A gold coin with a rim and a star-like glint.</summary>
    public static Sprite Coin() => Cached("Coin", () =>
    {
        const int d = 96;
        var tex = new Texture2D(d, d, "AdCoin");
        for (int y = 0; y < d; y++)
            for (int x = 0; x < d; x++)
            {
                var p = new Vector2(x + 0.5f - d * 0.5f, d * 0.5f - (y + 0.5f));
                float r = p.Length();
                Color c = Put(Color.Clear, new Color32(214, 150, 20), r - 46f);
                c = Put(c, new Color32(255, 204, 48), r - 38f);
                // Each term is a rhombus reaching 40 pixels (14 / 0.35) along one axis and 14
                // along the other. Their union is a four-pointed star whose tips run 2 pixels past
                // the 38-pixel face onto the rim.
                float glint = MathF.Min(MathF.Abs(p.X) * 0.35f + MathF.Abs(p.Y), MathF.Abs(p.Y) * 0.35f + MathF.Abs(p.X)) - 14f;
                c = Put(c, new Color32(255, 246, 190), glint);
                tex[x, y] = c;
            }
        tex.MarkChanged();
        return new Sprite(tex, "AdCoin");
    });

    /// <summary>
    /// The radius is part of the key because it changes the picture; any new drawing parameter must
    /// join the key too, or different panels would share one sprite.
    /// </summary>
    public static Sprite Panel(Color top, Color bottom, float radius = 28f) =>
        Cached($"Panel{top}{bottom}{radius}", () => SpriteFactory.RoundedRect(96, 96, radius, top, bottom, name: "AdPanel"));

    public static Sprite Pill(Color top, Color bottom) =>
        Cached($"Pill{top}{bottom}", () => SpriteFactory.RoundedRect(160, 80, 34, top, bottom, 3f, Color.Lerp(bottom, Color.Black, 0.25f), "AdPill"));

    /// <summary>A rounded bar at its own pixel size (drawn unsliced, so a fill can run along it).</summary>
    public static Sprite Bar(int width, int height, Color top, Color bottom) => Cached($"Bar{width}x{height}{top}{bottom}", () =>
    {
        // A radius of half the height makes the ends full semicircles. The border is cleared
        // before the sprite enters the cache, so each later user gets it without one.
        var s = SpriteFactory.RoundedRect(width, height, height * 0.5f, top, bottom, name: "AdBar");
        s.Border = Vector4.Zero;
        return s;
    });

    public static Sprite Disc(Color color) => Cached("Disc" + color, () => SpriteFactory.Circle(96, color, "AdDisc"));

    public static Sprite Cross() => Cached("Cross", () => SpriteFactory.Cross(64, 8f, Color.White, "AdCross"));

    /// <summary>A plain white texel for flat bars (tinted by the image's colour).</summary>
    public static Sprite Flat() => Cached("Flat", () =>
    {
        var tex = new Texture2D(4, 4, "AdFlat");
        for (int i = 0; i < tex.Pixels.Length; i++) tex.Pixels[i] = new Color32(255, 255, 255);
        tex.MarkChanged();
        return new Sprite(tex, "AdFlat");
    });

    /// <summary><paramref name="color"/> laid over <paramref name="under"/> where the distance is inside.</summary>
    private static Color Put(Color under, Color color, float distance)
    {
        // Edge coverage times the colour's own alpha, so a half-covered pixel of the 0.18 shadow
        // adds only 0.09.
        float cov = SpriteFactory.Coverage(distance) * color.A;
        if (cov <= 0f) return under;
        // Colours are stored unmultiplied, so the weighted sum is divided by the resulting alpha.
        // Opaque white at half coverage over the 0.18 black shadow gives alpha 0.5 + 0.18 * 0.5 =
        // 0.59 and channels of 0.5 / 0.59, about 0.85.
        float a = cov + under.A * (1f - cov);
        if (a <= 1e-5f) return Color.Clear;
        return new Color((color.R * cov + under.R * under.A * (1f - cov)) / a, (color.G * cov + under.G * under.A * (1f - cov)) / a,
            (color.B * cov + under.B * under.A * (1f - cov)) / a, a);
    }

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            // Drawing happens inside the lock, so two threads asking for one key cannot both draw
            // it. If make throws, nothing is stored and the next call tries again.
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }
}
