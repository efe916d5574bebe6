/*
 * Holds colours as floats that are not clamped on construction or multiplication, so values above
 * 1 survive until a conversion to Color32. Hex text goes through Color32, whose bytes become
 * floats by division by 255.
 */
namespace Velmo.Engine;

/// <summary>A colour with float channels 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1), Black = new(0, 0, 0), Clear = new(0, 0, 0, 0),
        Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1), Yellow = new(1, 0.92f, 0.016f), Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    /// <summary>From a hex text "RRGGBB" or "RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        hex = hex.TrimStart('#');
        // Reads two hex digits at i: "#FF8000" gives bytes 255, 128, 0 and, lacking an alpha pair,
        // 255. Malformed or too short text throws.
        byte P(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        return new Color32(P(0), P(2), P(4), hex.Length >= 8 ? P(6) : (byte)255);
    }
}
