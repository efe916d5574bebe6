using Velmo.Game.Art;
using Velmo.Game.Scenes;
using Velmo.Game.Services;

namespace Velmo.Game.Scenes;

/// <summary>The sound list the scenes give the sound manager: every name the game plays, with its clip made in
/// code (once per process, then shared), its base volume and pitch and its spread per play.</summary>
internal static class GameSounds
{
    /// <summary>Every name the game plays, with how its clip is made and how it is played. The volumes leave
    /// headroom: the music and the loudest effect at once still stay under full scale.</summary>
    /// <remarks>The mix: at their volumes, every effect's loudest 50 ms is between <see cref="QuietestEffectDb"/> and
    /// <see cref="LoudestEffectDb"/> of the music's RMS, and the sounds that come many times a second (a coin, a laid
    /// brick) stay under the music, at most <see cref="FrequentEffectDb"/>. Events (a crash, the countdown, the end of a
    /// match) sit a few dB over it, landings and hops about level with it.</remarks>
    private static readonly (string name, Func<AudioClip> make, float volume, float volumeVariance, float pitchVariance, bool loop)[] Table =
    [
        ("bg", SoundMusic.Bg, 0.6f, 0f, 0f, true),
        ("UICarAudio", SoundEffects.UICarAudio, 0.43f, 0.1f, 0.06f, false),
        ("brake", SoundEffects.Brake, 0.35f, 0.15f, 0.12f, false),
        ("brake1", SoundEffects.Brake1, 0.3f, 0.15f, 0.12f, false),
        ("collect", SoundEffects.Collect, 0.2f, 0.1f, 0.1f, false),
        ("jump", SoundEffects.Jump, 0.36f, 0.1f, 0.1f, false),
        ("water", SoundEffects.Water, 0.43f, 0.1f, 0.08f, false),
        ("crash", SoundEffects.Crash, 0.41f, 0.15f, 0.12f, false),
        ("BombAudio", SoundEffects.BombAudio, 0.6f, 0f, 0f, true),
        ("PickCoinAudio", SoundEffects.PickCoinAudio, 0.2f, 0.1f, 0.06f, false),
        ("PurchaseCar", SoundEffects.PurchaseCar, 0.52f, 0.05f, 0f, false),
        ("Win", SoundEffects.Win, 0.51f, 0f, 0f, false),
        ("Over", SoundEffects.Over, 0.48f, 0f, 0f, false),
        ("TrafficSignal", SoundEffects.TrafficSignal, 0.35f, 0f, 0f, false),
        ("Play", SoundEffects.Play, 0.44f, 0f, 0f, false),
    ];

    /// <summary>The mix's window, in dB of an effect's loudest 50 ms over the music's RMS, both at their volumes.</summary>
    public const float QuietestEffectDb = -9f, LoudestEffectDb = 6f, FrequentEffectDb = -3f;

    /// <summary>The sounds that can come many times a second.</summary>
    public static readonly string[] Frequent = ["PickCoinAudio", "collect"];

    // Clips are plain sample data: made once per process on first use and shared by every manager.
    private static readonly Dictionary<string, Lazy<AudioClip>> Clips =
        Table.ToDictionary(t => t.name, t => new Lazy<AudioClip>(t.make, LazyThreadSafetyMode.ExecutionAndPublication));

    public static IEnumerable<string> Names => Table.Select(t => t.name);

    public static AudioClip Clip(string name) => Clips[name].Value;

    /// <summary>A fresh list of entries (the clips shared), in the table's order.</summary>
    public static Sound[] CreateList() => Table.Select(t => new Sound
    {
        name = t.name,
        clip = Clip(t.name),
        volume = t.volume,
        volumeVariance = t.volumeVariance,
        pitch = 1f,
        pitchVariance = t.pitchVariance,
        loop = t.loop,
    }).ToArray();

    /// <summary>An "AudioManager" object holding the game's list. Built inactive so the list is in place when it
    /// wakes; a scene that already has a live manager gets a copy that removes itself.</summary>
    public static AudioManager CreateManager()
    {
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        var manager = go.AddComponent<AudioManager>();
        manager.sounds = CreateList();
        go.SetActive(true);
        return manager;
    }

    private static readonly RuntimeLocal<System.Threading.Tasks.Task?> WarmingIn = new();
    private static System.Threading.Tasks.Task? Warming { get => WarmingIn.Value; set => WarmingIn.Value = value; }

    /// <summary>Starts making every clip on worker threads, once per process, so no scene waits for the music.</summary>
    public static System.Threading.Tasks.Task Warm() => Warming ??= System.Threading.Tasks.Task.Run(() => Parallel.ForEach(Clips.Values, c => _ = c.Value));

    /// <summary>True once every clip is made.</summary>
    public static bool Ready => Clips.Values.All(c => c.IsValueCreated);

    /// <summary>The manager now when the clips are ready, else once they are (a scene's first frame never waits).</summary>
    public static void CreateManagerWhenReady()
    {
        if (Ready) CreateManager();
        else
        {
            Warm();
            new GameObject("SoundsPending").AddComponent<SoundsPending>();
        }
    }
}
