namespace Velmo.Game;

// Stand-in for the analytics provider's two events.
public static class FireBaseAnalyticsProvider
{
    public static void SendPlayerRankEvent(int point) { }
    public static void SendBuyCarEvent(int point) { }
}
