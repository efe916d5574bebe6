using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Arena;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Meta;

/// <summary>Measures every shown label of the screen canvases against what is drawn behind it: the pictures under
/// its glyphs, sampled from their textures with their tints, over the colours the level can show where no picture
/// covers the label fully.</summary>
internal static class LabelContrast
{
    /// <summary>One label's worst contrast over its glyph area.</summary>
    public readonly record struct Reading(string Path, string Content, float Contrast, float Required, Color Text, Color Behind)
    {
        public override string ToString() =>
            $"{Path} \"{Content}\" {Contrast:F2}:1 (needs {Required:F1}) text {Hex(Text)} on {Hex(Behind)}";
    }

    /// <summary>Labels at least this tall on the 720×1280 reference canvas are large titles (3:1); the rest need 4.5:1.</summary>
    public const float LargeTitleSize = 48f;

    /// <summary>The colours the level can put behind the interface: the sky, the water and every theme's tiles.</summary>
    public static Color[] SceneColours()
    {
        var list = new List<Color> { RenderSettings.SkyHorizon, RenderSettings.SkyTop };
        for (int theme = 1; theme <= 3; theme++)
            if (Resources.Load<Texture2D>("Water/water_" + theme) is { } water) list.Add(Mean(water));
        if (PanlGroup.Instance is { } floor)
            foreach (var colours in floor.NormalColors.Values)
                foreach (var c in colours) list.Add(c);
        return [.. list];
    }

    public static List<Reading> Read(EngineRuntime rt, Color[] scene)
    {
        var items = rt.Ui.BuildDrawList().Items.ToArray();
        var window = new Rect(0, 0, rt.Input.ScreenWidth, rt.Input.ScreenHeight);
        var readings = new List<Reading>();
        for (int i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            if (it.Graphic is not Text text || it.Canvas.RenderMode == RenderMode.WorldSpace) continue;
            if (text.GetComponent<TextShadow>() is not null || text.Content.Trim().Length == 0) continue;
            // Inactive controls are exempt, as in WCAG 1.4.3: a dimmed face says "not now" by design.
            if (InactiveControl(text.Transform)) continue;
            // A panel at scale zero (closed, or about to grow open) shows nothing yet.
            if (MathF.Abs(it.Matrix.M11 * it.Matrix.M22 - it.Matrix.M12 * it.Matrix.M21) < 1e-4f) continue;
            var colour = text.DrawColor;
            float alpha = colour.A * it.GroupAlpha;
            if (alpha < 0.05f) continue;
            var points = GlyphPoints(text, it.Rect, it.Matrix, window, it);
            if (points.Count == 0) continue;
            var layout = text.GetLayout(it.Rect.Width, it.Rect.Height);
            float required = layout.FontSize >= LargeTitleSize ? 3f : 4.5f;
            float worst = float.MaxValue; Color worstBehind = default;
            foreach (var p in points)
                foreach (var s in scene)
                {
                    var behind = s.WithAlpha(1f);
                    for (int j = 0; j < i; j++)
                        if (Sample(items[j], p) is { } c) behind = Painter.Over(c, behind);
                    var shown = Painter.Over(colour.WithAlpha(alpha), behind);
                    float k = Ratio(shown, behind);
                    if (k < worst) { worst = k; worstBehind = behind; }
                }
            readings.Add(new Reading(PathOf(text.Transform), text.Content, worst, required, colour.WithAlpha(alpha), worstBehind));
        }
        return readings;
    }

    private static bool InactiveControl(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Selectable>() is { } s && !s.Interactable) return true;
        return false;
    }

    /// <summary>Points on the glyphs' bodies, in window pixels, that the window and any mask show.</summary>
    private static List<Vector2> GlyphPoints(Text text, Rect rect, Matrix3x2 m, Rect window, in UiDrawItem it)
    {
        var points = new List<Vector2>();
        var layout = text.GetLayout(rect.Width, rect.Height);
        for (int line = 0; line < layout.Lines.Count; line++)
        {
            var tl = layout.LineTopLeft(line, rect, text.Alignment);
            float w = layout.Widths[line];
            if (w <= 0f) continue;
            for (int xi = 0; xi < 7; xi++)
                foreach (float fy in new[] { 0.35f, 0.55f, 0.75f })
                {
                    var local = new Vector2(tl.X + w * (xi + 0.5f) / 7f, tl.Y - layout.FontSize * fy);
                    var p = Vector2.Transform(local, m);
                    if (!window.Contains(p) || (it.Clipped && !it.Clip.Contains(p))) continue;
                    points.Add(p);
                }
        }
        return points;
    }

    /// <summary>The colour (straight alpha) a picture puts at window point <paramref name="p"/>, or null if it puts none.</summary>
    private static Color? Sample(in UiDrawItem it, Vector2 p)
    {
        if (it.Graphic is not Image img || it.Canvas.RenderMode == RenderMode.WorldSpace) return null;
        if (it.Clipped && !it.Clip.Contains(p)) return null;
        if (!Matrix3x2.Invert(it.Matrix, out var inv)) return null;
        var local = Vector2.Transform(p, inv);
        var r = img.GetDrawRect(it.Rect);
        if (!r.Contains(local) || r.Width <= 0 || r.Height <= 0) return null;
        var uv = (local - r.Min) / r.Size;
        if (img.Type == ImageType.Filled && img.FillAmount < 1f && !img.IsFilled(uv)) return null;
        var tint = img.DrawColor;
        tint = tint.WithAlpha(tint.A * it.GroupAlpha);
        if (tint.A <= 0.002f) return null;
        if (img.Sprite is not { } sprite) return tint;
        var tex = sprite.Texture;
        float tx, ty; // texture pixel, rows downwards
        if (img.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            tx = Slice(local.X - r.X, r.Width, sprite.Border.X, sprite.Border.Z, tex.Width);
            ty = tex.Height - Slice(local.Y - r.Y, r.Height, sprite.Border.Y, sprite.Border.W, tex.Height);
        }
        else { tx = uv.X * tex.Width; ty = (1f - uv.Y) * tex.Height; }
        int x = Math.Clamp((int)tx, 0, tex.Width - 1), y = Math.Clamp((int)ty, 0, tex.Height - 1);
        return tint * (Color)tex[x, y];
    }

    /// <summary>Texture coordinate along one axis of a nine-sliced picture: the borders keep their pixels (squeezed
    /// when the rectangle is smaller than both), the middle stretches.</summary>
    private static float Slice(float d, float size, float lo, float hi, int texSize)
    {
        float k = lo + hi > size && lo + hi > 0 ? size / (lo + hi) : 1f;
        if (d < lo * k) return d / k;
        if (d > size - hi * k) return texSize - (size - d) / k;
        float mid = size - (lo + hi) * k;
        return mid <= 0 ? lo : lo + (d - lo * k) / mid * (texSize - lo - hi);
    }

    /// <summary>WCAG 2 contrast ratio of two opaque colours.</summary>
    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    private static Color Mean(Texture2D t)
    {
        double r = 0, g = 0, b = 0;
        foreach (var p in t.Pixels) { r += p.R; g += p.G; b += p.B; }
        int n = Math.Max(1, t.Pixels.Length);
        return new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null && p.GameObject.GetComponent<Canvas>() is null; p = p.Parent) parts.Add(p.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string Hex(Color c) => $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";
}
