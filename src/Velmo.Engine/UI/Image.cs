using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>A sprite (or, without one, a plain rectangle of its colour) drawn in its rectangle: simple
/// (stretched, or fitted with <see cref="PreserveAspect"/>), sliced (nine-slice by the sprite's border) or
/// filled (horizontal, vertical, or radial: clockwise from 12 o'clock by default).</summary>
public class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Where a horizontal (Left/Right) or vertical (Bottom/Top) fill starts.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Start of a radial fill, in degrees clockwise from 12 o'clock.</summary>
    public float RadialStartAngle { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Mathf.Clamp01(value); }
    /// <summary>A simple or filled image keeps its sprite's aspect ratio, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SizeDelta = new Vector2(Sprite.Texture.Width, Sprite.Texture.Height) - RectTransform.Size + RectTransform.SizeDelta;
    }

    /// <summary>Where the picture goes inside <paramref name="rect"/>: the whole of it, or the aspect-fitted part.</summary>
    public Rect GetDrawRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = Sprite.Texture.Width / (float)Math.Max(1, Sprite.Texture.Height);
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>Whether the point <paramref name="uv"/> (0..1 across the drawn rectangle, y up) shows, given the
    /// type and fill. The renderer draws exactly this region.</summary>
    public bool IsFilled(Vector2 uv)
    {
        if (Type != ImageType.Filled) return true;
        float f = fillAmount;
        if (f >= 1f) return true;
        if (f <= 0f) return false;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                return FillOrigin == FillOrigin.Right ? uv.X >= 1f - f : uv.X <= f;
            case FillMethod.Vertical:
                return FillOrigin == FillOrigin.Top ? uv.Y >= 1f - f : uv.Y <= f;
            default:
                return RadialFraction(uv) < f;
        }
    }

    /// <summary>How far round the radial sweep the point <paramref name="uv"/> lies, 0 (at the start) to 1.</summary>
    public float RadialFraction(Vector2 uv)
    {
        var d = uv - new Vector2(0.5f);
        float a = MathF.Atan2(d.X, d.Y) / (2f * MathF.PI); // clockwise from 12 o'clock, y up
        float t = a - RadialStartAngle / 360f;
        if (!FillClockwise) t = -t;
        t -= MathF.Floor(t);
        return t;
    }
}
