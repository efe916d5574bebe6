namespace Velmo.Game;

/// <summary>The bomb pickup.</summary>
public sealed class BombItem : ItemBase
{
    protected override void Start() => Spinner.Spin(Transform);
}
