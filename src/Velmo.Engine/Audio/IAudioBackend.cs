namespace Velmo.Engine;

/// <summary>Where sounds go: the desktop plays them on the sound card, headless runs use the silent null backend.</summary>
/// <remarks>Voices are small positive handles; 0 means nothing is playing and every call accepts it. A backend
/// must never throw for a missing device: it stays silent instead.</remarks>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a voice of <paramref name="clip"/>; returns its handle, or 0 when nothing can play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>Called by the host once per frame (restarts looping voices, recycles finished ones).</summary>
    void Update();
}
