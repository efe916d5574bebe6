using Velmo.Game.Common;
using Timer = Velmo.Game.Common.Timer;

namespace Velmo.Game.Cars;

/// <summary>On a pooled AI brick: hands the brick back to the roster's pool after a delay.</summary>
public sealed class AIBrick : Behaviour
{
    [NonSerialized] private Timer.Task? recycle;

    /// <summary>After <paramref name="time"/> seconds of game time, hides the brick and returns it to the pool.</summary>
    public void DelayRecycle(float time) => Timer.Schedule(this, time, recycle ??= Recycle);

    private void Recycle()
    {
        GameObject.SetActive(false);
        AIManager.Instance?.RecycleBrick(GameObject);
    }
}
