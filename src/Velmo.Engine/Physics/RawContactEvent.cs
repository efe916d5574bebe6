using System.Numerics;

namespace Velmo.Engine;

/// <summary>One contact begin or end as Jitter raised it during the step, copied out of its pooled arbiter.</summary>
internal struct RawContactEvent
{
    public bool Begin;
    public ulong Key1, Key2;
    /// <summary>Position in the step's report, so that sorting keeps one pair's begin and end in order.</summary>
    public int Seq;
    public Vector3 Point, Normal, VelocityA, VelocityB;
}
