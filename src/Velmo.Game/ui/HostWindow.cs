namespace Velmo.Game.Ui;

/// <summary>What the window host offers the game's settings and menus: quitting, the display mode and whether a
/// gamepad is there. A host sets what it has; headless runs leave them unset and the game records the wish.</summary>
public static class HostWindow
{
    /// <summary>Closes the window after the current frame, as its close button does.</summary>
    public static Action? Quit { get => QuitIn.Value; set => QuitIn.Value = value; }
    public static Action<bool>? SetFullscreen { get => FullscreenIn.Value; set => FullscreenIn.Value = value; }
    public static Action<bool>? SetVSync { get => VSyncIn.Value; set => VSyncIn.Value = value; }
    public static Func<bool>? GamepadConnected { get => PadIn.Value; set => PadIn.Value = value; }

    /// <summary>Set once the game has asked to quit (a host without <see cref="Quit"/> reads it).</summary>
    public static bool QuitRequested { get => QuitRequestedIn.Value; internal set => QuitRequestedIn.Value = value; }

    private static readonly RuntimeLocal<Action?> QuitIn = new();
    private static readonly RuntimeLocal<Action<bool>?> FullscreenIn = new(), VSyncIn = new();
    private static readonly RuntimeLocal<Func<bool>?> PadIn = new();
    private static readonly RuntimeLocal<bool> QuitRequestedIn = new();

    static HostWindow() => EngineRuntime.ResetHooks += () => QuitRequested = false;

    public static bool HasGamepad => GamepadConnected?.Invoke() ?? false;
}
