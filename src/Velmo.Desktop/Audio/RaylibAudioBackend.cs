/*
 * Maps the engine's voice calls onto raylib sounds, with an integer id standing for one playing
 * voice. Play offers a looping clip to the stream slots first; a refused loop or a one-shot goes
 * through Load, which uploads the clip once, and plays on an alias of that sound. The other calls
 * look the voice up by id and branch on whether it holds a stream slot or an alias. Update has to
 * run regularly, because only there do finished aliases return to their clip's pool and alias
 * loops start again.
 */
using Raylib_cs;
using Velmo.Engine;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Audio;

/// <summary>Plays engine clips as raylib sounds: one uploaded sound per clip, a pooled alias per playing voice;
/// looping clips stream from memory without a seam while a stream slot is free.</summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Either LoopSlot is 0 or more and Alias and Clip stay unset, or LoopSlot is -1 and both are
    /// filled in. Test LoopSlot before using them.
    /// </summary>
    private sealed class Voice
    {
        public int Id;
        public Sound Alias;
        public ClipSound Clip = null!;
        public bool Loop, Paused;
        /// <summary>A seamless loop's stream slot, or -1 for a sound alias.</summary>
        public int LoopSlot = -1;
    }

    private sealed class ClipSound
    {
        public Sound Sound;
        /// <summary>
        /// An alias sits here or in one live voice, not both, so Dispose can unload it exactly
        /// once.
        /// </summary>
        public readonly Stack<Sound> FreeAliases = new();
    }

    /// <summary>
    /// Keyed by object identity: two clip objects with the same samples get a sound each.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = new();
    private readonly LoopStreams loops = new();
    private int nextId;

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; null (after one log line) when there is none, so the game stays silent.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        AlsaQuiet.Install();
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioBackend();
        Debug.Log("audio: no sound device, the game runs silently");
        return null;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (loop && loops.Play(clip, volume, pitch) is var slot and >= 0)
        {
            var lv = new Voice { Id = ++nextId, Loop = true, LoopSlot = slot };
            voices.Add(lv);
            return lv.Id;
        }
        var cs = Load(clip);
        if (cs is null) return 0;
        // The pool grows to the most voices a clip has had at once. A reused alias keeps its last
        // voice's volume and pitch, hence the two setters before it plays.
        var alias = cs.FreeAliases.Count > 0 ? cs.FreeAliases.Pop() : LoadSoundAlias(cs.Sound);
        SetSoundVolume(alias, volume);
        SetSoundPitch(alias, pitch);
        PlaySound(alias);
        var v = new Voice { Id = ++nextId, Alias = alias, Clip = cs, Loop = loop };
        voices.Add(v);
        return v.Id;
    }

    private unsafe ClipSound? Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var cs)) return cs;
        var pcm = clip.Pcm;
        if (pcm.Length == 0) return null;
        Sound s;
        // The array is pinned only for this call, since raylib copies the samples into its own
        // buffer. With one channel the array length is also the frame count.
        fixed (short* p = pcm)
            s = LoadSoundFromWave(new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p });
        if (!IsSoundValid(s)) return null;
        cs = new ClipSound { Sound = s };
        clips[clip] = cs;
        return cs;
    }

    private Voice? Find(int id)
    {
        // 0 is what Play returns for a clip that could not be loaded; real ids start at 1.
        if (id == 0) return null;
        foreach (var v in voices) if (v.Id == id) return v;
        return null;
    }

    public void Stop(int voice)
    {
        var v = Find(voice);
        if (v is null) return;
        if (v.LoopSlot >= 0) { loops.Stop(v.LoopSlot); voices.Remove(v); return; }
        StopSound(v.Alias);
        Release(v);
    }

    public void Pause(int voice)
    {
        if (Find(voice) is not { } v) return;
        v.Paused = true;
        if (v.LoopSlot >= 0) loops.Pause(v.LoopSlot);
        else PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (Find(voice) is not { } v) return;
        v.Paused = false;
        if (v.LoopSlot >= 0) loops.Resume(v.LoopSlot);
        else ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is not { } v) return;
        if (v.LoopSlot >= 0) loops.SetVolume(v.LoopSlot, volume);
        else SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is not { } v) return;
        if (v.LoopSlot >= 0) loops.SetPitch(v.LoopSlot, pitch);
        else SetSoundPitch(v.Alias, pitch);
    }

    public void Update()
    {
        // Runs backwards because Release removes the voice from the list being walked.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            // raylib reports a paused sound as not playing, so without the Paused test a paused
            // voice would be released or restarted.
            if (v.LoopSlot >= 0 || v.Paused || IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) PlaySound(v.Alias);
            else Release(v);
        }
    }

    private void Release(Voice v)
    {
        voices.Remove(v);
        v.Clip.FreeAliases.Push(v.Alias);
    }

    public void Dispose()
    {
        // Aliases share their source sound's samples, so they are unloaded before it, and the
        // device closes last.
        foreach (var v in voices) if (v.LoopSlot < 0) { StopSound(v.Alias); UnloadSoundAlias(v.Alias); }
        voices.Clear();
        loops.Dispose();
        foreach (var cs in clips.Values)
        {
            foreach (var a in cs.FreeAliases) UnloadSoundAlias(a);
            UnloadSound(cs.Sound);
        }
        clips.Clear();
        CloseAudioDevice();
    }
}
