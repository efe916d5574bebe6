namespace Velmo.Game;

/// <summary>Stand-in for <c>CoinItem.DestroyCoin</c> until the pickups land; the real instance method takes
/// precedence over this extension.</summary>
public static class CoinItemStandIn
{
    public static void DestroyCoin(this CoinItem coin) => coin.GameObject.SetActive(false);
}
