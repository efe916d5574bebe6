// Contract of the audio model; the audio layer owns the bodies.
namespace Velmo.Engine;

/// <summary>Sound samples made in code: mono floats -1..1.</summary>
public sealed partial class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => Samples.Length / (float)SampleRate;
}

/// <summary>Plays clips. Without an audio device everything works, silently.</summary>
public sealed partial class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>Mixer group name ("Music", "Sound").</summary>
    public string OutputGroup { get; set; } = "Sound";
    public bool IsPlaying { get; internal set; }
    public void Play() { }
    public void Pause() { }
    public void UnPause() { }
    public void Stop() { }
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) { }
}
