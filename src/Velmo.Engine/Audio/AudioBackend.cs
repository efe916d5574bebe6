namespace Velmo.Engine;

/// <summary>The audio output of the process. Hosts install theirs at start-up; it outlives engine resets.</summary>
public static class AudioBackend
{
    private static IAudioBackend current = new NullAudioBackend();

    /// <summary>The backend sources play through; never null (the silent one by default).</summary>
    public static IAudioBackend Current
    {
        get => current;
        set => current = value ?? new NullAudioBackend();
    }
}
