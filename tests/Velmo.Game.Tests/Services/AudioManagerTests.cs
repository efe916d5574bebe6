using Velmo.Dev;
using Velmo.Engine;
using Velmo.Game.Common;
using Velmo.Game.Platform;
using Velmo.Game.Scenes;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Services;

public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(LogLevel level, string text)> log = [];

    public AudioManagerTests()
    {
        PlayerPrefs.Use(new MemoryPrefsBackend());
        Debug.Logged += OnLog;
    }

    public void Dispose()
    {
        Debug.Logged -= OnLog;
        EngineRuntime.Reset();
    }

    private void OnLog(LogLevel level, string text) => log.Add((level, text));

    /// <summary>
    /// These names must match the manager's sounds and the exported file names exactly, including
    /// case. Both sides are sorted before comparing, so the order here is free.
    /// </summary>
    private static readonly string[] PlayedNames =
        ["bg", "UICarAudio", "brake", "brake1", "collect", "jump", "water", "crash", "BombAudio", "PickCoinAudio", "PurchaseCar", "Win", "Over", "TrafficSignal", "Play"];

    private AudioManager Started()
    {
        var m = GameSounds.CreateManager();
        host.Step();
        return m;
    }

    private static AudioClip Beep(string name, float hz, float seconds)
    {
        var synth = new Synth(seconds);
        synth.Tone(0f, seconds, hz, hz, 0.5f);
        return synth.ToClip(name);
    }

    /// <summary>
    /// Single throws when a name is missing or present twice, so a lookup also checks that the name
    /// is unique.
    /// </summary>
    private static AudioSource Source(AudioManager m, string name) => m.sounds.Single(s => s.name == name).source!;

    [Fact]
    public void Every_name_the_game_plays_has_its_own_audible_unclipped_clip()
    {
        var m = Started();
        Assert.Equal(PlayedNames.Order(), m.sounds.Select(s => s.name).Order());
        var seen = new HashSet<string>();
        foreach (var s in m.sounds)
        {
            Assert.NotNull(s.source);
            Assert.Same(s.clip, s.source!.Clip);
            var samples = s.clip!.ToFloats();
            float peak = samples.Max(MathF.Abs);
            double rms = Math.Sqrt(samples.Average(v => (double)v * v));
            Assert.InRange(peak, 0.3f, 0.95f);
            Assert.True(rms > 0.02, $"{s.name} is nearly silent (rms {rms:F3})");
            // Two clips alike to the sample would be one sound under two names.
            Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(s.clip.Pcm.AsSpan())))), $"{s.name} repeats another sound");
        }
        var bg = m.sounds.Single(s => s.name == "bg");
        Assert.True(bg.loop);
        Assert.True(bg.clip!.Length > 20f);
        // The loop is seamless: its end runs into its start with no bigger step than the music takes anywhere near it.
        var x = bg.clip.ToFloats();
        float steps = 0f;
        for (int i = x.Length - 441; i < x.Length; i++) steps = MathF.Max(steps, MathF.Abs(x[i] - x[i - 1]));
        Assert.True(MathF.Abs(x[^1] - x[0]) <= MathF.Max(steps, 0.02f), $"seam {MathF.Abs(x[^1] - x[0]):F3}, steps up to {steps:F3}");
    }

    [Theory]
    [InlineData(0.75f, 0.1f, 1f, 0.1f)]
    [InlineData(0.5f, 0.4f, 1.5f, 0.3f)]
    [InlineData(0.6f, 0f, 0.8f, 0f)]
    public void Every_play_draws_volume_and_pitch_within_the_spread(float volume, float volumeVariance, float pitch, float pitchVariance)
    {
        Velmo.Engine.Random.InitState(7);
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        var m = go.AddComponent<AudioManager>();
        m.sounds = [new Sound { name = "beep", clip = Beep("beep", 440f, 0.1f), volume = volume, volumeVariance = volumeVariance, pitch = pitch, pitchVariance = pitchVariance }];
        go.SetActive(true);
        host.Step();
        var src = Source(m, "beep");

        var volumes = new List<float>();
        var pitches = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            m.Play("beep");
            Assert.True(src.IsPlaying);
            volumes.Add(src.Volume);
            pitches.Add(src.Pitch);
        }
        const float eps = 1e-5f;
        Assert.All(volumes, v => Assert.InRange(v, volume * (1 - volumeVariance / 2) - eps, volume * (1 + volumeVariance / 2) + eps));
        Assert.All(pitches, p => Assert.InRange(p, pitch * (1 - pitchVariance / 2) - eps, pitch * (1 + pitchVariance / 2) + eps));
        if (volumeVariance == 0f) Assert.All(volumes, v => Assert.Equal(volume, v));
        else Assert.True(volumes.Max() - volumes.Min() > volume * volumeVariance * 0.8f, "the spread is used, not a fixed value");
        if (pitchVariance == 0f) Assert.All(pitches, p => Assert.Equal(pitch, p));
        else Assert.True(pitches.Max() - pitches.Min() > pitch * pitchVariance * 0.8f);
    }

    [Fact]
    public void Sound_off_plays_nothing_and_reports_nothing_but_stop_and_pause_still_act()
    {
        var m = Started();
        m.Play("BombAudio");
        Assert.True(Source(m, "BombAudio").IsPlaying);
        m.SetSound(false);
        log.Clear();

        m.Play("crash");
        m.Play("no such sound");
        Assert.False(Source(m, "crash").IsPlaying);
        Assert.Empty(log);

        m.Stop("BombAudio");
        Assert.False(Source(m, "BombAudio").IsPlaying);

        // A pickup's own source follows the switch too.
        var own = new GameObject("coin").AddComponent<AudioSource>();
        own.Clip = Beep("ding", 880f, 0.2f);
        m.Play(own);
        Assert.False(own.IsPlaying);
        m.SetSound(true);
        m.Play(own);
        Assert.True(own.IsPlaying);
    }

    [Fact]
    public void The_music_and_the_loudest_effect_together_stay_under_full_scale()
    {
        var m = Started();
        float Peak(Sound s) => s.clip!.ToFloats().Max(MathF.Abs) * s.volume * (1 + s.volumeVariance / 2);
        var music = m.sounds.Single(s => s.name == "bg");
        float loudest = m.sounds.Where(s => s != music).Max(Peak);
        Assert.True(Peak(music) + loudest < 1f, $"music {Peak(music):F2} + effect {loudest:F2}");
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += (double)v * v;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    private static double Db(double level) => 20 * Math.Log10(level + 1e-12);

    /// <summary>The RMS of the loudest stretch of <paramref name="window"/> samples: how loud a short sound is heard.</summary>
    private static double LoudestRms(float[] s, int window)
    {
        window = Math.Min(window, s.Length);
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += (double)s[i] * s[i];
            if (i >= window) sum -= (double)s[i - window] * s[i - window];
            best = Math.Max(best, sum);
        }
        return Math.Sqrt(best / window);
    }

    [Fact]
    public void Every_effect_sits_in_the_mix_window_and_the_frequent_ones_under_the_music()
    {
        var m = Started();
        var music = m.sounds.Single(s => s.name == "bg");
        double musicDb = Db(Rms(music.clip!.ToFloats()) * music.volume);
        var levels = m.sounds.Where(s => s != music).Select(s =>
            (s.name, db: Db(LoudestRms(s.clip!.ToFloats(), s.clip.SampleRate / 20) * s.volume) - musicDb)).ToList();
        var outside = levels.Where(l => l.db < GameSounds.QuietestEffectDb
            || l.db > (GameSounds.Frequent.Contains(l.name) ? GameSounds.FrequentEffectDb : GameSounds.LoudestEffectDb));
        Assert.True(!outside.Any(), "outside the mix: " + string.Join(", ", outside.Select(l => $"{l.name} {l.db:+0.0;-0.0} dB")));
    }

    [Fact]
    public void The_music_loop_ends_as_loud_as_it_starts_so_a_restart_does_not_jump()
    {
        var s = GameSounds.Clip("bg").ToFloats().AsSpan();
        int rate = GameSounds.Clip("bg").SampleRate;
        foreach (int n in new[] { rate / 10, rate / 2, rate * 2 })
        {
            double step = Db(Rms(s[..n])) - Db(Rms(s[^n..]));
            Assert.True(Math.Abs(step) < 3, $"the first {n * 1000 / rate} ms are {step:+0.0;-0.0} dB over the last");
        }
    }

    [Fact]
    public void The_switch_starts_and_pauses_the_music_saves_itself_and_leaves_other_sounds_alone()
    {
        var m = Started();
        // True means that the sound is on, whatever the name suggests; it is saved as 1, and off
        // as 0.
        Assert.True(m.IsMuteSound);
        Assert.True(Source(m, "bg").IsPlaying);

        m.Play("BombAudio");
        m.SetSound(false);
        Assert.False(Source(m, "bg").IsPlaying);
        Assert.True(Source(m, "BombAudio").IsPlaying);
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("IsMuteSound", -1));

        m.SetSound(true);
        Assert.True(Source(m, "bg").IsPlaying);
        Assert.Equal(1, PlayerPrefs.GetInt("IsMuteSound", -1));
    }

    [Fact]
    public void A_saved_switch_off_keeps_the_music_silent_from_the_start()
    {
        // The setting has to be stored before the manager is created, since it is read at
        // start-up.
        PlayerPrefs.SetInt("IsMuteSound", 0);
        var m = Started();
        Assert.False(m.IsMuteSound);
        Assert.False(Source(m, "bg").IsPlaying);
    }

    [Fact]
    public void An_unknown_name_is_a_warning_for_play_pause_and_stop()
    {
        var m = Started();
        log.Clear();
        // The lookup is case-sensitive: "crash" exists, "Crash" does not.
        m.Play("Crash");
        m.Pause("nope");
        m.Stop("nope");
        Assert.Equal([(LogLevel.Warning, "Sound: Crash not found!"), (LogLevel.Warning, "Sound: nope not found!"), (LogLevel.Warning, "Sound: nope not found!")], log);
    }

    [Fact]
    public void The_first_manager_outlives_scene_loads_and_later_copies_remove_themselves()
    {
        var first = Started();
        var second = GameSounds.CreateManager();
        // The copy is expected to be gone after one step, with the first manager still the shared
        // instance.
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AudioManager.instance);
        Assert.Same(first, AudioManager.Instance);

        GameBoot.Configure(new GameOptions());
        host.Load(1);
        host.Step();
        Assert.Same(first, AudioManager.instance);
        Assert.False(first.IsDestroyed);
        // The search must also find the first manager, so no copy brought in by the scene has
        // taken its place.
        Assert.Same(first, GameObject.FindObjectOfType<AudioManager>());
    }

    [Fact]
    public void Every_sound_exports_as_a_16_bit_mono_wav_holding_its_samples()
    {
        var dir = Path.Combine(Path.GetTempPath(), "velmo-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = SoundExport.WriteAll(dir);
            Assert.Equal(PlayedNames.Order(), files.Select(Path.GetFileNameWithoutExtension).Order());
            foreach (var file in files)
            {
                var clip = GameSounds.Clip(Path.GetFileNameWithoutExtension(file)!);
                var bytes = File.ReadAllBytes(file);
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
                Assert.Equal(clip.SampleRate, BitConverter.ToInt32(bytes, 24));
                Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
                Assert.Equal(clip.Pcm.Length * 2, BitConverter.ToInt32(bytes, 40));
                int mid = clip.Pcm.Length / 2;
                Assert.Equal(clip.Pcm[mid], BitConverter.ToInt16(bytes, 44 + mid * 2));
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
