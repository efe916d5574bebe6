using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded on first use and again when a texture's version grows.
/// Shared by the 3D renderer and the UI renderer. Needs the window's GL context.</summary>
internal static class TextureCache
{
    private sealed class Entry { public Raylib_cs.Texture2D Gpu; public int Version; }
    private static readonly Dictionary<Velmo.Engine.Texture2D, Entry> Entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded texture (bilinear, repeating), current with the texture's pixels.</summary>
    public static Raylib_cs.Texture2D Get(Velmo.Engine.Texture2D texture)
    {
        if (Entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                Update(ref e.Gpu, texture);
                e.Version = texture.Version;
            }
            return e.Gpu;
        }
        e = new Entry { Gpu = Upload(texture), Version = texture.Version };
        Entries[texture] = e;
        return e.Gpu;
    }

    public static int Count => Entries.Count;

    private static unsafe Raylib_cs.Texture2D Upload(Velmo.Engine.Texture2D t)
    {
        fixed (Velmo.Engine.Color32* p = t.Pixels)
        {
            // Row 0 is the top in both the engine's pixels and GL's first texel row as raylib samples it.
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = LoadTextureFromImage(img);
            // Mipmaps: far water samples a small level instead of skipping across the full picture, which both
            // shimmers and, in a software renderer, costs more than the floor's plain colours.
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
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
