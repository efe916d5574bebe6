using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded on first use and again when a texture's version grows; textures
/// no one drew for a while are released (every scene load paints some of its pictures afresh).
/// Shared by the 3D renderer and the UI renderer. Needs the window's GL context.</summary>
internal static class TextureCache
{
    /// <summary>Long enough that the store's pictures outlast a match, so opening it after one uploads nothing.</summary>
    private const double KeepSeconds = 120;
    private const double PurgeEverySeconds = 2;
    private sealed class Entry { public Raylib_cs.Texture2D Gpu; public int Version; public double LastUsed; }
    private static readonly Dictionary<Velmo.Engine.Texture2D, Entry> Entries = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Velmo.Engine.Texture2D> Stale = new();
    private static double now, lastPurge;

    /// <summary>The uploaded texture (bilinear, repeating), current with the texture's pixels.</summary>
    public static Raylib_cs.Texture2D Get(Velmo.Engine.Texture2D texture)
    {
        if (Entries.TryGetValue(texture, out var e))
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
        Entries[texture] = e;
        return e.Gpu;
    }

    public static int Count => Entries.Count;

    /// <summary>Once a frame, with the host's clock: releases textures not drawn for <see cref="KeepSeconds"/>.</summary>
    public static void Tick(double seconds)
    {
        now = seconds;
        if (now - lastPurge < PurgeEverySeconds) return;
        lastPurge = now;
        foreach (var kv in Entries) if (now - kv.Value.LastUsed > KeepSeconds) Stale.Add(kv.Key);
        foreach (var t in Stale) { UnloadTexture(Entries[t].Gpu); Entries.Remove(t); }
        Stale.Clear();
    }

    private static unsafe Raylib_cs.Texture2D Upload(Velmo.Engine.Texture2D t)
    {
        fixed (Velmo.Engine.Color32* p = t.Pixels)
        {
            // Row 0 is the top in both the engine's pixels and GL's first texel row as raylib samples it.
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = LoadTextureFromImage(img);
            // Mipmaps: far water samples a small level instead of skipping across the full picture, which both
            // shimmers and, in a software renderer, costs more than the floor's plain colours. One level a pixel
            // (bilinear within it) rather than a blend of two: the water is magnified almost everywhere, where the
            // two filters give the same picture, and a software renderer still pays for the second level's setup.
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

    public static void UnloadAll()
    {
        foreach (var e in Entries.Values) UnloadTexture(e.Gpu);
        Entries.Clear();
    }
}
