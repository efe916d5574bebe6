using System.Collections;

namespace Velmo.Game.Common;

/// <summary>One delayed call in game time, run as a routine of the component that owns the pending action.</summary>
public static class Timer
{
    public delegate void Task();

    /// <summary>The component that runs the most recently scheduled call.</summary>
    private static readonly RuntimeLocal<Behaviour?> BehaviourIn = new();
    [SuppressMessage("Style", "IDE1006", Justification = "the design's field name")]
    public static Behaviour? behaviour { get => BehaviourIn.Value; set => BehaviourIn.Value = value; }

    static Timer() => SingletonReset.Track(static () => behaviour = null);

    /// <summary>Calls <paramref name="task"/> once, <paramref name="delay"/> seconds of game time from now (the wait
    /// stands still while the time scale is 0). The call is lost if <paramref name="behaviour"/>'s object is
    /// destroyed or hidden first. Each call is an independent wait; nothing cancels one.</summary>
    public static void Schedule(Behaviour behaviour, float delay, Task task)
    {
        if (behaviour is null || task is null)
        {
            Debug.Log("Timer.Schedule: no behaviour or no task");
            return;
        }
        Timer.behaviour = behaviour;
        behaviour.StartCoroutine(Wait(delay, task));
    }

    private static IEnumerator Wait(float delay, Task task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
