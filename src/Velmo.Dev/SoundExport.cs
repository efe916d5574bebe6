using System.Buffers.Binary;
using Velmo.Game;
using Velmo.Game.Scenes;

namespace Velmo.Dev;

/// <summary>Development aid: writes every named sound as a 16-bit mono WAV file, for listening to them and
/// measuring their levels outside the game.</summary>
public static class SoundExport
{
    /// <summary>Writes "name.wav" for each sound into <paramref name="folder"/>; returns the files written.</summary>
    public static List<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        foreach (var name in GameSounds.Names)
        {
            var path = Path.Combine(folder, name + ".wav");
            Write(path, GameSounds.Clip(name));
            files.Add(path);
        }
        return files;
    }

    public static void Write(string path, AudioClip clip)
    {
        var data = new byte[clip.Pcm.Length * 2];
        for (int i = 0; i < clip.Pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), clip.Pcm[i]);
        var head = new byte[44];
        var h = head.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], data.Length);
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        f.Write(head);
        f.Write(data);
    }
}
