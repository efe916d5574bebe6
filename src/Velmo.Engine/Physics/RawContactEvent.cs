using System.Numerics;

namespace Velmo.Engine;

/// <summary>One contact begin or end as Jitter raised it during the step, copied out of its pooled arbiter.</summary>
internal struct RawContactEvent
{
    public bool Begin;
    public ulong Key1, Key2;
    public Vector3 Point, Normal, VelocityA, VelocityB;
}
