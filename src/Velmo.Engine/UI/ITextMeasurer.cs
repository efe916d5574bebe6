namespace Velmo.Engine.UI;

/// <summary>Glyph metrics of the UI font. The desktop host installs the real font's; headless runs use an
/// approximation (Latin half an em, wide characters one em).</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character at <paramref name="fontSize"/>.</summary>
    float Advance(int codepoint, float fontSize);
    /// <summary>Distance between baselines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}
