using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmo.Desktop.Rendering;
using Color32 = Velmo.Engine.Color32;
using EngineTexture = Velmo.Engine.Texture2D;

namespace Velmo.Desktop.Ui;

/// <summary>UI pictures gathered onto a few large textures, so a screen's images can share draw calls.</summary>
/// <remarks>On a slow machine a draw call costs about what filling a fifth of the window does; with one texture a
/// picture, a screen of seventy pictures cost more in calls than in pixels. Each picture gets a
/// cell with a border of its own edge pixels repeated, and its first <see cref="Levels"/> mipmap levels worked out
/// here, so neither filtering nor a smaller level reaches a neighbour. Pictures that keep changing, big ones and
/// those drawn by a special shader stay on textures of their own. When the pages are full everything is dropped at
/// the start of the next frame and gathered again as it is drawn.</remarks>
internal sealed unsafe class UiAtlas : IDisposable
{
    /// <summary>Pages are made as they are needed: the first, made in the very first frame, costs the GL driver
    /// about 10 ms at this size where a page twice as wide cost 40.</summary>
    public const int PageSize = 1024;
    public const int Levels = 4;
    /// <summary>Repeated edge around each picture: still a pixel wide in the last level sampled.</summary>
    public const int Gutter = 1 << (Levels - 1);
    /// <summary>What is drawn at once fills about two pages; the rest fill with the cells of pictures no longer drawn
    /// (each scene load paints some afresh). Starting over when they are full, rather than opening more, keeps the
    /// atlas at four pages (21 MiB in the GL driver) however long the game runs.</summary>
    private const int MaxPages = 4;
    private const int MaxSide = PageSize - 2 * Gutter;
    private const int MaxArea = 400_000;
    /// <summary>A picture repainted more often than this is animated: uploading it whole each time costs less.</summary>
    private const int MaxRepaints = 4;

    /// <summary>A picture not drawn for this long lets go of its texture (a scene that is gone painted it); its
    /// cell is taken back when the pages are next gathered afresh.</summary>
    private const double KeepSeconds = 120;
    private sealed class Entry { public int Page, X, Y, Version, Repaints; public double LastUsed; }
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineTexture> animated = new(ReferenceEqualityComparer.Instance);
    private readonly AtlasPacker packer = new(PageSize, MaxPages);
    private readonly List<Texture2D> pageTextures = new();
    private bool full;
    private double now, lastPurge, lastRestart = double.NegativeInfinity;
    /// <summary>More than a screen's worth of pictures would otherwise start over every frame.</summary>
    private const double RestartSeconds = 10;
    private readonly List<EngineTexture> stale = new();

    public int Pictures => entries.Count;

    /// <summary>Once a frame, with the host's clock: forgets pictures not drawn for <see cref="KeepSeconds"/>.</summary>
    public void Tick(double seconds)
    {
        now = seconds;
        if (now - lastPurge < 2) return;
        lastPurge = now;
        foreach (var kv in entries) if (now - kv.Value.LastUsed > KeepSeconds) stale.Add(kv.Key);
        foreach (var t in stale) entries.Remove(t);
        stale.Clear();
    }

    /// <summary>Once a frame before drawing: starts over if the pages filled up, at most every
    /// <see cref="RestartSeconds"/>; until then pictures that find no room keep textures of their own.</summary>
    public void BeginFrame()
    {
        if (!full || now - lastRestart < RestartSeconds) return;
        full = false;
        lastRestart = now;
        Velmo.Engine.Debug.Log($"UI atlas pages full with {entries.Count} pictures: gathering afresh");
        entries.Clear();
        packer.Clear();
    }

