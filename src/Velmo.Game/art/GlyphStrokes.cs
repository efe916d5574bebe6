namespace Velmo.Game.Art;

/// <summary>Digits and a few signs as signed distances made of round-capped strokes, for pictures that carry
/// numbers (place medals, combo digits) without a font. Units: a glyph spans about −0.3..0.3 by −0.5..0.5, y up.</summary>
internal static class GlyphStrokes
{
    public const float Stroke = 0.075f;

    private static readonly Vector2[][][] Lines =
    [
        [],
        [[new(-0.13f, 0.30f), new(0.04f, 0.45f), new(0.04f, -0.45f)]],
        [[new(-0.25f, 0.24f), new(-0.17f, 0.39f), new(0f, 0.45f), new(0.17f, 0.39f), new(0.25f, 0.22f), new(0.2f, 0.05f), new(-0.26f, -0.45f), new(0.28f, -0.45f)]],
        [[new(-0.24f, 0.36f), new(-0.08f, 0.45f), new(0.12f, 0.44f), new(0.24f, 0.32f), new(0.22f, 0.13f), new(0.05f, 0.03f), new(-0.07f, 0.03f)],
         [new(0.05f, 0.03f), new(0.24f, -0.08f), new(0.27f, -0.27f), new(0.15f, -0.42f), new(-0.05f, -0.46f), new(-0.26f, -0.37f)]],
        [[new(0.12f, -0.45f), new(0.12f, 0.45f), new(-0.27f, -0.17f), new(0.3f, -0.17f)]],
        [[new(0.24f, 0.45f), new(-0.19f, 0.45f), new(-0.23f, 0.05f), new(0.02f, 0.1f), new(0.2f, 0.04f), new(0.27f, -0.16f), new(0.2f, -0.38f), new(0f, -0.46f), new(-0.26f, -0.38f)]],
        [[new(0.2f, 0.42f), new(0f, 0.46f), new(-0.18f, 0.36f), new(-0.27f, 0.1f), new(-0.27f, -0.2f), new(-0.18f, -0.4f), new(0f, -0.46f), new(0.18f, -0.4f), new(0.27f, -0.2f), new(0.22f, -0.02f), new(0.04f, 0.06f), new(-0.14f, 0.02f), new(-0.27f, -0.12f)]],
        [[new(-0.27f, 0.45f), new(0.28f, 0.45f), new(-0.06f, -0.45f)]],
        [],
        [],
    ];

    /// <summary>Distance from <paramref name="p"/> to the centre line of digit <paramref name="d"/>.</summary>
    public static float Digit(int d, Vector2 p)
    {
        switch (d)
        {
            case 0: return MathF.Abs(Painter.RoundedBox(p, new Vector2(0.26f, 0.45f), 0.26f));
            case 8: return MathF.Min(MathF.Abs((p - new Vector2(0, 0.235f)).Length() - 0.19f), MathF.Abs((p - new Vector2(0, -0.2f)).Length() - 0.245f));
            case 9: return Digit(6, -p);
        }
        float best = float.MaxValue;
        foreach (var line in Lines[d])
            for (int i = 0; i + 1 < line.Length; i++) best = MathF.Min(best, Segment(p, line[i], line[i + 1]));
        return best;
    }

    /// <summary>Centre-line distance of a whole number's digits side by side, each <paramref name="advance"/> apart.</summary>
    public static float Number(string digits, Vector2 p, float advance = 0.62f)
    {
        float best = float.MaxValue;
        float start = -(digits.Length - 1) * advance * 0.5f;
        for (int i = 0; i < digits.Length; i++)
            best = MathF.Min(best, Digit(digits[i] - '0', p - new Vector2(start + i * advance, 0)));
        return best;
    }

    /// <summary>An exclamation mark: a bar and a dot.</summary>
    public static float Exclamation(Vector2 p) =>
        MathF.Min(Segment(p, new(0, 0.42f), new(0, -0.1f)), (p - new Vector2(0, -0.38f)).Length() - 0.02f);

    /// <summary>A question mark.</summary>
    public static float Question(Vector2 p)
    {
        Vector2[] hook = [new(-0.22f, 0.25f), new(-0.12f, 0.41f), new(0.05f, 0.45f), new(0.2f, 0.38f), new(0.24f, 0.22f), new(0.14f, 0.07f), new(0f, -0.02f), new(0f, -0.16f)];
        float best = (p - new Vector2(0, -0.38f)).Length() - 0.02f;
        for (int i = 0; i + 1 < hook.Length; i++) best = MathF.Min(best, Segment(p, hook[i], hook[i + 1]));
        return best;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }
}
