using Velmo.Game.Cars;
using Velmo.Game.Match;
using Velmo.Game.Services;

namespace Velmo.Game.Arena;

/// <summary>One lightning strike: an effect, a sound source and a trigger volume. It takes its tile with it and
/// hits at most one car.</summary>
public sealed class LightningS : Behaviour
{
    public const float Life = 0.22f;

    public void InIt()
    {
        GameObject.GetComponentInChildren<ParticleSystem>()?.Play();
        AudioManager.Instance?.Play(GetComponent<AudioSource>());
        Invoke(nameof(End), Life);
    }

    public void End()
    {
        var tile = Transform.Parent;
        if (tile is null)
        {
            Destroy(GameObject);
            return;
        }
        var item = tile.GameObject.GetComponent<FloorFalling>()?.CurrentItem ?? ItemType.Null;
        // Hidden at once, so a second strike on the same tile loses its own end and the tile is reported once.
        tile.GameObject.SetActive(false);
        Destroy(tile.GameObject);
        PanlGroup.Instance?.Check(item);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var own = GetComponent<Collider>();
        if (own is null || !own.Enabled) return;
        var tilePos = Transform.Parent?.Position ?? Transform.Position;
        var parent = other.Transform.Parent;
        if (parent is null) return;
        if (other.GameObject.CompareTag("ai"))
        {
            if (parent.GameObject.GetComponent<AIClass>() is not { } ai) return;
            own.Enabled = false;
            ai.SwitchState(AIStateType.Strike);
            ai.CollisionFly(tilePos);
            ai.LightningFX?.Play();
        }
        else if (other.GameObject.CompareTag("Player"))
        {
            if (parent.GameObject.GetComponent<CarBase>() is not { } car) return;
            own.Enabled = false;
            car.CollisionFly(tilePos);
            GameManager.Instance?.player?.LightningFX?.Play();
        }
    }
}
