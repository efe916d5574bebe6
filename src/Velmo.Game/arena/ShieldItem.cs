namespace Velmo.Game;

/// <summary>The shield pickup.</summary>
public sealed class ShieldItem : ItemBase
{
    public Action<Collider?>? ColliderAction;

    public void Init(Action<Collider?>? action) => ColliderAction = action;
}
