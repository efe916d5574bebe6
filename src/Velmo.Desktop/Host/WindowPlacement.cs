namespace Velmo.Desktop.Host;

/// <summary>Where a remembered window goes back to: its own place and size when that is still on a monitor,
/// else the same size (no larger than the first monitor) centred on the first monitor.</summary>
internal static class WindowPlacement
{
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>How much of the window's top strip (its title bar) must be on a monitor to be reachable.</summary>
    private const int Grip = 40;

    public static Area? Restore(Area? saved, IReadOnlyList<Area> monitors, Area minimum)
    {
        if (saved is not { } w || monitors.Count == 0) return null;
        int width = Math.Max(w.Width, minimum.Width), height = Math.Max(w.Height, minimum.Height);
        foreach (var m in monitors)
        {
            int overlapX = Math.Min(w.X + width, m.X + m.Width) - Math.Max(w.X, m.X);
            int overlapY = Math.Min(w.Y + Grip, m.Y + m.Height) - Math.Max(w.Y, m.Y);
            if (overlapX >= Grip && overlapY >= Grip / 2) return new Area(w.X, w.Y, width, height);
        }
        var first = monitors[0];
        width = Math.Min(width, first.Width);
        height = Math.Min(height, first.Height);
        return new Area(first.X + (first.Width - width) / 2, first.Y + (first.Height - height) / 2, width, height);
    }
}
