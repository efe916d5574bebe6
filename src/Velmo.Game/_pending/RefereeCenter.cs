namespace Velmo.Game;

/// <summary>Stand-in for the collision referee: files nothing and resolves nothing.</summary>
public sealed class RefereeCenter : SingleMono<RefereeCenter>
{
    public Dictionary<string, List<CollisionInfo>> collisionInfos = new();

    public void AddCollisionInfo(CollisionInfo info) { }
}
