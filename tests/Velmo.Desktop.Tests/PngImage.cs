/*
 * Turns a PNG file into a managed array of RGBA bytes that tests can sample by coordinate. Read
 * has the native library decode the file, copies the pixels out and frees the native image, so an
 * instance holds no unmanaged memory.
 */
using System.Buffers.Binary;
using Raylib_cs;

namespace Velmo.Desktop.Tests;

/// <summary>A screenshot's pixels, decoded by raylib (the same library that wrote it).</summary>
internal sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>RGBA bytes, row 0 at the top.</summary>
    public byte[] Rgba { get; private init; } = [];

    /// <summary>
    /// Big-endian reading puts red in the top byte and alpha in the lowest: bytes 10, 20, 30, 255
    /// give 0x0A141EFF.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan((y * Width + x) * 4, 4));

    public static unsafe PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG");
        Image img;
        fixed (byte* bytes = data)
        fixed (byte* type = ".png\0"u8)
            img = Raylib.LoadImageFromMemory((sbyte*)type, bytes, data.Length);
        if (img.Data == null || img.Width <= 0) throw new InvalidDataException("the PNG cannot be decoded: " + path);
        try
        {
            // Converting first gives four bytes a pixel, which the length of the copy below relies
            // on.
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
            return new PngImage { Width = img.Width, Height = img.Height, Rgba = rgba };
        }
        finally { Raylib.UnloadImage(img); }
    }
}
