namespace Velmo.Engine;

/// <summary>Plays nothing; sources still keep their playing state by the clip's length.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Update() { }
    public void Dispose() { }
}
