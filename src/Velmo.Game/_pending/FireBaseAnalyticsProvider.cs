namespace Velmo.Game;

/// <summary>Stand-in for the analytics start-up and its two events, until analytics comes in.</summary>
public static class FireBaseAnalyticsProvider
{
    public static bool IsDone;

    public static void FirebaseInit() { }
    public static void SendPlayerRankEvent(int point) { }
    public static void SendBuyCarEvent(int point) { }
}
