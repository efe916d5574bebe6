namespace Velmo.Game;

/// <summary>Stand-in until the sound manager lands: every call is silent.</summary>
public sealed class AudioManager : SingleMono<AudioManager>
{
    public void Play(string sound) { }
    public void Play(AudioSource? source) { }
    public void Pause(string sound) { }
    public void Stop(string sound) { }
}
