namespace Velmo.Engine;

/// <summary>Plays clips. Without an audio device everything works, silently.</summary>
/// <remarks>Playback runs on real time: a time scale of 0 does not pause sounds. <see cref="IsPlaying"/> turns false
/// once the clip's length divided by the pitch has passed (never while looping), and while paused.</remarks>
public sealed class AudioSource : Behaviour
{
    private const int OneShotVoices = 4;
    private float volume = 1f, pitch = 1f;
    private bool mute;
    // Playback state belongs to this instance: a copy made by Instantiate starts silent.
    [NonSerialized] private bool playing, paused;
    [NonSerialized] private int voice, nextOneShot;
    [NonSerialized] private double endTime, remaining, oneShotEnd;
    [NonSerialized] private int[]? oneShots;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume
    {
        get => volume;
        set { volume = Mathf.Clamp01(value); AudioBackend.Current.SetVolume(voice, EffectiveVolume); }
    }
    /// <summary>Playback speed; also changes how long a clip plays.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float old = SafePitch(pitch);
            pitch = value;
            // The part of the clip still to come now plays at the new speed.
            if (playing && !paused) endTime = Now + (endTime - Now) * old / SafePitch(pitch);
            else if (paused) remaining = remaining * old / SafePitch(pitch);
            AudioBackend.Current.SetPitch(voice, SafePitch(pitch));
        }
    }
    public bool Mute
    {
        get => mute;
        set { mute = value; AudioBackend.Current.SetVolume(voice, EffectiveVolume); }
    }
    public bool PlayOnAwake { get; set; }
    /// <summary>Mixer group name ("Music", "Sound").</summary>
    public string OutputGroup { get; set; } = "Sound";

    /// <summary>True from Play until the clip ends (never for a loop), or Stop; false while paused. One-shots count too.</summary>
    public bool IsPlaying
    {
        get
        {
            double now = Now;
            if (playing && !paused && !Loop && now >= endTime) { playing = false; voice = 0; }
            return (playing && !paused) || now < oneShotEnd;
        }
        internal set { if (!value) Stop(); else if (!playing) Play(); }
    }

    private static double Now => EngineRuntime.Current.Clock.UnscaledTimeExact;
    private float EffectiveVolume => mute ? 0f : volume * GroupVolume(OutputGroup);

    // Per-group gains (a player's music and effects volumes) outlive engine resets, as the backend does; like the
    // voices sounding, they belong to the engine's context, so side-by-side tests keep their own.
    private static readonly RuntimeLocal<Dictionary<string, float>> GroupVolumesIn = new(static () => new(StringComparer.Ordinal));
    private static readonly RuntimeLocal<HashSet<AudioSource>> SoundingIn = new(static () => new());
    private static Dictionary<string, float> GroupVolumes => GroupVolumesIn.Value;
    private static HashSet<AudioSource> Sounding => SoundingIn.Value;
    static AudioSource() => EngineRuntime.ResetHooks += () => Sounding.Clear();

    /// <summary>The gain of a mixer group, 0..1; 1 for a group never set.</summary>
    public static float GroupVolume(string group)
    {
        lock (GroupVolumes) return GroupVolumes.TryGetValue(group, out var v) ? v : 1f;
    }

    /// <summary>Sets a mixer group's gain; voices of that group already playing change at once.</summary>
    public static void SetGroupVolume(string group, float value)
    {
        lock (GroupVolumes) GroupVolumes[group] = Mathf.Clamp01(value);
        foreach (var s in Sounding.ToArray())
        {
            if (s.OutputGroup != group) continue;
            AudioBackend.Current.SetVolume(s.voice, s.EffectiveVolume);
        }
    }
    private static float SafePitch(float p) => MathF.Max(MathF.Abs(p), 0.01f);

    /// <summary>Starts the clip from its beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        StopVoice();
        if (Clip is null) return;
        voice = AudioBackend.Current.Play(Clip, EffectiveVolume, SafePitch(pitch), Loop);
        if (voice != 0) Sounding.Add(this);
        playing = true;
        paused = false;
        endTime = Now + Clip.Length / SafePitch(pitch);
    }

    public void Pause()
    {
        if (!IsPlaying || !playing || paused) return;
        paused = true;
        remaining = endTime - Now;
        AudioBackend.Current.Pause(voice);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        endTime = Now + remaining;
        AudioBackend.Current.Resume(voice);
    }

    /// <summary>Stops the clip and any one-shots of this source.</summary>
    public void Stop()
    {
        StopVoice();
        if (oneShots is not null)
            for (int i = 0; i < oneShots.Length; i++) { AudioBackend.Current.Stop(oneShots[i]); oneShots[i] = 0; }
        oneShotEnd = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        // A few voices at most: the oldest one-shot gives way to a new one.
        oneShots ??= new int[OneShotVoices];
        int slot = nextOneShot;
        nextOneShot = (nextOneShot + 1) % oneShots.Length;
        AudioBackend.Current.Stop(oneShots[slot]);
        oneShots[slot] = AudioBackend.Current.Play(clip, EffectiveVolume * Mathf.Clamp01(volumeScale), SafePitch(pitch), false);
        oneShotEnd = Math.Max(oneShotEnd, Now + clip.Length / SafePitch(pitch));
    }

    private void StopVoice()
    {
        AudioBackend.Current.Stop(voice);
        Sounding.Remove(this);
        voice = 0;
        playing = false;
        paused = false;
    }

    protected override void OnEnable() { if (PlayOnAwake && Clip is not null) Play(); }
    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();
}
