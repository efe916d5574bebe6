namespace Velmo.Game.Arena;

/// <summary>A brick stack: spins, glows until its first brick is taken, then bursts once.</summary>
public sealed class PickControl : Behaviour
{
    public ParticleSystem? PickParticle;
    public ParticleSystem? PickEndParticle;
    public bool End;
    [NonSerialized] public PickControl? Instance;

    protected override void Awake() => Instance = this;

    /// <summary>Leaves the glow upright on the tile, so it does not turn with the stack, and starts the spin.</summary>
    public void Init()
    {
        if (PickParticle is not null)
        {
            PickParticle.Transform.SetParent(Transform.Parent);
            PickParticle.Transform.Rotation = Quaternion.Identity;
        }
        _OnRoto();
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void _OnRoto() => Spinner.Spin(Transform);

    public void StopPart(PlatformSpawner pick)
    {
        if (End) return;
        PickParticle?.GameObject.SetActive(false);
        PickEndParticle?.Play();
        End = true;
    }
}
