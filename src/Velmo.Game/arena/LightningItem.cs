namespace Velmo.Game;

/// <summary>The lightning pickup.</summary>
public sealed class LightningItem : ItemBase
{
    public int Count;

    protected override void Start() => Spinner.Spin(Transform);
}
