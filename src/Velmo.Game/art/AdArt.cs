namespace Velmo.Game.Art;

/// <summary>Pictures of the desktop ad network's own ads, drawn in code: a toy car side-on, coins and panels.</summary>
internal static class AdArt
{
    private static readonly RuntimeLocal<Dictionary<string, Sprite>> CacheIn = new(static () => new());
    private static Dictionary<string, Sprite> Cache => CacheIn.Value;

    static AdArt() => EngineRuntime.ResetHooks += () => { lock (Cache) Cache.Clear(); };

    /// <summary>A chunky car seen from the side in <paramref name="body"/>'s colour, with windows, wheels and a
    /// light outline, on a clear background.</summary>
    public static Sprite Car(Color body) => Cached("Car" + body, () =>
    {
        var dark = Color.Lerp(body, Color.Black, 0.35f);
        var light = Color.Lerp(body, Color.White, 0.25f);
        static float Body(Vector2 p) => MathF.Min(Painter.RoundedBox(p - new Vector2(0, -18), new Vector2(150, 38), 26),
            Painter.RoundedBox(p - new Vector2(-12, 34), new Vector2(82, 36), 30));
        static Painter.Layer Wheel(float cx, float radius, Color color) => Painter.Solid(p => Vector2.Distance(p, new Vector2(cx, -50)) - radius, color);
        return SpriteFactory.Paint(320, 180, "AdCar",
            Painter.Solid(p => Painter.RoundedBox(p - new Vector2(0, -78), new Vector2(140, 8), 8), new Color(0f, 0f, 0f, 0.18f)),
            Painter.Solid(Body, dark),
            new Painter.Layer(p => Body(p) + 4f, p => Color.Lerp(light, body, Mathf.Clamp01((40 - p.Y) / 80f))),
            Painter.Solid(p => MathF.Min(Painter.RoundedBox(p - new Vector2(-48, 36), new Vector2(30, 22), 10),
                Painter.RoundedBox(p - new Vector2(24, 36), new Vector2(30, 22), 10)), new Color32(190, 230, 255)),
            Painter.Solid(p => Painter.RoundedBox(p - new Vector2(138, -8), new Vector2(8, 8), 4), new Color32(255, 226, 120)),
            Wheel(-88f, 32f, new Color32(40, 44, 52)), Wheel(-88f, 14f, new Color32(225, 228, 235)),
            Wheel(88f, 32f, new Color32(40, 44, 52)), Wheel(88f, 14f, new Color32(225, 228, 235)));
    });

    /// <summary>A gold coin with a rim and a star-like glint.</summary>
    public static Sprite Coin() => Cached("Coin", () => SpriteFactory.Paint(96, 96, "AdCoin",
        Painter.Solid(p => p.Length() - 46f, new Color32(214, 150, 20)),
        Painter.Solid(p => p.Length() - 38f, new Color32(255, 204, 48)),
        Painter.Solid(p => MathF.Min(MathF.Abs(p.X) * 0.35f + MathF.Abs(p.Y), MathF.Abs(p.Y) * 0.35f + MathF.Abs(p.X)) - 14f, new Color32(255, 246, 190))));

    public static Sprite Panel(Color top, Color bottom, float radius = 28f) =>
        Cached($"Panel{top}{bottom}{radius}", () => SpriteFactory.RoundedRect(96, 96, radius, top, bottom, name: "AdPanel"));

    public static Sprite Pill(Color top, Color bottom) =>
        Cached($"Pill{top}{bottom}", () => SpriteFactory.RoundedRect(160, 80, 34, top, bottom, 3f, Color.Lerp(bottom, Color.Black, 0.25f), "AdPill"));

    /// <summary>A rounded bar at its own pixel size (drawn unsliced, so a fill can run along it).</summary>
    public static Sprite Bar(int width, int height, Color top, Color bottom) => Cached($"Bar{width}x{height}{top}{bottom}", () =>
    {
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

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }
}
