namespace Velmo.Engine.UI;

/// <summary>Text metrics without a font: Latin half an em, wide (CJK, full-width) characters one em.</summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    public static readonly ApproxTextMeasurer Instance = new();
    public float Advance(int codepoint, float fontSize) => (IsWide(codepoint) ? 1f : 0.5f) * fontSize;
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Characters a line may break before or after without a space (CJK and full-width forms).</summary>
    public static bool IsWide(int cp) =>
        cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xAC00 && cp <= 0xD7AF || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFF60;
}
