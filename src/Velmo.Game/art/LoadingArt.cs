namespace Velmo.Game.Art;

/// <summary>The loading screen's art drawn in code: the start backdrop and the progress bar's segment.</summary>
internal static class LoadingArt
{
    /// <summary>A glossy pill segment for a progress bar: a rounded bar with a lighter upper half.</summary>
    public static Sprite ProgressSegment(int width, int height, Color color, string name = "ProgressSegment")
    {
        var light = Color.Lerp(color, Color.White, 0.45f);
        var s = SpriteFactory.RoundedRect(width, height, height * 0.5f, light, color, MathF.Max(1.5f, height * 0.08f), Color.Lerp(color, Color.Black, 0.25f), name);
        // Gloss stripe across the upper third.
        var tex = s.Texture;
        for (int y = (int)(height * 0.18f); y < (int)(height * 0.42f); y++)
            for (int x = (int)(height * 0.4f); x < width - (int)(height * 0.4f); x++)
            {
                var c = (Color)tex[x, y];
                if (c.A <= 0f) continue;
                tex[x, y] = Color.Lerp(c, Color.White, 0.35f).WithAlpha(c.A);
            }
        tex.MarkChanged();
        return s;
    }

    /// <summary>A start-screen backdrop: a vertical gradient with soft light discs and a pale horizon band.</summary>
    public static Sprite StartBackground(int width, int height, Color top, Color bottom, int seed = 7, string name = "StartBackground")
    {
        var tex = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            var c = Painter.Rows(top, bottom, y, height);
            for (int x = 0; x < width; x++) tex[x, y] = c;
        }
        // A fixed little generator, so the picture never depends on the game's random state.
        uint s = (uint)seed * 2654435761u + 1u;
        float Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return (s & 0xFFFFFF) / (float)0xFFFFFF; }
        for (int i = 0; i < 14; i++)
        {
            var centre = new Vector2(Next() * width, Next() * height * 0.75f);
            float rad = (0.04f + Next() * 0.12f) * width;
            float a = 0.05f + Next() * 0.1f;
            Blend(tex, centre, rad, new Color(1f, 1f, 1f, a));
        }
        float band = height * 0.78f;
        for (int y = 0; y < height; y++)
        {
            float t = MathF.Exp(-MathF.Pow((y - band) / (height * 0.06f), 2f)) * 0.25f;
            if (t < 0.002f) continue;
            for (int x = 0; x < width; x++) tex[x, y] = Color.Lerp(tex[x, y], Color.White, t);
        }
        tex.MarkChanged();
        return new Sprite(tex, name);
    }

    private static void Blend(Texture2D tex, Vector2 centre, float radius, Color c)
    {
        int x0 = Math.Max(0, (int)(centre.X - radius) - 1), x1 = Math.Min(tex.Width - 1, (int)(centre.X + radius) + 1);
        int y0 = Math.Max(0, (int)(centre.Y - radius) - 1), y1 = Math.Min(tex.Height - 1, (int)(centre.Y + radius) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float cov = Painter.Coverage(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - radius);
                if (cov <= 0f) continue;
                tex[x, y] = Color.Lerp(tex[x, y], c.WithAlpha(1f), c.A * cov);
            }
    }
}
