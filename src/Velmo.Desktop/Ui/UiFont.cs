using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Velmo.Desktop.Rendering;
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

    /// <summary>The glyphs of the starting characters and their atlas, made as raylib's font loading makes them.</summary>
    internal sealed unsafe class Ahead(int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        public int[] Codepoints { get; } = codepoints;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Raylib_cs.Image Atlas { get; } = atlas;
    }

    /// <summary>Starts rasterising the starting characters on a worker, while the window opens; <see cref="Load"/>
    /// given the task uploads what it made, so only the upload waits for the window.</summary>
    public static Task<Ahead?> RasteriseAhead() => Task.Run(RasteriseStart);

    private static string? FontPath()
    {
        var p = Path.Combine(AppContext.BaseDirectory, FontFile);
        return File.Exists(p) ? p : null;
    }

    private static int[] StartCodepoints()
    {
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        foreach (var c in "，。！？：；、“”‘’（）《》…—·") cps.Add(c);
        return cps.ToArray();
    }

    private static unsafe Ahead? RasteriseStart()
    {
        if (FontPath() is not { } file) return null;
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; } // loaded again, and told, on the main thread
        var cps = StartCodepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, c, cps.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, AtlasSize, GlyphPadding, 0);
        // Each glyph keeps its picture cut from the atlas, as a font loaded from the file does.
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        AddMipmaps(ref atlas);
        return new Ahead(cps, glyphs, recs, atlas);
    }

    /// <summary>The atlas's smaller levels, added to the image on the worker (see <see cref="MipChain"/>).</summary>
    private static unsafe void AddMipmaps(ref Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1) return;
        var data = MipChain.Build((byte*)atlas.Data, atlas.Width, atlas.Height, 2, out int levels);
        Raylib.MemFree(atlas.Data);
        atlas.Data = data;
        atlas.Mipmaps = levels;
    }

    // raylib's padding around each glyph of a font loaded from a file.
    private const int GlyphPadding = 4;

    public void Load(Task<Ahead?>? ahead = null)
    {
        path = FontPath();
        if (path is null) Debug.LogWarning("UI font missing: " + FontFile + " (Chinese text will not show)");
        foreach (var c in StartCodepoints()) wanted.Add(c);
        var made = ahead?.GetAwaiter().GetResult();
        if (made is not null && path is not null && made.Codepoints.AsSpan().SequenceEqual(wanted.ToArray())) Upload(made);
        else Rebuild();
    }

    private unsafe void Upload(Ahead made)
    {
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = made.Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(made.Atlas),
            Recs = made.Recs,
            Glyphs = made.Glyphs,
        };
        Raylib.UnloadImage(made.Atlas);
        Loaded = true;
        Finish(font);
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
        var font = path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
        Loaded = path is not null;
        Finish(font);
    }

    private unsafe void Finish(Font font)
    {
        Font = font;
        var tex = Font.Texture;
        if (tex.Mipmaps <= 1) Raylib.GenTextureMipmaps(&tex);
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
