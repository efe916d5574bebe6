using System.Numerics;

namespace Velmo.Engine;

public sealed partial class Mesh
{
    private int boundsVersion = -1;
    private Vector3 boundsCentre;
    private float boundsRadius;

    /// <summary>A sphere around every vertex in the mesh's own space (the box's centre and half-diagonal, which is
    /// loose but cheap); worked out again after <see cref="MarkChanged"/>.</summary>
    public (Vector3 Centre, float Radius) BoundingSphere
    {
        get
        {
            if (boundsVersion != Version)
            {
                var v = Vertices;
                if (v.Length == 0) { boundsCentre = Vector3.Zero; boundsRadius = 0f; }
                else
                {
                    Vector3 min = v[0], max = v[0];
                    for (int i = 1; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
                    boundsCentre = (min + max) * 0.5f;
                    boundsRadius = (max - min).Length() * 0.5f;
                }
                boundsVersion = Version;
            }
            return (boundsCentre, boundsRadius);
        }
    }
}
