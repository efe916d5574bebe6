using Raylib_cs;
using Velmo.Desktop.Rendering;

namespace Velmo.Desktop.Ui;

/// <summary>GPU textures for UI sprites: the shared texture cache, with a local upload for as long as the shared
/// cache hands out nothing (it is filled in by the 3D renderer).</summary>
internal static class UiTextures
{
    private static readonly Dictionary<Engine.Texture2D, (Texture2D gpu, int version)> Own = new(ReferenceEqualityComparer.Instance);

    public static Texture2D White { get; private set; }

    public static unsafe void Load()
    {
        var img = Raylib.GenImageColor(4, 4, Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public static unsafe Texture2D Get(Engine.Texture2D t)
    {
        var shared = TextureCache.Get(t);
        if (shared.Id != 0) return shared;
        if (Own.TryGetValue(t, out var e) && e.version == t.Version) return e.gpu;
        if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
        Texture2D gpu;
        fixed (Engine.Color32* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(&gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        Own[t] = (gpu, t.Version);
        return gpu;
    }

    public static void Unload()
    {
        foreach (var (gpu, _) in Own.Values) Raylib.UnloadTexture(gpu);
        Own.Clear();
        if (White.Id != 0) Raylib.UnloadTexture(White);
        White = default;
    }
}
