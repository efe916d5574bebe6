namespace Velmo.Game.Services;

/// <summary>One entry of the sound list: a named clip with its base volume and pitch and how much each may
/// wander per play. The manager gives it its own source at start-up.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 0.75f;
    /// <summary>Relative spread of the volume per play: ×(1 ± variance/2).</summary>
    public float volumeVariance = 0.1f;
    public float pitch = 1f;
    /// <summary>Relative spread of the pitch per play: ×(1 ± variance/2).</summary>
    public float pitchVariance = 0.1f;
    public bool loop;
    /// <summary>Not read: every source goes to the manager's group.</summary>
    public string? mixerGroup;
    /// <summary>Made by the manager at start-up.</summary>
    [NonSerialized] public AudioSource? source;
}
