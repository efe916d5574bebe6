namespace Velmo.Desktop.Rendering;

/// <summary>A picture's mipmap levels made on the CPU, as GL's mipmap generation makes them (each level filtered
/// bilinearly from the one above: the mean of four where the size halves exactly), in the layout raylib uploads
/// with the picture, on any thread. A software GL (Mesa's llvmpipe) builds the shader behind its own mipmap
/// generation on first use, some 60 to 100 ms on the main thread, which the start would otherwise wait for.</summary>
internal static unsafe class MipChain
{
    /// <summary>Levels of a <paramref name="w"/> × <paramref name="h"/> picture down to 1 × 1.</summary>
    public static int Levels(int w, int h)
    {
        int levels = 1;
        while (w > 1 || h > 1) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); levels++; }
        return levels;
    }

    /// <summary>The picture and every smaller level, one after another, in memory raylib frees (an image's data);
    /// <paramref name="channels"/> bytes a pixel.</summary>
    public static byte* Build(byte* pixels, int w, int h, int channels, out int levels)
    {
        levels = Levels(w, h);
        long total = 0;
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) total += (long)lw * lh * channels;
        var data = (byte*)Raylib_cs.Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(pixels, data, total, (long)w * h * channels);
        byte* src = data;
        for (int l = 1; l < levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            byte* dst = src + (long)w * h * channels;
            Down(src, w, h, dst, nw, nh, channels);
            src = dst; w = nw; h = nh;
        }
        return data;
    }

    private static void Down(byte* src, int w, int h, byte* dst, int nw, int nh, int channels)
    {
        float sx = (float)w / nw, sy = (float)h / nh;
        for (int y = 0; y < nh; y++)
        {
            Tap((y + 0.5f) * sy - 0.5f, h, out int y0, out int y1, out float fy);
            for (int x = 0; x < nw; x++)
            {
                Tap((x + 0.5f) * sx - 0.5f, w, out int x0, out int x1, out float fx);
                byte* a = src + ((long)y0 * w + x0) * channels, b = src + ((long)y0 * w + x1) * channels;
                byte* c = src + ((long)y1 * w + x0) * channels, d = src + ((long)y1 * w + x1) * channels;
                byte* o = dst + ((long)y * nw + x) * channels;
                for (int k = 0; k < channels; k++)
                {
                    float top = a[k] + (b[k] - a[k]) * fx, bottom = c[k] + (d[k] - c[k]) * fx;
                    o[k] = (byte)Math.Clamp((int)(top + (bottom - top) * fy + 0.5f), 0, 255);
                }
            }
        }
    }

    private static void Tap(float u, int size, out int i0, out int i1, out float f)
    {
        int i = (int)MathF.Floor(u);
        f = u - i;
        i0 = Math.Clamp(i, 0, size - 1);
        i1 = Math.Clamp(i + 1, 0, size - 1);
    }
}
