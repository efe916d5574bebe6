using System.Collections;

namespace Velmo.Engine;

/// <summary>A running routine, as returned by <see cref="Behaviour.StartCoroutine"/>; yield it to wait for it.</summary>
public sealed class Coroutine
{
    internal Behaviour? owner;
    internal int epoch;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? wait;
    internal double waitUntil;
    internal bool stopped, done;
    public bool IsDone => done;
}
