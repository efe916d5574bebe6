namespace Velmo.Engine;

/// <summary>The local date and time. Game rules read it here so tests can set it.</summary>
public static class LocalClock
{
    private static readonly RuntimeLocal<Func<DateTime>?> FixedNow = new();

    /// <summary>The local date and time now (or the time a test set).</summary>
    public static DateTime Now => FixedNow.Value?.Invoke() ?? DateTime.Now;

    /// <summary>Tests: make <see cref="Now"/> return what <paramref name="now"/> says; null restores the system clock.</summary>
    public static void Set(Func<DateTime>? now) => FixedNow.Value = now;
}
