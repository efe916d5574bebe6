namespace Velmo.Game.Art;

/// <summary>Small builders for one-off scene parts and particle effects that have no dedicated model.</summary>
internal static class ArenaVisuals
{
    public static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPos, Vector3 scale, Quaternion? rot = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = scale;
        if (rot is not null) go.Transform.LocalRotation = rot.Value;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    public static ParticleSystem Effect(Transform? parent, string name, Color color, int burst, float speed, float life, float size, bool loop = false, float rate = 0f, bool playOnAwake = false, float gravity = 0f, ParticleShape shape = ParticleShape.Sphere, float radius = 0.2f)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0f);
        ps.Burst = burst;
        ps.StartSpeed = speed;
        ps.Lifetime = life;
        ps.StartSize = size;
        ps.Loop = loop;
        ps.EmissionRate = rate;
        ps.PlayOnAwake = playOnAwake;
        ps.GravityModifier = gravity;
        ps.Shape = shape;
        ps.ShapeRadius = radius;
        return ps;
    }
}
