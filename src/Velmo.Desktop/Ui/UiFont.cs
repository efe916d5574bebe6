using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Velmo.Engine;
using Velmo.Engine.UI;

namespace Velmo.Desktop.Ui;

/// <summary>The UI font: the shipped Chinese subset rasterised at one size into an atlas holding only the
/// characters seen so far (ASCII from the start). A text with new characters grows the atlas before it is drawn.</summary>
internal sealed class UiFont : ITextMeasurer
{
    public const int AtlasSize = 64;
    private const string FontFile = "Resources/Fonts/ui-sc.otf";
    private readonly HashSet<int> wanted = new();
    private readonly Dictionary<int, float> advances = new();
    private readonly ConditionalWeakTable<string, byte[]> utf8 = new();
    private float fallbackAdvance;
    private bool dirty;
    private string? path;

    public Font Font { get; private set; }
    public bool Loaded { get; private set; }

    public void Load()
    {
        var p = Path.Combine(AppContext.BaseDirectory, FontFile);
        path = File.Exists(p) ? p : null;
        if (path is null) Debug.LogWarning("UI font missing: " + FontFile + " (Chinese text will not show)");
        for (int c = 32; c < 127; c++) wanted.Add(c);
        foreach (var c in "，。！？：；、“”‘’（）《》…—·") wanted.Add(c);
        Rebuild();
    }

    /// <summary>Notes the characters of <paramref name="text"/>; true if some were new.</summary>
    public void Want(string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && wanted.Add(r.Value)) dirty = true;
    }

    /// <summary>Re-rasterises the atlas when new characters were asked for since the last call.</summary>
    public void Refresh()
    {
        if (!dirty) return;
        dirty = false;
        Rebuild();
    }

    private unsafe void Rebuild()
    {
        if (Loaded) Raylib.UnloadFont(Font);
        var cps = wanted.ToArray();
        Font = path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
        Loaded = path is not null;
        var tex = Font.Texture;
        Raylib.GenTextureMipmaps(&tex);
        Font = Font with { Texture = tex };
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        advances.Clear();
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            var g = Font.Glyphs[i];
            advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width + g.OffsetX;
        }
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : Font.BaseSize * 0.5f;
        Text.Measurer = this; // layouts made with the old metrics are recomputed
    }

    public float Advance(int codepoint, float fontSize)
    {
        float a = advances.TryGetValue(codepoint, out var v) ? v : fallbackAdvance;
        return a * fontSize / Math.Max(1, Font.BaseSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    /// <summary>Zero-terminated UTF-8 of a line, made once per line string.</summary>
    public byte[] Utf8(string s) => utf8.GetValue(s, static k =>
    {
        var b = new byte[Encoding.UTF8.GetByteCount(k) + 1];
        Encoding.UTF8.GetBytes(k, b);
        return b;
    });

    public void Unload()
    {
        if (Loaded) Raylib.UnloadFont(Font);
        Loaded = false;
        Text.Measurer = ApproxTextMeasurer.Instance;
    }
}
