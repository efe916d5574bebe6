namespace Velmo.Game.Art;

/// <summary>The game's icon, drawn in code in the screens' style: a gold car with bricks on its roof, on floor tiles
/// over water, one tile already falling. Used for the window and for the packages' icons.</summary>
public static class AppIcon
{
    public static Texture2D Paint(int size)
    {
        float s = size / 256f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        float Box(Vector2 p, float cx, float cy, float hw, float hh, float r) => UiArt.Box(p - P(cx, cy), hw * s, hh * s, r * s);
        Color tileTop = new Color32(250, 252, 255);
        Color tileSide = new Color32(150, 200, 230);
        Color brick = new Color32(235, 90, 60);
        Color brickDark = new Color32(190, 60, 45);
        return Painter.Paint(size, size, "AppIcon",
        [
            // The rounded square, sky over water.
            Painter.Vertical(p => UiArt.Box(p, 120 * s, 120 * s, 52 * s), 120 * s, UiArt.SkyTop, UiArt.SkyBottom),
            // Three floor tiles; the right one sunk and tilted away.
            Painter.Solid(p => Box(p, -74, -62, 36, 16, 6), tileSide),
            Painter.Solid(p => Box(p, -74, -54, 36, 12, 6), tileTop),
            Painter.Solid(p => Box(p, 2, -62, 36, 16, 6), tileSide),
            Painter.Solid(p => Box(p, 2, -54, 36, 12, 6), tileTop),
            Painter.Solid(p => Box(Rotate(p - P(82, -84), 0.35f) + P(82, -84), 82, -84, 30, 12, 6), tileSide.WithAlpha(0.75f)),
            // The car: body, cabin, windows, wheels.
            Painter.Vertical(p => Box(p, -34, -14, 62, 24, 16), 24 * s, UiArt.GoldTop, UiArt.GoldBottom),
            Painter.Vertical(p => Box(p, -40, 18, 38, 20, 14), 20 * s, UiArt.GoldTop, UiArt.GoldBottom),
            Painter.Solid(p => Box(p, -40, 18, 28, 11, 7), UiArt.Navy.WithAlpha(0.85f)),
            Painter.Solid(p => UiArt.Disc(p, P(-76, -38), 15 * s), UiArt.Navy),
            Painter.Solid(p => UiArt.Disc(p, P(8, -38), 15 * s), UiArt.Navy),
            Painter.Solid(p => UiArt.Disc(p, P(-76, -38), 6 * s), tileTop),
            Painter.Solid(p => UiArt.Disc(p, P(8, -38), 6 * s), tileTop),
            // Bricks stacked on the roof.
            Painter.Solid(p => Box(p, -40, 48, 24, 9, 3), brickDark),
            Painter.Solid(p => Box(p, -40, 49, 22, 7, 3), brick),
            Painter.Solid(p => Box(p, -36, 66, 24, 9, 3), brickDark),
            Painter.Solid(p => Box(p, -36, 67, 22, 7, 3), brick),
            // A brick flying off towards the gap, a bridge about to be laid.
            Painter.Solid(p => Box(Rotate(p - P(58, 20), -0.5f) + P(58, 20), 58, 20, 20, 8, 3), brickDark),
            Painter.Solid(p => Box(Rotate(p - P(58, 21), -0.5f) + P(58, 21), 58, 21, 18, 6, 3), brick),
        ]);
    }

    private static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
}
