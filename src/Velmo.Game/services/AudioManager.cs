using Velmo.Game.Common;
using Velmo.Game.Data;

namespace Velmo.Game.Services;

/// <summary>Plays the game's sounds by name, each on a source of its own with a little random spread of volume
/// and pitch per play, and carries the player's sound switch ("IsMuteSound", true = sound on).</summary>
/// <remarks>The first manager made lives for the whole process; a copy made by a later scene removes itself.</remarks>
public sealed class AudioManager : Behaviour
{
    private static readonly RuntimeLocal<AudioManager?> InstanceIn = new();
    [SuppressMessage("Style", "IDE1006", Justification = "the design's field name")]
    public static AudioManager? instance { get => InstanceIn.Value; set => InstanceIn.Value = value; }

    /// <summary>The mixer group of the music; every other sound goes to <see cref="mixerGroup"/>.</summary>
    public const string MusicGroup = "Music";

    public string mixerGroup = "Sound";
    public Sound[] sounds = [];
    /// <summary>True when sound is ON, whatever the name says.</summary>
    public bool IsMuteSound;

    static AudioManager() => SingletonReset.Track(static () => instance = null);

    /// <summary>Makes a manager holding the game's sound list; the scenes, which assemble that list, hand it down.</summary>
    internal static readonly UpCall<Func<AudioManager>> MakeManager = new("AudioManager.MakeManager");

    /// <summary>The live manager; when no scene has made one yet, one is made from the game's sound list, so a
    /// caller never has to check.</summary>
    public static AudioManager Instance =>
        instance is not null && IsAlive(instance) ? instance : MakeManager.Call();

    protected override void Awake()
    {
        if (instance is not null && IsAlive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        foreach (var s in sounds)
        {
            var src = GameObject.AddComponent<AudioSource>();
            src.Clip = s.clip;
            src.Loop = s.loop;
            // The music has a volume of its own.
            src.OutputGroup = s.name == "bg" ? MusicGroup : mixerGroup;
            s.source = src;
        }
    }

    protected override void Start()
    {
        if (instance != this) return;
        SetSound(SavedState.IsMuteSound == 1);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Plays the named sound with its spread, if sound is on. A name not in the list is reported.</summary>
    public void Play(string sound)
    {
        if (!IsMuteSound) return;
        var s = Find(sound);
        if (s?.source is not { } src) return;
        src.Volume = s.volume * (1f + Spread(s.volumeVariance));
        src.Pitch = s.pitch * (1f + Spread(s.pitchVariance));
        src.Play();
    }

    /// <summary>Plays a source a pickup carries, as it is, if sound is on.</summary>
    public void Play(AudioSource? source)
    {
        if (!IsMuteSound || source is null) return;
        source.Play();
    }

    /// <summary>Pauses the named sound whatever the switch says.</summary>
    public void Pause(string sound) => Find(sound)?.source?.Pause();

    /// <summary>Stops the named sound whatever the switch says.</summary>
    public void Stop(string sound) => Find(sound)?.source?.Stop();

    /// <summary>Sets the switch (true = sound on), saves it and starts or pauses the music.</summary>
    public void SetSound(bool mute)
    {
        IsMuteSound = mute;
        if (mute)
        {
            Play("bg");
            SavedState.IsMuteSound = 1;
        }
        else
        {
            Pause("bg");
            SavedState.IsMuteSound = 0;
        }
    }

    private Sound? Find(string sound)
    {
        foreach (var s in sounds)
            if (s.name == sound) return s;
        Debug.LogWarning("Sound: " + sound + " not found!");
        return null;
    }

    /// <summary>A uniform draw from −variance/2 to +variance/2.</summary>
    private static float Spread(float variance) => variance == 0f ? 0f : Random.Range(-variance / 2f, variance / 2f);
}
