/*
 * Reads the current runtime's input state on each access, so host resizes show immediately.
 */
using System.Numerics;

namespace Velmo.Engine;

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.Input.ScreenWidth;
    public static int Height => EngineRuntime.Current.Input.ScreenHeight;
}
