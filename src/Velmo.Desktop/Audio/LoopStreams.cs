using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmo.Engine;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Audio;

/// <summary>Looping clips played without a seam: the sound device's own thread pulls their samples round and
/// round from memory, so the music and the bomb's ticking never skip at the loop point and never starve when a
/// frame runs long. A few slots only, as raylib's stream callback carries no user data.</summary>
internal sealed unsafe class LoopStreams : IDisposable
{
    private const int SlotCount = 4;

    /// <summary>A clip's samples, pinned where they are until the device closes: the device thread reads them
    /// in place, so the music is held once, not copied.</summary>
    private sealed record ClipPcm(GCHandle Pin, nint Data, int Frames);

    private sealed class Slot
    {
        public AudioStream Stream;
        public bool Loaded, Busy;
        // Read by the device thread: one reference, so it always sees a whole clip, never half of two.
        public volatile ClipPcm? Clip;
        public int Cursor;
    }

    private static readonly Slot[] Slots = [new(), new(), new(), new()];
    private readonly Dictionary<AudioClip, ClipPcm> pcm = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts <paramref name="clip"/> looping in a free slot; -1 when all are taken.</summary>
    public int Play(AudioClip clip, float volume, float pitch)
    {
        if (clip.Pcm.Length == 0 || clip.SampleRate != Synth.SampleRate) return -1;
        for (int i = 0; i < SlotCount; i++)
        {
            var s = Slots[i];
            if (s.Busy) continue;
            if (!s.Loaded)
            {
                s.Stream = LoadAudioStream((uint)Synth.SampleRate, 16, 1);
                if (!IsAudioStreamValid(s.Stream)) return -1;
                SetAudioStreamCallback(s.Stream, Callback(i));
                s.Loaded = true;
            }
            s.Cursor = 0;
            s.Clip = Pcm(clip);
            s.Busy = true;
            SetAudioStreamVolume(s.Stream, volume);
            SetAudioStreamPitch(s.Stream, pitch);
            PlayAudioStream(s.Stream);
            return i;
        }
        return -1;
    }

    public void Stop(int slot)
    {
        var s = Slots[slot];
        if (!s.Busy) return;
        StopAudioStream(s.Stream);
        s.Busy = false;
    }

    public void Pause(int slot) { if (Slots[slot].Busy) PauseAudioStream(Slots[slot].Stream); }
    public void Resume(int slot) { if (Slots[slot].Busy) ResumeAudioStream(Slots[slot].Stream); }
    public void SetVolume(int slot, float v) { if (Slots[slot].Busy) SetAudioStreamVolume(Slots[slot].Stream, v); }
    public void SetPitch(int slot, float p) { if (Slots[slot].Busy) SetAudioStreamPitch(Slots[slot].Stream, p); }

    private ClipPcm Pcm(AudioClip clip)
    {
        if (pcm.TryGetValue(clip, out var done)) return done;
        var pin = GCHandle.Alloc(clip.Pcm, GCHandleType.Pinned);
        return pcm[clip] = new ClipPcm(pin, pin.AddrOfPinnedObject(), clip.Pcm.Length);
    }

    public void Dispose()
    {
        foreach (var s in Slots)
        {
            if (!s.Loaded) continue;
            StopAudioStream(s.Stream);
            UnloadAudioStream(s.Stream);
            s.Loaded = s.Busy = false;
            s.Clip = null;
        }
        foreach (var c in pcm.Values) c.Pin.Free();
        pcm.Clear();
    }

    private static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => slot switch
    {
        0 => &Fill0,
        1 => &Fill1,
        2 => &Fill2,
        _ => &Fill3,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill0(void* buffer, uint frames) => Fill(Slots[0], (short*)buffer, (int)frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill1(void* buffer, uint frames) => Fill(Slots[1], (short*)buffer, (int)frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill2(void* buffer, uint frames) => Fill(Slots[2], (short*)buffer, (int)frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill3(void* buffer, uint frames) => Fill(Slots[3], (short*)buffer, (int)frames);

    private static void Fill(Slot s, short* o, int frames)
    {
        var clip = s.Clip;
        if (clip is null || clip.Frames <= 0)
        {
            new Span<short>(o, frames).Clear();
            return;
        }
        var src = (short*)clip.Data;
        int total = clip.Frames, cursor = s.Cursor, done = 0;
        if ((uint)cursor >= (uint)total) cursor = 0;
        while (done < frames)
        {
            int n = Math.Min(frames - done, total - cursor);
            new Span<short>(src + cursor, n).CopyTo(new Span<short>(o + done, n));
            done += n;
            cursor += n;
            if (cursor >= total) cursor = 0;
        }
        s.Cursor = cursor;
    }
}
