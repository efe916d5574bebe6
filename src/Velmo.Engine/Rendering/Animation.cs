namespace Velmo.Engine;

/// <summary>Plays named clips on its transform, on game time.</summary>
/// <remarks>A clip that does not loop stops on its last pose. Hiding the object stops the clip where it is; showing
/// it again plays the default clip from the start when <see cref="PlayAutomatically"/>.</remarks>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    [NonSerialized] private AnimationClip? current;
    [NonSerialized] private float time;

    /// <summary>Plays the default clip whenever the component is enabled.</summary>
    public bool PlayAutomatically { get; set; }
    /// <summary>The clip <see cref="Play()"/> plays; the first clip added when not set.</summary>
    public string? DefaultClip { get; set; }
    /// <summary>A clip is advancing.</summary>
    [field: NonSerialized] public bool IsPlaying { get; internal set; }
    /// <summary>The clip last played (or rewound to).</summary>
    public AnimationClip? CurrentClip => current;
    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => time;
    /// <summary>How many clips were added.</summary>
    public int ClipCount => clips.Count;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        clip.SortKeys();
        clips[clip.Name] = clip;
        DefaultClip ??= clip.Name;
    }

    /// <summary>The clip of that name, or null.</summary>
    public AnimationClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>Plays the named clip from its start (restarting it if it is playing). False when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Debug.LogWarning($"Animation on {GameObject.Name} has no clip named {name}");
            return false;
        }
        clip.SortKeys();
        current = clip;
        time = 0f;
        IsPlaying = true;
        clip.SampleInto(Transform, 0f);
        return true;
    }

    /// <summary>Plays <see cref="DefaultClip"/>.</summary>
    public bool Play() => DefaultClip is not null && Play(DefaultClip);

    /// <summary>Stops; the transform stays in the pose it has.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Back to the pose at time 0 of the current clip (or the default clip); a playing clip goes on from there.</summary>
    public void Rewind()
    {
        current ??= DefaultClip is not null ? GetClip(DefaultClip) : null;
        time = 0f;
        current?.SampleInto(Transform, 0f);
    }

    protected override void OnEnable()
    {
        if (PlayAutomatically) Play();
    }

    protected override void OnDisable() => IsPlaying = false;

    protected override void Update() => Step(Time.DeltaTime);

    internal void Step(float dt)
    {
        var clip = current;
        if (!IsPlaying || clip is null || dt <= 0f) return;
        time += dt;
        if (clip.Loop && clip.Length > 0f)
        {
            time = Mathf.Repeat(time, clip.Length);
            clip.SampleInto(Transform, time);
        }
        else if (time >= clip.Length)
        {
            time = clip.Length;
            clip.SampleInto(Transform, time);
            IsPlaying = false;
        }
        else clip.SampleInto(Transform, time);
    }
}
