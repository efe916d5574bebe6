using Velmo.Game.Match;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Arena;

/// <summary>A coin; child 0 is its pickup effect, hidden until the coin is taken.</summary>
public sealed class CoinItem : ItemBase
{
    public const int Value = 5;

    protected override void Start() => Spinner.Spin(Transform);

    /// <summary>The player's car takes the coin.</summary>
    public void GetCoin()
    {
        // Both of the car's colliders can report the same coin in one step: it pays once.
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        canvasManager.Instance?.AddCoin(Value);
        if (GameManager.Instance?.player is { } player) ReportTaken(ItemType.Coin, player);
        ReleaseEffect();
        AudioManager.Instance?.Play("PickCoinAudio");
    }

    /// <summary>An AI car takes the coin: it only disappears.</summary>
    public void DestroyCoin()
    {
        if (!GameObject.ActiveSelf) return;
        Tweens.Kill(Transform);
        GameObject.SetActive(false);
        ReleaseEffect();
    }

    private void ReleaseEffect()
    {
        if (Transform.ChildCount > 0) PickupTarget.Release(Transform.GetChild(0));
    }
}
