using System.Collections;
using System.Reflection;

namespace Velmo.Engine;

/// <summary>A component with a lifecycle: Awake (on creation, or on first activation), OnEnable, Start (before its
/// first Update or FixedUpdate), Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy, and the contact and
/// trigger messages.</summary>
/// <remarks>Inactive objects and disabled behaviours get no updates. Routines and timed calls belong to the
/// behaviour: destroying it, or hiding its object, drops them. All calls happen on the main thread.
/// Timed calls by name and the check for overridden updates look methods up by reflection; <see cref="Component"/>
/// keeps the methods of every behaviour type in a trimmed build.</remarks>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    [NonSerialized] internal bool awoken, started, isEnabledLive, startQueued;
    [NonSerialized] internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    /// <summary>Grows whenever the behaviour stops (hidden, destroyed): routines and timed calls made before are dropped.</summary>
    [NonSerialized] internal int epoch;
    [NonSerialized] internal BehaviourTraits? traits;

    /// <summary>Whether the behaviour runs. Disabling calls OnDisable and stops updates; routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            EngineRuntime.Current.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => isEnabledLive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal void CallAwake() { awoken = true; Awake(); }
    internal void CallOnEnable() { EngineEnable(); OnEnable(); }
    internal void CallStart() { started = true; Start(); }
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() { OnDisable(); EngineDisable(); }
    internal void CallOnDestroy() { OnDestroy(); EngineDestroy(); }
    internal void CallEngineDestroyOnly() => EngineDestroy();

    // Timed calls -------------------------------------------------------------------------------

    /// <summary>Calls the named parameterless method of this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) =>
        EngineRuntime.Current.Scheduler.AddInvoke(this, methodName, ResolveMethod(methodName), delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        EngineRuntime.Current.Scheduler.AddInvoke(this, methodName, ResolveMethod(methodName), delay, MathF.Max(rate, 0.0001f));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) =>
        EngineRuntime.Current.Scheduler.AddInvoke(this, action.Method.Name, action, delay, -1f);

    public void CancelInvoke() => EngineRuntime.Current.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => EngineRuntime.Current.Scheduler.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => EngineRuntime.Current.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => EngineRuntime.Current.Scheduler.IsInvoking(this, null);

    // Routines ----------------------------------------------------------------------------------

    /// <summary>Starts a routine: it runs at once up to its first yield, then resumes once per frame after its wait
    /// (<c>null</c>: next frame, <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitUntil"/>, another routine or enumerator).</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.Scheduler.StartRoutine(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) routine.stopped = true; }
    public void StopAllCoroutines() => EngineRuntime.Current.Scheduler.StopRoutines(this);

    private Action ResolveMethod(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{GetType().Name} has no method {methodName}()");
        return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
    }
}
