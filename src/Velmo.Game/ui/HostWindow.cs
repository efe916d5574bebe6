namespace Velmo.Game;

/// <summary>What the window host offers the game's settings and menus: quitting, the display mode and whether a
/// gamepad is there. A host sets what it has; headless runs leave them unset and the game records the wish.</summary>
public static class HostWindow
{
    /// <summary>Closes the window after the current frame, as its close button does.</summary>
    public static Action? Quit;
    public static Action<bool>? SetFullscreen;
    public static Action<bool>? SetVSync;
    public static Func<bool>? GamepadConnected;

    /// <summary>Set once the game has asked to quit (a host without <see cref="Quit"/> reads it).</summary>
    public static bool QuitRequested { get; internal set; }

    static HostWindow() => EngineRuntime.ResetHooks += () => QuitRequested = false;

    public static bool HasGamepad => GamepadConnected?.Invoke() ?? false;
}
