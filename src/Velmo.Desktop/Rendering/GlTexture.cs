namespace Velmo.Desktop.Rendering;

/// <summary>The few texture calls raylib does not expose: writing one mipmap level of a part of a texture, and
/// capping the levels a sampler may use.</summary>
internal static unsafe class GlTexture
{
    public const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908, UnsignedByte = 0x1401, MaxLevel = 0x813D, UnpackAlignment = 0x0CF5;

    private static readonly delegate* unmanaged<int, uint, void> BindProc = (delegate* unmanaged<int, uint, void>)GlLibrary.Export("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, void> ParameterProc = (delegate* unmanaged<int, int, int, void>)GlLibrary.Export("glTexParameteri");
    private static readonly delegate* unmanaged<int, int, void> PixelStoreProc = (delegate* unmanaged<int, int, void>)GlLibrary.Export("glPixelStorei");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> SubImageProc =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlLibrary.Export("glTexSubImage2D");

    public static bool Available => BindProc != null && ParameterProc != null && PixelStoreProc != null && SubImageProc != null;

    /// <summary>Writes RGBA8 rows (top first, as raylib samples them) into level <paramref name="level"/>.</summary>
    public static void Write(uint texture, int level, int x, int y, int w, int h, void* rgba)
    {
        BindProc(Texture2D, texture);
        PixelStoreProc(UnpackAlignment, 4);
        SubImageProc(Texture2D, level, x, y, w, h, Rgba, UnsignedByte, rgba);
        BindProc(Texture2D, 0);
    }

    /// <summary>Levels above <paramref name="level"/> are never sampled.</summary>
    public static void SetMaxLevel(uint texture, int level)
    {
        BindProc(Texture2D, texture);
        ParameterProc(Texture2D, MaxLevel, level);
        BindProc(Texture2D, 0);
    }
}
