using System.Numerics;
using System.Text;

namespace Velmo.Engine.UI;

/// <summary>A text broken into lines for one rectangle: the lines, their widths, the font size used (best fit
/// may shrink it) and the line pitch. Made by <see cref="Text.GetLayout"/> and kept until something changes.</summary>
public sealed class TextLayout
{
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();
    public float FontSize { get; internal set; }
    /// <summary>A word longer than the line had to be cut inside (best fit avoids sizes that do this).</summary>
    public bool CutWord { get; internal set; }
    /// <summary>Distance from one line's top to the next line's top.</summary>
    public float LinePitch { get; internal set; }
    /// <summary>Height of one line's glyph box (the font size).</summary>
    public float LineBox => FontSize;
    public float TotalHeight => Lines.Count == 0 ? 0f : LinePitch * (Lines.Count - 1) + LineBox;
    public float MaxWidth { get { float m = 0; foreach (var w in Widths) m = MathF.Max(m, w); return m; } }

    /// <summary>Top-left corner of line <paramref name="i"/> inside <paramref name="rect"/> (y up: the corner's
    /// y is the line's top).</summary>
    public Vector2 LineTopLeft(int i, Rect rect, TextAnchor anchor)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float x = col switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - Widths[i]) * 0.5f,
            _ => rect.XMax - Widths[i],
        };
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + TotalHeight) * 0.5f,
            _ => rect.Y + TotalHeight,
        };
        return new Vector2(x, top - i * LinePitch);
    }

    internal void Build(string text, float fontSize, float width, bool wrap, float lineSpacing, ITextMeasurer m)
    {
        Lines.Clear(); Widths.Clear();
        CutWord = false;
        FontSize = fontSize;
        LinePitch = m.LineHeight(fontSize) * lineSpacing;
        var line = new StringBuilder();
        float lineW = 0f;
        int breakAt = -1; float breakW = 0f; // last place the line may be cut: chars before it, their width
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n') { Flush(line.ToString(), lineW); line.Clear(); lineW = 0; breakAt = -1; continue; }
            float adv = m.Advance(cp, fontSize);
            bool wide = ApproxTextMeasurer.IsWide(cp);
            if (wrap && lineW + adv > width && line.Length > 0 && cp != ' ')
            {
                if (!wide && breakAt > 0)
                {
                    // The word being written moves to the next line.
                    string head = line.ToString(0, breakAt), tail = line.ToString(breakAt, line.Length - breakAt);
                    Flush(head.TrimEnd(' '), breakW);
                    line.Clear(); line.Append(tail);
                    lineW = Measure(line, m, fontSize);
                }
                else
                {
                    // Wide characters may start a line anywhere; a word longer than the line is cut where it is.
                    if (!wide && line.Length > 0 && !ApproxTextMeasurer.IsWide(line[^1])) CutWord = true;
                    Flush(line.ToString().TrimEnd(' '), TrimmedWidth(line, lineW, m, fontSize));
                    line.Clear(); lineW = 0;
                }
                breakAt = -1;
            }
            if (cp == ' ' && line.Length == 0 && Lines.Count > 0 && wrap) continue; // no leading space on a wrapped line
            line.Append(rune.ToString());
            lineW += adv;
            if (cp == ' ' || wide) { breakAt = line.Length; breakW = TrimmedWidth(line, lineW, m, fontSize); }
        }
        Flush(line.ToString(), lineW);

        void Flush(string s, float w) { Lines.Add(s); Widths.Add(w); }
    }

    private static float Measure(StringBuilder sb, ITextMeasurer m, float size)
    {
        float w = 0;
        foreach (var r in sb.ToString().EnumerateRunes()) w += m.Advance(r.Value, size);
        return w;
    }

    private static float TrimmedWidth(StringBuilder sb, float w, ITextMeasurer m, float size)
    {
        for (int i = sb.Length - 1; i >= 0 && sb[i] == ' '; i--) w -= m.Advance(' ', size);
        return w;
    }
}
