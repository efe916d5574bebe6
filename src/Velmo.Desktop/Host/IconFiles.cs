using Raylib_cs;
using static Raylib_cs.Raylib;
using Velmo.Game.Art;

namespace Velmo.Desktop.Host;

/// <summary>The game's icon as the window takes it and as the packages carry it: PNG, a Windows .ico and a macOS
/// .icns, each holding PNG pictures (both formats allow PNG entries, so no other encoder is needed).</summary>
internal static class IconFiles
{
    /// <summary>Writes velmo.png (512 px), velmo.ico and velmo.icns into <paramref name="dir"/>; returns the files.</summary>
    public static IReadOnlyList<string> WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var png256 = Png(256);
        var png512 = Png(512);
        var files = new List<string>();
        void Write(string name, byte[] bytes)
        {
            var path = Path.Combine(dir, name);
            File.WriteAllBytes(path, bytes);
            files.Add(path);
        }
        Write("velmo.png", png512);
        Write("velmo.ico", Ico([(256, png256), (48, Png(48)), (32, Png(32)), (16, Png(16))]));
        Write("velmo.icns", Icns([("ic08", png256), ("ic09", png512)]));
        return files;
    }

    /// <summary>The icon as a raylib image (the caller unloads it).</summary>
    public static unsafe Image Image(int size)
    {
        var tex = Velmo.Game.Art.AppIcon.Paint(size);
        var img = GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        var px = (byte*)img.Data;
        for (int i = 0; i < tex.Pixels.Length; i++)
        {
            var c = tex.Pixels[i];
            px[i * 4] = c.R; px[i * 4 + 1] = c.G; px[i * 4 + 2] = c.B; px[i * 4 + 3] = c.A;
        }
        return img;
    }

    public static byte[] Png(int size)
    {
        var img = Image(size);
        try { return EncodePng(img) ?? throw new IOException("the icon could not be encoded as PNG"); }
        finally { UnloadImage(img); }
    }

    /// <summary>A raylib image as PNG bytes (the icon files and the window's screenshots); null if raylib cannot.</summary>
    internal static unsafe byte[]? EncodePng(Image img)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = ExportImageToMemory(img, (sbyte*)type, &size);
        if (data is null || size <= 0) return null;
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { MemFree(data); }
    }

    /// <summary>An .ico: a directory of entries, each a PNG (a size of 256 is written as 0, as the format asks).</summary>
    internal static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> entries)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)entries.Count);
        int offset = 6 + 16 * entries.Count;
        foreach (var (size, png) in entries)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in entries) w.Write(png);
        return ms.ToArray();
    }

    /// <summary>An .icns: big-endian lengths, each entry a type code and a PNG.</summary>
    internal static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        using var ms = new MemoryStream();
        void U32(int v) { ms.WriteByte((byte)(v >> 24)); ms.WriteByte((byte)(v >> 16)); ms.WriteByte((byte)(v >> 8)); ms.WriteByte((byte)v); }
        ms.Write("icns"u8);
        U32(8 + entries.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in entries)
        {
            ms.Write(System.Text.Encoding.ASCII.GetBytes(type));
            U32(8 + png.Length);
            ms.Write(png);
        }
        return ms.ToArray();
    }
}
