namespace Velmo.Game;

/// <summary>Development only: starts a match at once and turns the player's car towards the nearest brick stack of
/// its layer (else the layer's middle), so the stack, bridges and sinking can be looked at without playing.</summary>
internal sealed class DevDrive : Behaviour
{
    public const float TurnRate = 140f;
    /// <summary>The loading screen's animation plays over the scene first.</summary>
    public const float StartDelay = 1.5f;
    [NonSerialized] private bool started;
    [NonSerialized] private float waited;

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
            return;
        }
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

    private static Vector3 Target(PlayerScript car)
    {
        var layer = car.Panl ?? PanlGroup.Instance?.Transform;
        if (layer is null) return Vector3.Zero;
        var at = car.Transform.Position;
        float best = float.MaxValue;
        var target = layer.Position;
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var tile = layer.GetChild(i);
            if (tile.GameObject.GetComponent<FloorFalling>() is not { CurrentItem: ItemType.Brick }) continue;
            if (tile.GameObject.GetComponentInChildren<PickControl>() is { End: true }) continue;
            float d = Vector3.DistanceSquared(tile.Position, at);
            if (d < best && d > 1f) { best = d; target = tile.Position; }
        }
        return target;
    }
}
