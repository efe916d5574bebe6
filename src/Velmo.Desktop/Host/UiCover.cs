using System.Runtime.CompilerServices;
using Velmo.Desktop.Rendering;
using Velmo.Engine;
using Velmo.Engine.UI;

namespace Velmo.Desktop.Host;

/// <summary>Finds the strips of the window that an opaque full-width picture covers, such as an ad banner's, so the
/// 3D pass can leave their rows out: filling pixels nobody sees would only take frame time.</summary>
internal sealed class UiCover
{
    private sealed class Opacity { public int Version = -1; public bool Opaque; }
    private readonly ConditionalWeakTable<Texture2D, Opacity> known = new();

    /// <summary>Rows covered in <paramref name="list"/> laid out for a window of <paramref name="w"/> by
    /// <paramref name="h"/>. Only plain, unrotated, unclipped pictures count, each fully opaque in colour and texture.</summary>
    public CoveredRows Rows(UiDrawList list, int w, int h)
    {
        int top = 0, bottom = 0;
        var items = list.Items;
        foreach (var batch in list.Batches)
        {
            if (batch.Canvas.RenderMode == RenderMode.WorldSpace) continue;
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                var it = items[i];
                if (it.Graphic is not Image img || it.Clipped) continue;
                var m = it.Matrix;
                if (m.M12 != 0f || m.M21 != 0f) continue;
                var b = UiDrawList.Bounds(img.GetDrawRect(it.Rect), m);
                // The shape first: it is plain arithmetic, and few pictures span the window.
                if (b.X > 0.5f || b.X + b.Width < w - 0.5f || !Opaque(img, it.GroupAlpha)) continue;
                // UI rectangles have y up from the window's bottom edge. Only whole rows count: a row the picture
                // covers in part still shows the level.
                if (b.Y <= 0.5f) bottom = Math.Max(bottom, (int)MathF.Floor(b.Y + b.Height));
                if (b.Y + b.Height >= h - 0.5f) top = Math.Max(top, h - (int)MathF.Ceiling(b.Y));
            }
        }
        return new CoveredRows(Math.Clamp(top, 0, h), Math.Clamp(bottom, 0, h));
    }

    private bool Opaque(Image img, float groupAlpha)
    {
        if (img.DrawColor.A * groupAlpha < 0.999f) return false;
        if (img.Type is not (ImageType.Simple or ImageType.Sliced)) return false;
        return img.Sprite is null || Opaque(img.Sprite.Texture);
    }

    private bool Opaque(Texture2D tex)
    {
        var o = known.GetOrCreateValue(tex);
        if (o.Version == tex.Version) return o.Opaque;
        o.Version = tex.Version;
        o.Opaque = true;
        foreach (var p in tex.Pixels)
            if (p.A < 255) { o.Opaque = false; break; }
        return o.Opaque;
    }
}
