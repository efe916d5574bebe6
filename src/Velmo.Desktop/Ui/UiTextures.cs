/*
 * Asks the shared cache for a sprite's texture first and, while that returns id 0, uploads the
 * pixels itself, keeping one upload per texture object until a later Version replaces it or
 * Dispose runs.
 */
using Raylib_cs;
using Velmo.Desktop.Rendering;

namespace Velmo.Desktop.Ui;

/// <summary>GPU textures for UI sprites: the window's shared texture cache, with a local upload for as long as the
/// shared cache hands out nothing.</summary>
internal sealed class UiTextures : IDisposable
{
    private readonly TextureCache shared;
    private readonly Dictionary<Engine.Texture2D, (Texture2D gpu, int version)> own = new(ReferenceEqualityComparer.Instance);

    public Texture2D White { get; private set; }

    public UiTextures(TextureCache shared)
    {
        this.shared = shared;
        var img = Raylib.GenImageColor(4, 4, Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public unsafe Texture2D Get(Engine.Texture2D t)
    {
        var cached = shared.Get(t);
        if (cached.Id != 0) return cached;
        if (own.TryGetValue(t, out var e) && e.version == t.Version) return e.gpu;
        // After a version change e still holds the old upload, freed here before its entry is
        // overwritten; for a texture not met before, e is default with id 0.
        if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
        Texture2D gpu;
        fixed (Engine.Color32* p = t.Pixels)
        {
            // Borrows the pinned managed pixels, so the upload must finish inside the fixed block
            // and this image must not go to UnloadImage.
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(&gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        own[t] = (gpu, t.Version);
        return gpu;
    }

    public void Dispose()
    {
        // Textures that came from the shared cache are not in own, so they stay loaded.
        foreach (var (gpu, _) in own.Values) Raylib.UnloadTexture(gpu);
        own.Clear();
        if (White.Id != 0) Raylib.UnloadTexture(White);
        White = default;
    }
}
