using Velmo.Game.Arena;
using Velmo.Game.Common;
using Velmo.Game.Match;
using Timer = Velmo.Game.Common.Timer;

namespace Velmo.Game.Cars;

/// <summary>The AI car's roof bricks and bridge, its contact and trigger handlers, its throw-backs, shield, bomb
/// and named effects. The bricks it shows and lays are borrowed from the roster's pool.</summary>
public sealed partial class AIClass
{
    private const string DropBridgeFx = "DropBridgeFx _a1";

    public void AddBrickNum()
    {
        BrickCount++;
        AddBrickNumDisplay();
    }

    public void SubBrickNum()
    {
        BrickCount--;
        SubBrickNumDisplay();
    }

    /// <summary>Borrows a pooled brick and shows it at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public void SetBrickTransfrom(Vector3 position, Transform parent)
    {
        var brick = AIManager.Instance?.GetBrick();
        if (brick is null) return;
        brick.Transform.SetParent(parent);
        brick.Transform.Position = position;
        brick.Transform.LocalRotation = Quaternion.Identity;
        // On the roof the brick is scenery: a collider under the car's body would become part of the car.
        SetBrickSolid(brick, false);
        brick.SetActive(true);
        brick.GetComponent<Animation>()?.Play("BickAnimation");
    }

    public void AddBrickNumDisplay()
    {
        if (BrickPoint is null) return;
        SetBrickTransfrom(BrickPoint.Position + new Vector3(0f, AddHight * (BrickCount - 1), 0f), BrickPoint);
    }

    public void SubBrickNumDisplay()
    {
        if (BrickPoint is not { ChildCount: > 0 }) return;
        AIManager.Instance?.RecycleBrick(BrickPoint.GetChild(BrickPoint.ChildCount - 1).GameObject);
    }

    public void UpdateBrickNumDisplay()
    {
        if (BrickPoint is null) return;
        for (int i = BrickPoint.ChildCount - 1; i >= 0; i--) Destroy(BrickPoint.GetChild(i).GameObject);
        for (int i = 0; i < BrickCount; i++)
            SetBrickTransfrom(BrickPoint.Position + new Vector3(0f, AddHight * i, 0f), BrickPoint);
    }

    /// <summary>The BrickMove step: drive level and drop a brick every <see cref="BrickLinInterval"/>.</summary>
    public void BrickLinFunc()
    {
        DirMove();
        CurrentBrickLinTime += Step;
        if (CurrentBrickLinTime < BrickLinInterval) return;
        CurrentBrickLinTime = 0f;
        BrickLinDisplay();
    }

    public void BrickLinTest() => BrickLinFunc();

    public void BrickLinDisplay()
    {
        FXGroups.TryGetValue(DropBridgeFx, out var fx);
        fx?.Transform.SetParent(null);
        // Along the way the car is really going: the wanted heading flips between floor directions every step, and
        // bricks turned after it would lie in a heap instead of a line.
        var rotation = Transform.Rotation;
        var at = Transform.Position;
        TileBrick(at, rotation);
        if (fx is not null)
        {
            fx.Transform.SetPositionAndRotation(at, rotation);
            fx.Play();
        }
        BrickCount--;
        SubBrickNumDisplay();
    }

    /// <summary>Lays one pooled brick in the world; it goes back to the pool 0.6 s later.</summary>
    public void TileBrick(Vector3 position, Quaternion rotation)
    {
        var brick = AIManager.Instance?.GetBrick();
        if (brick is null) return;
        brick.Transform.SetParent(null);
        brick.Transform.Position = position;
        brick.Transform.LocalRotation = rotation;
        SetBrickSolid(brick, true);
        brick.SetActive(true);
        brick.GetComponent<Animation>()?.Play("LayingBickAnimation");
        brick.GetComponent<AIBrick>()?.DelayRecycle(0.6f);
    }

