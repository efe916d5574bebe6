using Velmo.Game.Match;
using Velmo.Game.Services;

namespace Velmo.Game.Cars;

// The ground check and what hangs on it: hops, landings, the roof stack and the bridge.
public sealed partial class PlayerScript
{
    public const float HopImpulse = 120f;
    public const float BrickGap = 0.03f;
    public const float JumpPlatformHeight = 0.4f;

    /// <summary>How far below <see cref="PosY"/> a car may sink before it is lifted: resting or landing on the floor,
    /// it sinks in by less.</summary>
    public const float SinkSlack = 0.1f;

    /// <summary>The car's height over the floor layer it last drove on. Heights are over that layer, as every layer
    /// lies lower than the one before (the top one at 0).</summary>
    public float HeightOverLayer => Transform.Position.Y - (Panl?.Position.Y ?? 0f);

    /// <summary>Height keeping: in a hop with bricks on the roof, a car that has sunk below the floor of its layer is
    /// lifted by the floor's height over that layer, so it still has a floor to lay its bridge from.</summary>
    private void KeepHeight()
    {
        if (CarJump && BrickCount > 0 && !Fly && HeightOverLayer < PosY - SinkSlack && rb is not null)
            rb.Position += new Vector3(0, PosY, 0);
    }

    /// <summary>One ray straight down from <see cref="rayPos"/>, every frame.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void rayMethod()
    {
        if (rayPos is null || rb is null) return;
        if (!Physics.Raycast(rayPos.Position, -Vector3.UnitY, out var hit, HitLCount, Physics.DefaultRaycastLayers))
        {
            // Despite its name, inGround is true while a hop is under way, so a missing floor
            // starts nothing new until the car has come down.
            if (inGround) return;
            if (CarJump) rb.Mass = 40f;
            bool bricks = BrickCount > 0;
            if (bricks)
            {
                rb.UseGravity = false;
                if (!JumpOne)
                {
                    _OnJumpOne();
                    return;
                }
                SpawnBridge();
                return;
            }
            _OnCarJump();
            return;
        }

        // Any hit restores the full ray length that _OnCarJump cut to 0.4.
        HitLCount = 1f;
        var other = hit.Collider.GameObject;
        if (other.CompareTag("ai"))
        {
            // Over an AI car the state is that of a hop: the next miss neither hops nor lays a
            // brick.
            inGround = true;
            return;
        }
        if (other.CompareTag("platformInInventory") || other == PlayerJumpColl)
        {
            OnHeldUp();
            return;
        }
        if (CarJump && inGround) Landing(hit);
        else if (!CarJump) inGround = false;
        // Back on a floor, the next edge has to begin with a hop again before any brick is laid.
        JumpOne = false;
        rb.UseGravity = true;
        SpeedUp(Time.DeltaTime);
    }

    /// <summary>Held up by a laid brick or the jump platform: no hop, no brick, no gravity.</summary>
    private void OnHeldUp()
    {
        // With inGround cleared, the next miss can act again: it lays a brick once JumpOne is set,
        // or hops if the stack is empty.
        inGround = false;
        if (Me is not null) Me.Rotation = Transform.Rotation;
        if (rb is not null) rb.UseGravity = false;
    }

    private void Landing(RaycastHit hit)
    {
        CarJump = false;
        CarAnim?.Stop();
        // Stopping the hop animation can leave the model tilted in mid-pose, so it is turned back
        // in line with the car.
        if (Me is not null) Me.Rotation = Transform.Rotation;
        AudioManager.Instance?.Play(Random.Range(0, 2) == 0 ? "brake" : "brake1");
        if (!hit.Collider.GameObject.CompareTag("dead"))
        {
            VibrateController.Instance.TriggerSelection();
            ShowSkidMark(hit.Point);
        }
        I?.Play();
        if (Id == 4 && GameManager.Instance?.shockWaveFX is { } wave)
        {
            // The wave takes the value gathered in FlyHighly, which then restarts from 0 so that
            // the next landing does not count it again.
            wave.Init(FlyHighly);
            FlyHighly = 0f;
        }
        CarAnim?.Play("CarRotaAnimation");
        inGround = false;
    }

