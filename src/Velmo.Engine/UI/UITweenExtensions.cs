/*
 * Builds tweens for graphics, canvas groups and rectangles by handing Tweens.To a getter, a
 * setter, an end value and an owner. The owner decides which kill stops the tween: the graphic or
 * group itself, or the rectangle's Transform. Two-component values travel as a Vector3 with Z at
 * 0, and the setter drops Z again.
 */
using System.Numerics;
using Velmo.Engine.Tweening;

namespace Velmo.Engine.UI;

/// <summary>Tweens of UI elements. Graphic tweens belong to the graphic; moves and scales of a rectangle belong
/// to its <see cref="Transform"/>, so killing the transform's tweens stops them too.</summary>
public static class UITweenExtensions
{
    /// <summary>Fades the colour's alpha.</summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration) =>
        Tweens.To(() => g.Color.A, a => g.Color = g.Color with { A = a }, alpha, duration, target: g);

    /// <summary>
    /// Drives all four channels, alpha included, so a TweenFade running on the same graphic writes
    /// the same alpha.
    /// </summary>
    public static Tween TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.Color, c => g.Color = c, to, duration, target: g);

    public static Tween TweenFillAmount(this Image image, float to, float duration) =>
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, to, duration, target: image);

    /// <summary>
    /// Graphics keep their own colours; UiDrawList multiplies nested group alphas, so 0.5 inside
    /// 0.5 draws at 0.25. Pointer blocking follows BlocksRaycasts, not this alpha.
    /// </summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration, target: group);

    /// <summary>Moves the anchored position.</summary>
    public static Tween TweenAnchorPos(this RectTransform r, Vector2 to, float duration) =>
        Tweens.To(() => new Vector3(r.AnchoredPosition, 0f), v => r.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(to, 0f), duration, target: r.Transform);

    /// <summary>
    /// The setter reads the position afresh and replaces only X, so a Y tween can run alongside: at
    /// (10, 40), a step to 25 writes (25, 40).
    /// </summary>
    public static Tween TweenAnchorPosX(this RectTransform r, float to, float duration) =>
        Tweens.To(() => r.AnchoredPosition.X, x => r.AnchoredPosition = r.AnchoredPosition with { X = x }, to, duration, target: r.Transform);

    public static Tween TweenAnchorPosY(this RectTransform r, float to, float duration) =>
        Tweens.To(() => r.AnchoredPosition.Y, y => r.AnchoredPosition = r.AnchoredPosition with { Y = y }, to, duration, target: r.Transform);

    public static Tween TweenSizeDelta(this RectTransform r, Vector2 to, float duration) =>
        Tweens.To(() => new Vector3(r.SizeDelta, 0f), v => r.SizeDelta = new Vector2(v.X, v.Y), new Vector3(to, 0f), duration, target: r.Transform);

    public static Tween TweenScale(this RectTransform r, Vector3 to, float duration) =>
        Tweens.To(() => r.Transform.LocalScale, s => r.Transform.LocalScale = s, to, duration, target: r.Transform);

    /// <summary>
    /// Uniform on all three axes: 1.2 becomes (1.2, 1.2, 1.2).
    /// </summary>
    public static Tween TweenScale(this RectTransform r, float to, float duration) => r.TweenScale(new Vector3(to), duration);
}
