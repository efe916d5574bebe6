namespace Velmo.Game;

/// <summary>Stand-in for a daily task's reward operations, until the tasks come in.</summary>
public class TaskScript : Behaviour
{
    public bool ThisTouch;

    public void _AdsTrebleCoinBut() => ThisTouch = false;
    public void RefreshTask() => ThisTouch = false;
    public void _Play() { }
}
