namespace Velmo.Game.Cars;

/// <summary>One car's report of one contact with another car.</summary>
public sealed class CollisionInfo
{
    public string OriginName = "";
    public string TargetName = "";
    public CarBase? OriginCar;
    public Vector3 CollisionDir;
    public Vector3 CollisionPoint;

    /// <summary>The report <paramref name="car"/> makes of touching <paramref name="touched"/>, whose parent is the
    /// other car's root.</summary>
    public static CollisionInfo From(CarBase car, string originName, Collision touched)
    {
        var target = touched.Transform.Parent ?? touched.Transform;
        var contact = touched.GetContact(0);
        float yaw = target.LocalEulerAngles.Y;
        return new CollisionInfo
        {
            OriginName = originName,
            TargetName = target.GameObject.Name,
            OriginCar = car,
            CollisionDir = Vector3.Transform(contact.Normal, Mathf.Euler(0, yaw, 0)),
            CollisionPoint = contact.Point,
        };
    }
}
