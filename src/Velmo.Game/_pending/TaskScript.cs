namespace Velmo.Game;

// Stand-in until the daily tasks land.
public sealed class TaskScript : Behaviour
{
    public void _Play() { }
}
