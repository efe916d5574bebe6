using Velmo.Game.Cars;
using Velmo.Game.Match;
using Velmo.Game.Services;

namespace Velmo.Game.Arena;

/// <summary>The shock wave car 4 sends out when it lands from a jump: sized by the height it reached, it throws
/// back every AI car in reach for 0.2 s, never the player's own car.</summary>
public sealed class ShockWaveFX : Behaviour
{
    public const float Window = 0.2f;

    [NonSerialized] private readonly List<AIClass> hit = new(6);

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void Init(float FlyHighly)
    {
        CancelInvoke();
        hit.Clear();
        var player = GameManager.Instance?.player;
        var at = player is not null ? player.Transform.Position : Transform.Position;
        // Heights are over the floor the car drives on; the top layer lies at 0.
        float floor = player?.Panl?.Position.Y ?? 0f;
        var scale = Vector3.Lerp(new Vector3(1.1f), new Vector3(3.5f), Mathf.Clamp01(FlyHighly / 10f));
        Transform.Position = new Vector3(at.X, floor + (scale.Y >= 2.5f ? 1f : 0.75f), at.Z);
        Transform.LocalScale = scale;
        Debug.Log("……………………FX大小" + scale);
        if (GetComponent<Collider>() is { } col) col.Enabled = true;
        GetComponent<ParticleSystem>()?.Play();
        Invoke(nameof(Endcoll), Window);
    }

    public void Endcoll()
    {
        if (GetComponent<Collider>() is { } col) col.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Debug.Log("!!!!!!!!!!!!!!!!!!");
        var parent = other.Transform.Parent;
        if (parent is null) return;
        var player = GameManager.Instance?.player;
        if (player is not null && parent == player.Transform) return;
        if (parent.GameObject.GetComponent<AIClass>() is not { } ai) return;
        // A car's solid collider and its trigger volume both enter: one throw per car and wave.
        if (hit.Contains(ai)) return;
        hit.Add(ai);
        ai.ShieldCollisionFly(ai.Transform.Position + Vector3.UnitY);
        AudioManager.Instance?.Play("crash");
        if (GameManager.Instance?.ExplosionRoundFire is { } fx)
        {
            fx.Transform.Position = ai.Transform.Position;
            fx.Clear();
            fx.Play();
        }
    }
}
