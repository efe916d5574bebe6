namespace Velmo.Game;

/// <summary>A coin; child 0 is its pickup effect, hidden until the coin is taken.</summary>
public sealed class CoinItem : ItemBase
{
    protected override void Start() => Spinner.Spin(Transform);
}
