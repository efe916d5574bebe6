namespace Velmo.Desktop.Host;

/// <summary>What the game hands the host at start, so the host never reaches into it: the scene to load first,
/// whether the host's own texts (the pause overlay) are in English, and whether the menu answers input yet.</summary>
/// <remarks><paramref name="FocusLost"/> tells the game the window lost focus (a match in play pauses);
/// <paramref name="WindowOpened"/> tells it the window is open, so work that would have slowed the opening can start.</remarks>
internal sealed record HostedGame(int FirstScene, Func<bool> English, Func<bool>? MenuInteractive = null, Action? FocusLost = null,
    Action? WindowOpened = null);
