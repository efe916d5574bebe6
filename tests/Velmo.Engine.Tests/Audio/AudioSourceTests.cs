/*
 * Checks how an AudioSource keeps its own playing time and what it asks of the audio backend,
 * without any sound device. The constructor puts a RecordingBackend into the static
 * AudioBackend.Current, the tests move time on with HeadlessHost.Tick, and the assertions read
 * IsPlaying and the recorded calls. Since Current is shared by the process, Dispose puts a
 * NullAudioBackend there after each test.
 */
using Velmo.Engine;

namespace Velmo.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Voices are numbered from 1, so the first sound in a test is voice 1 in the expected strings.
    /// Stop and volume calls for voice 0 are left out of the record, and pitch changes are not
    /// recorded at all.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        private int next;
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { Calls.Add($"play {clip.Name} v{volume} p{pitch} {(loop ? "loop" : "once")}"); return ++next; }
        public void Stop(int voice) { if (voice != 0) Calls.Add($"stop {voice}"); }
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        public void SetVolume(int voice, float volume) { if (voice != 0) Calls.Add($"volume {voice} {volume}"); }
        public void SetPitch(int voice, float pitch) { }
        public void Update() { }
        public void Dispose() { }
    }

    private readonly RecordingBackend backend = new();
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The timing tests rely on these 44100 samples lasting one second at pitch 1.
    /// </summary>
    private static readonly AudioClip OneSecond = new("beep", new short[44100]);

    public AudioSourceTests() => AudioBackend.Current = backend;
    public void Dispose() => AudioBackend.Current = new NullAudioBackend();

    private static AudioSource Source(bool loop = false, float pitch = 1f)
    {
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.Clip = OneSecond; s.Loop = loop; s.Pitch = pitch;
        return s;
    }

    [Theory]
    [InlineData(1f, 0.9f, 1.1f)]
    [InlineData(2f, 0.4f, 0.6f)]
    [InlineData(0.5f, 1.9f, 2.1f)]
    public void PlayingEndsAfterTheClipLengthOverPitch(float pitch, float stillPlaying, float ended)
    {
        // At pitch 2 the one-second clip lasts 0.5 s, so it still plays at 0.4 and has ended by
        // 0.6. The margin of 0.1 s covers two steps of 0.05 s, so rounding to whole frames cannot
        // upset the result.
        var s = Source(pitch: pitch);
        s.Play();
        host.Tick(stillPlaying, 0.05f);
        Assert.True(s.IsPlaying);
        host.Tick(ended - stillPlaying, 0.05f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Loop_keeps_playing_and_runs_on_real_time_when_game_time_stops()
    {
        var loop = Source(loop: true);
        var once = Source();
        loop.Play(); once.Play();
        Time.TimeScale = 0f;
        host.Tick(3f, 0.1f);
        Assert.True(loop.IsPlaying);
        // The one-second clip ends although game time stands still, so its countdown must run on
        // unscaled time too.
        Assert.False(once.IsPlaying);
        Assert.Contains("play beep v1 p1 loop", backend.Calls);
    }

    [Fact]
    public void Pause_holds_the_remaining_time()
    {
        var s = Source();
        s.Play();
        // 0.6 s played leaves 0.4. The 5 s spent paused take nothing off, the next 0.3 leave 0.1,
        // and the last 0.2 run past the end.
        host.Tick(0.6f, 0.1f);
        s.Pause();
        Assert.False(s.IsPlaying);
        host.Tick(5f, 0.1f);
        s.UnPause();
        host.Tick(0.3f, 0.1f);
        Assert.True(s.IsPlaying);
        host.Tick(0.2f, 0.1f);
        Assert.False(s.IsPlaying);
        // The list is compared whole, so it also shows that a clip reaching its natural end sends
        // no stop to the backend.
        Assert.Equal(["play beep v1 p1 once", "pause 1", "resume 1"], backend.Calls);
    }

    [Fact]
    public void Mute_silences_the_voice_and_stop_releases_it()
    {
        var s = Source();
        s.Volume = 0.5f;
        s.Play();
        s.Mute = true;
        s.Stop();
        Assert.False(s.IsPlaying);
        // Mute only sets the voice's volume to 0 and leaves it running; the separate Stop is what
        // ends voice 1.
        Assert.Equal(["play beep v0.5 p1 once", "volume 1 0", "stop 1"], backend.Calls);
    }

    [Fact]
    public void Play_on_awake_starts_when_shown_and_hiding_stops()
    {
        var go = new GameObject("Music");
        // The object is hidden before the component is added, so the clip and flags are already
        // set when it is first shown.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = OneSecond; s.PlayOnAwake = true; s.Loop = true;
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
        go.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_layer_over_the_clip_and_count_as_playing()
    {
        var s = Source();
        // 4410 samples last 0.1 s, so the tick of 0.2 s outlasts them. The source's own clip is
        // never started, which is why the record holds one play.
        s.PlayOneShot(new AudioClip("pop", new short[4410]), 0.5f);
        Assert.True(s.IsPlaying);
        host.Tick(0.2f, 0.05f);
        Assert.False(s.IsPlaying);
        Assert.Equal(["play pop v0.5 p1 once"], backend.Calls);
    }

    [Fact]
    public void Silent_backend_and_no_clip_never_throw()
    {
        // Setting null is allowed: Current then reads back as a NullAudioBackend, as the last
        // assertion checks.
        AudioBackend.Current = null!;
        var s = new GameObject("Empty").AddComponent<AudioSource>();
        s.Play(); s.Pause(); s.UnPause(); s.Stop();
        Assert.False(s.IsPlaying);
        Assert.IsType<NullAudioBackend>(AudioBackend.Current);
    }
}
