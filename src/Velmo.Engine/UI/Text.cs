namespace Velmo.Engine.UI;

/// <summary>A text label: content, font size (reference units), colour, 9-way alignment, normal or bold,
/// line spacing, word wrap inside its rectangle, and optional best fit (the largest size from
/// <see cref="MinSize"/> to <see cref="MaxSize"/> that fits).</summary>
/// <remarks>Lines break at spaces, and anywhere between Chinese characters; "\n" always breaks. Text taller than
/// its rectangle still draws (it overflows).</remarks>
public class Text : Graphic
{
    /// <summary>Glyph metrics used for layout; the desktop host installs the real font's.</summary>
    public static ITextMeasurer Measurer
    {
        get => MeasurerIn.Value;
        set { MeasurerIn.Value = value ?? ApproxTextMeasurer.Instance; Interlocked.Increment(ref measurerVersion); }
    }
    private static readonly RuntimeLocal<ITextMeasurer> MeasurerIn = new(static () => ApproxTextMeasurer.Instance);
    // Counts every change in any context: a layout made under another measurer is made again.
    private static int measurerVersion;

    private string content = "";
    [NonSerialized] private TextLayout? layout;
    [NonSerialized] private string? keyText;
    [NonSerialized] private float keyW = -1, keyH = -1;
    [NonSerialized] private int keyVersion = -1;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    public string Content { get => content; set => content = value ?? ""; }
    public int FontSize { get; set; } = 28;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Break lines that would run past the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;

    /// <summary>The lines for a rectangle of <paramref name="width"/> × <paramref name="height"/> reference
    /// units; recomputed only when the text, its settings, the size or the font change.</summary>
    public TextLayout GetLayout(float width, float height)
    {
        int settings = HashCode.Combine(FontSize, Wrap, BestFit, MinSize, MaxSize, LineSpacing, FontStyle);
        if (layout is not null && ReferenceEquals(keyText, content) && keyW == width && keyH == height
            && keyVersion == (measurerVersion * 397 ^ settings))
            return layout;
        layout ??= new TextLayout();
        var measurer = MeasurerIn.Value;
        if (!BestFit) layout.Build(content, FontSize, width, Wrap, LineSpacing, measurer);
        else
        {
            int lo = Math.Max(1, MinSize), hi = Math.Max(lo, MaxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                layout.Build(content, mid, width, Wrap, LineSpacing, measurer);
                bool fits = layout.TotalHeight <= height + 0.01f && layout.MaxWidth <= width + 0.01f && !layout.CutWord;
                if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            layout.Build(content, best, width, Wrap, LineSpacing, measurer);
        }
        keyText = content; keyW = width; keyH = height; keyVersion = measurerVersion * 397 ^ settings;
        return layout;
    }
}