    private void ShowSkidMark(Vector3 ground)
    {
        if (CarBrake is null) return;
        var t = CarBrake.Transform;
        // Detached from the car, or the mark would travel along with it.
        t.SetParent(null, true);
        // On the ground under the car: the car's origin is its bottom, which is still above the floor here.
        t.Position = new Vector3(Transform.Position.X, ground.Y + 0.02f, Transform.Position.Z);
        t.Rotation = Transform.Rotation;
        CarBrake.SetActive(true);
        // Drops the timer of an earlier landing: after a second landing 0.7 s later, it would hide
        // the new mark after only 0.3 s. The shake of zero strength below moves nothing and serves
        // as a one-second delay.
        Tweens.Kill(t);
        t.TweenShakePosition(1f, Vector3.Zero).OnComplete(() => CarBrake.SetActive(false));
    }

    /// <summary>One hop.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void _OnCarJump()
    {
        if (rb is null) return;
        inGround = true;
        rb.UseGravity = true;
        // An impulse changes speed by 120 ÷ mass, so at the mass of 40 set in rayMethod the car
        // gains 3 units per second upwards.
        rb.AddForce(Vector3.UnitY * HopImpulse, ForceMode.Impulse);
        // A shorter ray keeps the floor just left from counting as a landing while the car is
        // still higher than 0.4 above it.
        HitLCount = 0.4f;
        CarAnim?.Play("CarAnimation");
        CarJump = true;
        Restart(Head_PS1);
        Restart(Head_PS2);
        AudioManager.Instance?.Play("jump");
    }

    /// <summary>The first hop over an edge, onto the jump platform that then follows under the car.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void _OnJumpOne()
    {
        if (rb is not null) rb.UseGravity = false;
        _OnCarJump();
        if (PlayerJumpColl?.GetComponent<Velmo.Engine.Collider>() is { } col)
        {
            PlaceJumpPlatform();
            // The car's trigger handler switches this collider off on contact, so each first hop
            // has to switch it on again.
            col.Enabled = true;
        }
        Invoke(nameof(FJumpOne), 0.1f);
    }

    public void FJumpOne() => JumpOne = true;

    // The platform sits at a fixed height over the floor of the car's layer (0.4 on the top layer, which lies at 0).
    private void PlaceJumpPlatform()
    {
        if (PlayerJumpColl is null) return;
        var p = Transform.Position;
        // A layer at -10 puts the platform at -9.6; before any tile has been touched the floor
        // counts as 0.
        float floor = Panl?.Position.Y ?? 0f;
        PlayerJumpColl.Transform.Position = new Vector3(p.X, floor + JumpPlatformHeight, p.Z);
    }

