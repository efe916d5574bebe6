namespace Velmo.Engine;

/// <summary>The audio output of the process. Hosts install theirs at start-up; it outlives engine resets.</summary>
public static class AudioBackend
{
    private static readonly RuntimeLocal<IAudioBackend> Local = new(static () => new NullAudioBackend());

    /// <summary>The backend sources play through; never null (the silent one by default).</summary>
    public static IAudioBackend Current
    {
        get => Local.Value;
        set => Local.Value = value ?? new NullAudioBackend();
    }
}
