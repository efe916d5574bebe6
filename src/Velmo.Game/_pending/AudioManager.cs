namespace Velmo.Game;

// Stand-in for the sound manager.
public sealed class AudioManager : Behaviour
{
    public static void Play(string name) { }
    public static void Pause(string name) { }
    public static void Stop(string name) { }
}