    /// <summary>Lays the top brick of the stack under the car.</summary>
    public void SpawnBridge()
    {
        // spawnBrick holds back further bricks until RespawnBrick clears it BrickGap (0.03 s)
        // later; without it every frame over a gap would use one up.
        if (spawnBrick || rb is null || _CollectBrickPos is null) return;
        var anchor = _CollectBrickPos.Transform;
        if (anchor.ChildCount == 0) return;
        rb.UseGravity = false;
        var v = rb.Velocity;
        // Any rise or fall is cancelled so that the car crosses the bridge level, at its present
        // ground speed.
        rb.Velocity = new Vector3(v.X, 0, v.Z);
        spawnBrick = true;

        var brick = anchor.GetChild(anchor.ChildCount - 1);
        spawnedBrick = brick.GameObject;
        brick.SetParent(null, true);
        // Read after the brick has left the anchor, so this is the new top, or the anchor itself
        // when that was the last brick.
        prevPos = TopOfStack();

        // Released from the stack and made kinematic, the brick stays where it is put instead of
        // being pulled along or falling.
        if (brick.GameObject.GetComponent<FixedJoint>() is { } joint) joint.ConnectedBody = null;
        if (brick.GameObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        var place = bridgePos[bridgeNo];
        if (place is not null) brick.Position = place.Position;
        brick.Rotation = Transform.Rotation;

        Restart(BrickEffect(brick));
        BrickAnimation(brick)?.Play("LayingBickAnimation");
        AudioManager.Instance?.Play("collect");
        BickAnim(spawnedBrick);
        // Alternates 0, 1, 0, 1, so successive bricks take the two places of bridgePos in turn.
        bridgeNo = bridgeNo == 1 ? 0 : bridgeNo + 1;
        SpeedUp(4f * Time.DeltaTime);
        Invoke(nameof(RespawnBrick), BrickGap);
    }

    /// <summary>A laid brick pauses 0.1 s, sinks 0.4 over 0.5 s and is gone.</summary>
    public void BickAnim(GameObject bick)
    {
        var t = bick.Transform;
        t.TweenShakePosition(0.1f, Vector3.Zero).OnComplete(() =>
            t.TweenMoveY(t.Position.Y - 0.4f, 0.5f).OnComplete(() => Destroy(bick)));
    }

    public void RespawnBrick() => spawnBrick = false;

    /// <summary>One more brick on top of the roof stack.</summary>
    public void AddBrick()
    {
        if (_CollectBrickPos is null || brickPrefab is null) return;
        var anchor = _CollectBrickPos.Transform;
        var below = TopOfStack();
        var brick = Instantiate(brickPrefab, below.Position + Vector3.UnitY * addValue, Quaternion.Identity, anchor);
        brick.SetActive(true);
        var joint = brick.GetComponent<FixedJoint>();
        // The new brick is already a child here, so the one beneath it is second from the end:
        // with three children, the new one is index 2 and the one under it index 1.
        if (anchor.ChildCount > 1)
        {
            var under = anchor.GetChild(anchor.ChildCount - 2);
            if (joint is not null) joint.ConnectedBody = under.GameObject.GetComponent<Rigidbody>();
            BrickAnimation(under)?.Stop();
            if (under.ChildCount > 0)
            {
                // The animation may have been stopped halfway, so the lower brick's model is set
                // to its resting pose and size by hand.
                var first = under.GetChild(0);
                first.LocalPosition = Vector3.Zero;
                first.LocalRotation = Quaternion.Identity;
                first.LocalScale = new Vector3(0.75f, 0.1f, 0.25f);
            }
        }
        else if (joint is not null) joint.ConnectedBody = AnchorBody();
        prevPos = brick.Transform;
        prevPos.LocalRotation = Quaternion.Identity;
        var anim = BrickAnimation(brick.Transform);
        anim?.Play("BickAnimation");
    }

    private Transform TopOfStack()
    {
        // Callers must have checked _CollectBrickPos for null.
        var anchor = _CollectBrickPos!.Transform;
        return anchor.ChildCount > 0 ? anchor.GetChild(anchor.ChildCount - 1) : anchor;
    }

    // The stack's anchor rides on the car: a kinematic body the car's transform carries.
    private Rigidbody? AnchorBody()
    {
        if (_CollectBrickPos is null) return null;
        var body = _CollectBrickPos.GetComponent<Rigidbody>();
        if (body is not null) return body;
        body = _CollectBrickPos.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    private static Animation? BrickAnimation(Transform brick) => brick.GameObject.GetComponentInChildren<Animation>();

    private static ParticleSystem? BrickEffect(Transform brick)
    {
        var t = brick;
        // Follows first children at most four levels down, stopping early at a childless one; the
        // result is null if no particle system sits there.
        for (int level = 0; level < 4 && t.ChildCount > 0; level++) t = t.GetChild(0);
        return t.GameObject.GetComponent<ParticleSystem>();
    }

    private static void Restart(ParticleSystem? ps)
    {
        if (ps is null) return;
        ps.Stop();
        // Stop alone leaves live particles on screen; clearing them makes the effect begin afresh.
        ps.Clear();
        ps.Play();
    }
}
