
namespace Velmo.Game.Platform;

/// <summary>The desktop network's banner: a strip along the bottom edge as tall as the space the loading screen
/// reserves for it (<see cref="Height"/>, handed in by its builder), following the window's height.</summary>
internal sealed class DesktopBannerView : Behaviour
{
    public string UnitId = "";
    public RectTransform? Strip;
    public Image? BackgroundImage;
    /// <summary>The banner's call to action, if it has one, and when it can be pressed (always, when not said).</summary>
    public Button? PlayButton;
    public Func<bool>? CanPlay;
    /// <summary>The strip's height now; null keeps the height it was built with.</summary>
    public Func<float>? Height;

    public Color Background
    {
        get => BackgroundImage?.Color ?? Color.Black;
        set { if (BackgroundImage is not null) BackgroundImage.Color = value; }
    }

    protected override void LateUpdate()
    {
        if (PlayButton is not null) PlayButton.Interactable = CanPlay?.Invoke() ?? true;
        if (Strip is null || Height is null) return;
        float height = Height();
        if (Strip.SizeDelta.Y != height) Strip.SizeDelta = new Vector2(0f, height);
    }
}
