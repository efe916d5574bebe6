using System.Numerics;

namespace Velmo.Engine.Tests.Physics;

/// <summary>Records contact and trigger messages as "Kind:other" strings, plus the last collision's data.</summary>
internal sealed class Probe : Behaviour
{
    public readonly List<string> Log = new();
    public Vector3 LastPoint, LastNormal;
    public Collider? LastSelf;
    /// <summary>Runs inside the enter messages (collision and trigger), for checks and changes made from a handler.</summary>
    public Action? OnEnter;

    public int Count(string entry) => Log.Count(e => e == entry);

    protected internal override void OnCollisionEnter(Collision c)
    {
        Log.Add("Enter:" + c.GameObject.Name);
        LastPoint = c.Point; LastNormal = c.Normal; LastSelf = c.ThisCollider;
        OnEnter?.Invoke();
    }

    protected internal override void OnCollisionExit(Collision c) => Log.Add("Exit:" + c.GameObject.Name);
    protected internal override void OnTriggerEnter(Collider other)
    {
        Log.Add("TriggerEnter:" + other.GameObject.Name);
        OnEnter?.Invoke();
    }

    protected internal override void OnTriggerExit(Collider other) => Log.Add("TriggerExit:" + other.GameObject.Name);
}
