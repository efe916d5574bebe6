using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Match;

namespace Velmo.Dev;

/// <summary>Development only: starts a match at once and turns the player's car towards the nearest brick stack,
/// shield or bomb of its layer; with a few bricks on the roof it heads out over the nearest edge, so the stack, the
/// pickups' effects, bridges and sinking can be looked at without playing.</summary>
public sealed class DevDrive : Behaviour
{
    public const float TurnRate = 140f;
    /// <summary>The loading screen's animation plays over the scene first.</summary>
    public const float StartDelay = 1.5f;
    public const int StartBricks = 6;
    [NonSerialized] private bool started;
    [NonSerialized] private float waited;
    private float Since => waited - StartDelay;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        var car = gm?.player;
        if (gm is null || car is null) return;
        if (!started)
        {
            waited += Time.UnscaledDeltaTime;
            if (waited < StartDelay) return;
            started = true;
            gm.startGame = true;
            car.Init();
            // Enough to show a stack on the roof and a bridge at once.
            for (int i = 0; i < StartBricks; i++) car.AddBrick();
            return;
        }
        waited += Time.UnscaledDeltaTime;
        if (!car.GameObject.ActiveSelf || car.end) return;
        var target = Target(car);
        var to = target - car.Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 0.01f) return;
        var fwd = car.Transform.Forward;
        float angle = MathF.Atan2(fwd.X * to.Z - fwd.Z * to.X, fwd.X * to.X + fwd.Z * to.Z) * Mathf.Rad2Deg;
        float step = Math.Clamp(-angle, -TurnRate * Time.DeltaTime, TurnRate * Time.DeltaTime);
        car.Turn(step);
    }

    private Vector3 Target(PlayerScript car)
    {
        var layer = car.Panl ?? PanlGroup.Instance?.Transform;
        if (layer is null) return Vector3.Zero;
        var at = car.Transform.Position;
        if (car.BrickCount >= 4 && Since > 2.5f)
        {
            var rel = at - layer.Position;
            return MathF.Abs(rel.X) > MathF.Abs(rel.Z)
                ? new Vector3(MathF.Sign(rel.X) * 60f, at.Y, at.Z)
                : new Vector3(at.X, at.Y, MathF.Sign(rel.Z) * 60f);
        }
        float best = float.MaxValue;
        var target = layer.Position;
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var tile = layer.GetChild(i);
            if (tile.GameObject.GetComponent<FloorFalling>() is not { CurrentItem: ItemType.Brick or ItemType.ShieldItem or ItemType.BombItem } ff) continue;
            if (ff.CurrentItem == ItemType.Brick && tile.GameObject.GetComponentInChildren<PickControl>() is { End: true }) continue;
            if (ff.CurrentItem != ItemType.Brick && tile.GameObject.GetComponentInChildren<ItemBase>() is null) continue;
            float d = Vector3.DistanceSquared(tile.Position, at);
            if (d < best && d > 1f) { best = d; target = tile.Position; }
        }
        return target;
    }
}
