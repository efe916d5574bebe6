namespace Velmo.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded on first use and again when a texture's version grows.
/// Shared by the 3D renderer and the UI renderer (stub until the renderer lands).</summary>
internal static class TextureCache
{
    public static Raylib_cs.Texture2D Get(Velmo.Engine.Texture2D texture) => default;
    public static void UnloadAll() { }
}