    private static void SetBrickSolid(GameObject brick, bool solid)
    {
        if (brick.GetComponent<Collider>() is { } c) c.Enabled = solid;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Layer == Layers.NameToLayer("Car"))
        {
            SwitchState(AIStateType.Strike);
            Report(collision);
        }
        else if (other.Layer == Layers.NameToLayer("Ground"))
        {
            OnFloor(other);
        }
        // A tank's bullet leaves its barrel touching the tank itself.
        if (other.CompareTag("Bullet") && !BulletLife.FiredBy(other, this))
        {
            if (Shield <= 0) ShieldCollisionFly(collision.Point);
            else SubSpecial();
            Explode(collision.Point);
        }
        // Whatever state it is in, a car in the water is out.
        if (other.CompareTag("dead") && CurrentState != AIStateType.Die) Out();
    }

    private void Report(Collision collision)
    {
        var touched = collision.Transform;
        var target = touched.Parent ?? touched;
        float yaw = touched.LocalEulerAngles.Y;
        RefereeCenter.Instance.AddCollisionInfo(new CollisionInfo
        {
            OriginName = Transform.Name,
            TargetName = target.GameObject.Name,
            OriginCar = this,
            CollisionDir = Vector3.Transform(collision.Normal, Mathf.Euler(0f, yaw, 0f)),
            CollisionPoint = collision.Point,
        });
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The car's solid box and its trigger volume both report an overlap; the first one takes the pickup and
        // hides it, so the second finds nothing left to take.
        var go = other.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (go.CompareTag("brick"))
        {
            var spot = other.Transform.Parent?.Parent?.GameObject.GetComponent<PlatformSpawner>();
            if (spot is null) { Debug.Log("砖块没有出生点"); return; }
            spot.RespawnMethod();
            BrickCount++;
            AddBrickNumDisplay();
        }
        else if (go.CompareTag("coin"))
        {
            go.GetComponent<CoinItem>()?.DestroyCoin();
        }
    }

    /// <summary>The flat direction away from <paramref name="point"/>; zero when it is straight above or below.</summary>
    private Vector2 AwayFrom(Vector3 point)
    {
        var d = Transform.Position - point;
        var flat = new Vector2(d.X, d.Z);
        return flat.LengthSquared() > 1e-10f ? Vector2.Normalize(flat) : Vector2.Zero;
    }

    private void Throw(Vector3 point, float up, float force)
    {
        if (CarRig is null) return;
        var away = AwayFrom(point);
        CarRig.Velocity = Vector3.Zero;
        CarRig.AddForce(new Vector3(away.X, up, away.Y) * force, ForceMode.Impulse);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter names")]
    public override void ItemCollisionFly(Vector3 point, float Force, float Hight) => Throw(point, Hight, Force * 2f);

    public override void CollisionFly(Vector3 point)
    {
        PlayFX("Vertigo")?.GameObject.SetActive(true);
        Throw(point, FlyHight, FlyForce);
    }

    public override void ShieldCollisionFly(Vector3 point)
    {
        SwitchState(AIStateType.Strike);
        PlayFX("Vertigo")?.GameObject.SetActive(true);
        Throw(point, FlyHight / 1.5f, FlyForce * 2f);
    }

    public override void CollisionFlyAndDie(Vector3 point)
    {
        CarCollider?.SetActive(false);
        if (CarRig is not null)
        {
            var away = AwayFrom(point);
            CarRig.AddForce(new Vector3(away.X, FlyHight, away.Y) * 600f, ForceMode.Impulse);
        }
        PlayFX("FireFx");
        Timer.Schedule(this, 2f, () =>
        {
            CurrentDieType = AIDieType.StrikeFree;
            SwitchState(AIStateType.Die);
        });
    }

    public override void CollisionRecover()
    {
        SwitchState(AIStateType.Move);
        Debug.Log("撞击赢了，恢复了");
    }

    public override void AddSpecial()
    {
        base.AddSpecial();
        PlayFX("ShieldFx")?.GameObject.SetActive(true);
    }

    public override void SubSpecial()
    {
        int before = Shield;
        base.SubSpecial();
        if (before >= 2) return;
        GetFX("ShieldFx")?.GameObject.SetActive(false);
        PlayFX("HitSpikes")?.GameObject.SetActive(true);
    }

    public override void PlayBmob()
    {
        if (ItemDisplay.TryGetValue("bomb", out var bomb)) bomb.SetActive(true);
    }

    public override void PlayBmobFlicker() { }

    public override void HideBmobFlicker()
    {
        if (ItemDisplay.TryGetValue("bomb", out var bomb)) bomb.SetActive(false);
    }

    public override void BmobFunc()
    {
        var at = ItemDisplay.TryGetValue("bomb", out var bomb) ? bomb.Transform.Position : Transform.Position;
        Explode(at);
        if (Shield > 0) SubSpecial();
        else ShieldCollisionFly(Transform.Position + Transform.Forward);
    }

    private static void Explode(Vector3 at)
    {
        if (GameManager.Instance?.ExplosionRoundFire is not { } fx) return;
        fx.Transform.Position = at;
        fx.Clear();
        fx.Play();
    }

    /// <summary>Plays the named effect and returns it; logs "没有该粒子" when the car has none of that name.</summary>
    public ParticleSystem? PlayFX(string name)
    {
        var fx = GetFX(name);
        fx?.Play();
        return fx;
    }

    public ParticleSystem? GetFX(string name)
    {
        if (FXGroups.TryGetValue(name, out var fx)) return fx;
        Debug.Log("没有该粒子");
        return null;
    }
}
