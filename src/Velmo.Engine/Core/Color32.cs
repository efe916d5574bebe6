/*
 * Packs float colours into bytes by rounding first, then clamping: 0.5 becomes 128, 1.2 becomes
 * 255.
 */
namespace Velmo.Engine;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static implicit operator Color32(Color c) =>
        new(B8(c.R), B8(c.G), B8(c.B), B8(c.A));
    private static byte B8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
