namespace Velmo.Game.Platform;

/// <summary>What the desktop network's ads show and in which language, handed over by the game at boot: the
/// network itself draws nothing of its own.</summary>
internal sealed class DesktopAdLook
{
    private static readonly RuntimeLocal<DesktopAdLook?> CurrentIn = new();
    public static DesktopAdLook? Current { get => CurrentIn.Value; set => CurrentIn.Value = value; }

    /// <summary>Whether an ad is shown in English, asked each time one is built.</summary>
    public required Func<bool> English { get; init; }
    public required Func<bool, DesktopAdPanel> Rewarded { get; init; }
    /// <summary>(english, pick of the advertised car, what the call to action opens).</summary>
    public required Func<bool, int, Action?, DesktopAdPanel> Interstitial { get; init; }
    /// <summary>(english, position, what the call to action opens, whether it can now).</summary>
    public required Func<bool, BannerPosition, Action?, Func<bool>?, DesktopBannerView> Banner { get; init; }
}
