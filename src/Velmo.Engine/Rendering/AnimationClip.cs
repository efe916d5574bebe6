using System.Numerics;

namespace Velmo.Engine;

/// <summary>Keyframes of local position, rotation (Euler degrees) and scale over time, interpolated linearly.
/// A channel without keys leaves that part of the transform alone.</summary>
public sealed class AnimationClip(string name)
{
    public string Name { get; } = name;
    /// <summary>Seconds one play of the clip lasts.</summary>
    public float Length { get; set; } = 1f;
    /// <summary>Plays again from the start without end.</summary>
    public bool Loop { get; set; }
    /// <summary>Keys of the local position (seconds, value); any order, sorted when played.</summary>
    public List<(float time, Vector3 value)> Position { get; } = new();
    public List<(float time, Vector3 value)> Rotation { get; } = new();
    public List<(float time, Vector3 value)> Scale { get; } = new();

    /// <summary>Puts the transform in the clip's pose at <paramref name="time"/> seconds.</summary>
    public void SampleInto(Transform t, float time)
    {
        if (Sample(Position, time, out var p)) t.LocalPosition = p;
        if (Sample(Rotation, time, out var r)) t.LocalRotation = Mathf.Euler(r);
        if (Sample(Scale, time, out var s)) t.LocalScale = s;
    }

    internal void SortKeys()
    {
        Position.Sort(KeyOrder.Instance);
        Rotation.Sort(KeyOrder.Instance);
        Scale.Sort(KeyOrder.Instance);
    }

    private static bool Sample(List<(float time, Vector3 value)> keys, float time, out Vector3 value)
    {
        int n = keys.Count;
        if (n == 0) { value = default; return false; }
        if (time <= keys[0].time) { value = keys[0].value; return true; }
        if (time >= keys[n - 1].time) { value = keys[n - 1].value; return true; }
        int i = 1;
        while (keys[i].time < time) i++;
        var (t0, v0) = keys[i - 1];
        var (t1, v1) = keys[i];
        float f = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        value = Vector3.Lerp(v0, v1, f);
        return true;
    }

    private sealed class KeyOrder : IComparer<(float time, Vector3 value)>
    {
        public static readonly KeyOrder Instance = new();
        public int Compare((float time, Vector3 value) a, (float time, Vector3 value) b) => a.time.CompareTo(b.time);
    }
}
