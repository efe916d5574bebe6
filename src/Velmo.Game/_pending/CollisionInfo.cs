namespace Velmo.Game;

/// <summary>Stand-in: one car's report of one contact with another car.</summary>
public sealed class CollisionInfo
{
    public string OriginName = "";
    public string TargetName = "";
    public CarBase? OriginCar;
    public Vector3 CollisionDir;
    public Vector3 CollisionPoint;
}
