using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded on first use and again when a texture's version grows; textures
/// no one drew for a while are released (every scene load paints some of its pictures afresh).
/// One is shared by the 3D renderer and the UI renderer of a window. Needs the window's GL context.</summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Long enough that the store's pictures outlast a match, so opening it after one uploads nothing.</summary>
    private const double KeepSeconds = 120;
    private const double PurgeEverySeconds = 2;
    private sealed class Entry { public Raylib_cs.Texture2D Gpu; public int Version; public double LastUsed; }
    private readonly Dictionary<Velmo.Engine.Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Velmo.Engine.Texture2D> stale = new();
    private double now, lastPurge;

    /// <summary>The uploaded texture (bilinear, repeating), current with the texture's pixels.</summary>
    public Raylib_cs.Texture2D Get(Velmo.Engine.Texture2D texture)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            e.LastUsed = now;
            if (e.Version != texture.Version)
            {
                Update(ref e.Gpu, texture);
                e.Version = texture.Version;
            }
            return e.Gpu;
        }
        e = new Entry { Gpu = Upload(texture), Version = texture.Version, LastUsed = now };
        entries[texture] = e;
        return e.Gpu;
    }

    public int Count => entries.Count;

    /// <summary>Once a frame, with the host's clock: releases textures not drawn for <see cref="KeepSeconds"/>.</summary>
    public void Tick(double seconds)
    {
        now = seconds;
        if (now - lastPurge < PurgeEverySeconds) return;
        lastPurge = now;
        foreach (var kv in entries) if (now - kv.Value.LastUsed > KeepSeconds) stale.Add(kv.Key);
        foreach (var t in stale) { UnloadTexture(entries[t].Gpu); entries.Remove(t); }
        stale.Clear();
    }

    private static unsafe Raylib_cs.Texture2D Upload(Velmo.Engine.Texture2D t)
    {
        fixed (Velmo.Engine.Color32* p = t.Pixels)
        {
            // Row 0 is the top in both the engine's pixels and GL's first texel row as raylib samples it.
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = LoadTextureFromImage(img);
            // Mipmaps: far water samples a small level instead of skipping across the full picture, which both
            // shimmers and costs slow machines more than the floor's plain colours. One level a pixel (bilinear
            // within it) rather than a blend of two: the water is magnified almost everywhere, where the two filters
            // give the same picture, and the second level would still be read for nothing.
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    private static unsafe void Update(ref Raylib_cs.Texture2D gpu, Velmo.Engine.Texture2D t)
    {
        fixed (Velmo.Engine.Color32* p = t.Pixels) UpdateTexture(gpu, p);
        GenTextureMipmaps(ref gpu);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
