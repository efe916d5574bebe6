namespace Velmo.Desktop.Host;

/// <summary>What the window shows or starts that belongs to the game, handed in at start so the host never
/// reaches into it: the scene to load first, whether its own texts (the pause overlay) are in English, and whether
/// the menu answers input yet.</summary>
/// <remarks><paramref name="FocusLost"/> tells the game the window lost focus (a match in play pauses).</remarks>
internal sealed record HostFacts(int FirstScene, Func<bool> English, Func<bool>? MenuInteractive = null, Action? FocusLost = null);