    /// <summary>The page holding <paramref name="t"/> and where its pixel (0, 0) sits on it; false when the picture
    /// is to be drawn from a texture of its own.</summary>
    public bool TryGet(EngineTexture t, out Texture2D page, out Vector2 origin)
    {
        page = default; origin = default;
        if (!GlTexture.Available || t.Width > MaxSide || t.Height > MaxSide || t.Width * t.Height > MaxArea) return false;
        if (entries.TryGetValue(t, out var e))
        {
            if (e.Version != t.Version)
            {
                if (++e.Repaints > MaxRepaints) { entries.Remove(t); animated.Add(t); return false; }
                e.Version = t.Version;
                Upload(t, e);
            }
        }
        else
        {
            if (full || animated.Contains(t)) return false;
            var (cw, ch) = CellSize(t.Width, t.Height);
            if (!packer.TryPlace(cw, ch, out int p, out int x, out int y)) { full = true; return false; }
            while (pageTextures.Count <= p) pageTextures.Add(NewPage());
            e = new Entry { Page = p, X = x, Y = y, Version = t.Version, LastUsed = now };
            entries[t] = e;
            Upload(t, e);
        }
        e.LastUsed = now;
        page = pageTextures[e.Page];
        origin = new Vector2(e.X + Gutter, e.Y + Gutter);
        return true;
    }

    /// <summary>A cell keeps whole pixels at every level it fills: its corner and size are multiples of 2^(levels-1).</summary>
    internal static (int w, int h) CellSize(int w, int h) => (Align(w + 2 * Gutter), Align(h + 2 * Gutter));

    private static int Align(int v) => (v + Gutter - 1) / Gutter * Gutter;

    private static Texture2D NewPage()
    {
        long bytes = 0;
        for (int l = 0, s = PageSize; l < Levels; l++, s /= 2) bytes += (long)s * s * 4;
        var zero = NativeMemory.AllocZeroed((nuint)bytes);
        uint id = Rlgl.LoadTexture(zero, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, Levels);
        NativeMemory.Free(zero);
        GlTexture.SetMaxLevel(id, Levels - 1);
        var tex = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private void Upload(EngineTexture t, Entry e)
    {
        var (cw, ch) = CellSize(t.Width, t.Height);
        var cell = BuildCell(t.Pixels, t.Width, t.Height, cw, ch);
        uint id = pageTextures[e.Page].Id;
        for (int l = 0; ; l++)
        {
            fixed (Color32* p = cell) GlTexture.Write(id, l, e.X >> l, e.Y >> l, cw >> l, ch >> l, p);
            if (l == Levels - 1) break;
            cell = HalfSize(cell, cw >> l, ch >> l);
        }
    }

    /// <summary>The picture inside a border of its own edge pixels, <paramref name="cw"/> × <paramref name="ch"/>.</summary>
    internal static Color32[] BuildCell(Color32[] pixels, int w, int h, int cw, int ch)
    {
        var cell = new Color32[cw * ch];
        for (int y = 0; y < ch; y++)
        {
            int sy = Math.Clamp(y - Gutter, 0, h - 1);
            for (int x = 0; x < cw; x++)
                cell[y * cw + x] = pixels[sy * w + Math.Clamp(x - Gutter, 0, w - 1)];
        }
        return cell;
    }

    /// <summary>One mipmap level down: each pixel the mean of four, colour weighted by alpha so a see-through
    /// neighbour's colour does not darken an edge.</summary>
    internal static Color32[] HalfSize(Color32[] src, int w, int h)
    {
        int hw = w / 2, hh = h / 2;
        var dst = new Color32[hw * hh];
        for (int y = 0; y < hh; y++)
            for (int x = 0; x < hw; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    var c = src[(2 * y + (k >> 1)) * w + 2 * x + (k & 1)];
                    r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                }
                dst[y * hw + x] = a == 0 ? default : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)((a + 2) / 4));
            }
        return dst;
    }

    public void Dispose()
    {
        foreach (var t in pageTextures) Raylib.UnloadTexture(t);
        pageTextures.Clear();
        entries.Clear();
        animated.Clear();
        packer.Clear();
    }
}
