namespace Velmo.Desktop.Rendering;

/// <summary>Clears colour, depth and stencil in one glClear. raylib's clear leaves the stencil out, and on a
/// depth-stencil buffer a driver may then clear depth pixel by pixel through a mask, which costs more than the whole
/// rest of the clear; clearing both lets it fill the buffer plainly.</summary>
internal static unsafe class GlClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    private static readonly delegate* unmanaged<uint, void> ClearProc = (delegate* unmanaged<uint, void>)GlLibrary.Export("glClear");

    /// <summary>Clears the frame to <paramref name="color"/>; falls back to raylib's clear without the GL entry point.</summary>
    public static void Frame(Raylib_cs.Color color)
    {
        if (ClearProc == null) { Raylib_cs.Raylib.ClearBackground(color); return; }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        ClearProc(ColorBit | DepthBit | StencilBit);
    }
}
