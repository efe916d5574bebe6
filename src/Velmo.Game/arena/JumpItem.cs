namespace Velmo.Game;

/// <summary>The jump pickup; its tile hands it a callback that makes the tile fade out once it is used.</summary>
public sealed class JumpItem : ItemBase
{
    public Animation? parAnimation;
    public Action<Collider?>? ColliderAction;

    public void Init(Action<Collider?>? action) => ColliderAction = action;
}
