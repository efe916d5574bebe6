using Velmo.Game.Arena;
using Velmo.Game.Common;
using Timer = Velmo.Game.Common.Timer;

namespace Velmo.Game.Cars;

/// <summary>An AI car: drives along a wanted heading and, every physics step, reads the ground around it through
/// short vertical probes to steer towards floor, hop gaps, lay bricks below the floor it came from, and drop
/// layer by layer until it is out below the last one.</summary>
/// <remarks>This file holds the states and the movement; the bricks, hits and effects are in AIClass.Hits.cs.</remarks>
public sealed partial class AIClass : CarBase
{
    /// <summary><see cref="BrickLinHight"/> while the floor of the current layer has not been touched yet.</summary>
    public const float UnknownHeight = -10000f;
    /// <summary>How far below its layer's height a car's root must be to have passed that layer. Standing on it, the
    /// root rests about 0.17 above; a fast landing dips it a few tenths lower for a step before the floor holds it.</summary>
    public const float LayerPassDepth = 1f;

    public Vector2 dir = new(0f, 1f);
    public Rigidbody? CarRig;
    public Transform? CarTrans;
    public Transform? CarModelTrans;
    public GameObject? CarCollider;
    public GameObject? CarTrigger;
    public float MoveSpeed = 10f;
    public float RotSpeed = 20f;
    public float JumpSpeed;
    public bool IsGround;
    public int BrickCount;
    public AIStateType CurrentState = AIStateType.Idle;
    public List<Transform> GroundsRays = new();
    public List<Transform> JumpRays = new();
    public List<Transform> FallRays = new();
    public Transform? MoveGroundRayPoint;
    public PanlGroup? CurrentLevelLayer;
    public Dictionary<string, ParticleSystem> FXGroups = new();
    public AIDieType CurrentDieType;
    public Dictionary<string, GameObject> ItemDisplay = new();
    public ParticleSystem? LightningFX;
    public float FlyForce = 300f;
    public float FlyHight = 1f;
    public float BrickLinInterval = 0.03f;
    public float CurrentBrickLinTime;
    public float BrickLinHight = UnknownHeight;
    public float FindPrecedenceTime;
    public float FinPrecedenceMaxTime = 0.2f;
    public bool IsFindCar;
    public bool IsFindItem = true;
    public float MaxMoveRayTime = 0.02f;
    public float CurrentMoveRayTime;
    public float MaxMoveToWayTime = 3f;
    public float CurrentToWayTiem = 3f;
    public float CarLastY;
    public Transform? BrickPoint;
    public float AddHight = 0.2f;

    [NonSerialized] private readonly List<Vector2> floorDirs = new(8);
    [NonSerialized] private Action<Vector3>? steerTo;
    [NonSerialized] private Timer.Task? wayAgain;

    private static float Step => Time.FixedDeltaTime;

    protected override void Awake()
    {
        // Idle holds the car still before Init, so it needs its body from the start.
        CarRig = GetComponent<Rigidbody>();
        CarTrans = Transform;
        // A car without a layer counts as below the last one; one struck on its start tile during the countdown
        // (a lightning pickup can sit there) is still on the top layer.
        CurrentLevelLayer = TopLayer();
    }

    private static PanlGroup? TopLayer() => LevelLayerManager.Instance?.Layers is { Count: > 0 } layers ? layers[0] : null;

    /// <summary>Set-up at the start of play, called by the roster.</summary>
    public override void Init()
    {
        Bullet = Resources.Load<GameObject>("Prefabs/AIBullet");
        CarRig = GetComponent<Rigidbody>();
        if (CarRig is not null) CarRig.IsKinematic = false;
        CarTrans = Transform;
        CarModelTrans = Transform.Find("Car");
        MoveGroundRayPoint = Transform.Find("RayGround/MoveRayPoint");
        BrickPoint = Transform.Find("BrickPoint");
        CarCollider = Transform.Find("ColliderGameObjcet")?.GameObject;
        CarTrigger = Transform.Find("TriggerGameObject")?.GameObject;
        SubInit();
        InitFX();
        var lightning = Transform.Find("LightningFX");
        LightningFX = lightning is { ChildCount: > 0 } ? lightning.GetChild(0).GameObject.GetComponent<ParticleSystem>() : null;
        SpecialCar();
        CurrentLevelLayer = TopLayer();
        if (CurrentLevelLayer is not null) SetMoveDir(CurrentLevelLayer.Transform.Position);
        CurrentState = AIStateType.Move;
        GameObject.SetActive(true);
    }

    public void SubInit()
    {
        Fill(GroundsRays, Transform.Find("CheckGroundGroup"));
        Fill(JumpRays, Transform.Find("RayGround/JumpRayPointGroup"));
        Fill(FallRays, Transform.Find("RayGround/FallRayGroup"));
        ItemDisplay.Clear();
        if (Transform.Find("Item") is { } items)
            for (int i = 0; i < items.ChildCount; i++) ItemDisplay[items.GetChild(i).GameObject.Name] = items.GetChild(i).GameObject;
        UpdateBrickNumDisplay();

        static void Fill(List<Transform> list, Transform? group)
        {
            list.Clear();
            if (group is null) return;
            for (int i = 0; i < group.ChildCount; i++) list.Add(group.GetChild(i));
        }
    }

    public void InitFX()
    {
        FXGroups.Clear();
        if (Transform.Find("FX") is not { } fx) return;
        for (int i = 0; i < fx.ChildCount; i++)
            if (fx.GetChild(i).GameObject.GetComponent<ParticleSystem>() is { } ps) FXGroups[fx.GetChild(i).GameObject.Name] = ps;
    }

    protected override void FixedUpdate()
    {
        AutoSwichtCurrentState();
        StateFunc();
    }

    /// <summary>Enters a state: the model's tilt and the body's freezes that go with it.</summary>
    public void SwitchState(AIStateType s)
    {
        CurrentState = s;
        Tweens.Kill(Transform);
        var rb = CarRig;
        if (s == AIStateType.Idle && rb is { UseGravity: true }) return;
        if (rb is not null) rb.UseGravity = true;
        switch (s)
        {
            case AIStateType.Move:
                Tilt(0f);
                if (rb is not null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
                break;
            case AIStateType.BrickMove:
                Tilt(0f);
                if (rb is not null) rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
                break;
            case AIStateType.Jump:
                if (rb is not null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
                break;
            case AIStateType.Rise:
                // A hop compares with its own start, not with where an earlier hop peaked.
                CarLastY = Transform.Position.Y;
                Tilt(-15f);
                break;
            case AIStateType.Fall:
                Tilt(15f);
                break;
            case AIStateType.Strike:
                IsGround = false;
                if (rb is not null)
                {
                    rb.Velocity = Vector3.Zero;
                    rb.Constraints = RigidbodyConstraints.FreezeRotation;
                }
                CancelInvoke();
                break;
            case AIStateType.Die:
                IsDie = true;
                CancelInvoke();
                break;
        }
    }

    private void Tilt(float pitch)
    {
        if (CarModelTrans is null) return;
        // A newer tilt replaces one still running, so two never pull the model against each other.
        Tweens.Kill(CarModelTrans);
        CarModelTrans.TweenLocalRotate(new Vector3(pitch, 0f, 0f), 0.2f);
    }

    /// <summary>Decides the state changes of this physics step.</summary>
    public void AutoSwichtCurrentState()
    {
        switch (CurrentState)
        {
            case AIStateType.Move:
                SetPrecedenceDir();
                if (IsForwardCanMove()) return;
                if (IsCanJump()) { JumpFunc(); return; }
                if (NormalSwichtDir()) return;
                foreach (var p in FallRays)
                    if (StandardCheckMove(p.Position, "Ground")) break;
                JumpFunc();
                return;
            case AIStateType.BrickMove:
                CheckCanMoveWay();
                if (IsGround) SwitchState(AIStateType.Move);
                if (BrickCount == 0) SwitchState(AIStateType.Jump);
                return;
            case AIStateType.Rise:
                {
                    float y = Transform.Position.Y;
                    if (y < CarLastY) SwitchState(AIStateType.Fall);
                    CarLastY = y;
                    return;
                }
            case AIStateType.Fall:
                FallStep();
                return;
            case AIStateType.Strike:
                StrikeStep();
                return;
        }
    }

    private void FallStep()
    {
        CheckCanMoveWay();
        if (IsGround) { SwitchState(AIStateType.Move); return; }
        if (CurrentLevelLayer is null) { Out(); return; }
        float y = Transform.Position.Y;
        if (y >= BrickLinHight - 0.15f)
        {
            // A car that dropped past a layer without touching it has no floor height to bridge back to; it
            // follows the layers down as it sinks, so it cannot fall for ever below the last one.
            if (BrickLinHight == UnknownHeight && Passed(CurrentLevelLayer, y)) NextLayer();
            return;
        }
        if (BrickCount >= 1)
        {
            var at = Transform.Position;
            Transform.Position = new Vector3(at.X, BrickLinHight, at.Z);
            SwitchState(AIStateType.BrickMove);
            return;
        }
        if (Passed(CurrentLevelLayer, y)) NextLayer();
    }

    private void StrikeStep()
    {
        if (IsGround)
        {
            SwitchState(AIStateType.Move);
            OpenFixedSpecial();
            PlayFX("Vertigo")?.GameObject.SetActive(false);
            return;
        }
        if (CurrentLevelLayer is null) { Out(); return; }
        if (Passed(CurrentLevelLayer, Transform.Position.Y)) NextLayer();
    }

    private void Out()
    {
        CurrentDieType = AIDieType.FallWater;
        SwitchState(AIStateType.Die);
    }

    private void NextLayer()
    {
        CurrentLevelLayer = LevelLayerManager.Instance?.NextLayers(CurrentLevelLayer);
        BrickLinHight = UnknownHeight;
    }

    private static bool Passed(PanlGroup layer, float y) => y <= layer.Transform.Position.Y - LayerPassDepth;

    /// <summary>The floor contact: a tile of a layer puts the car on that layer, whatever it had on record.</summary>
    private void OnFloor(GameObject floor)
    {
        if (floor.Transform.Parent?.GameObject.GetComponent<PanlGroup>() is { } layer && layer != CurrentLevelLayer)
        {
            CurrentLevelLayer = layer;
            BrickLinHight = UnknownHeight;
        }
        if (BrickLinHight == UnknownHeight) BrickLinHight = Transform.Position.Y;
        IsGround = true;
    }

    /// <summary>Moves the car in its state, after the transitions of the same step.</summary>
    public void StateFunc()
    {
        switch (CurrentState)
        {
            case AIStateType.Idle:
                if (CarRig is not null)
                {
                    CarRig.UseGravity = false;
                    CarRig.Velocity = Vector3.Zero;
                }
                dir = Vector2.Zero;
                return;
            case AIStateType.Move:
                DirMove();
                return;
            case AIStateType.BrickMove:
                BrickLinFunc();
                return;
            case AIStateType.Jump:
                JumpFunc();
                return;
            case AIStateType.Rise:
            case AIStateType.Fall:
                NormalSwichtDir();
                DirMove();
                return;
            case AIStateType.Die:
                DieFunc();
                return;
        }
    }

    private void DieFunc()
    {
        switch (CurrentDieType)
        {
            case AIDieType.StrikeFree:
                GameObject.SetActive(false);
                return;
            case AIDieType.FallWater:
                GameObject.SetActive(false);
                AIManager.Instance?.ReMoveAI(Transform.Name);
                if (PlayFX("DeathFx _a1") is { } fx)
                {
                    fx.Transform.SetParent(null);
                    fx.Transform.Position = Transform.Position;
                    fx.Play();
                }
                return;
        }
    }

    public void MoveFunc() => DirMove();

    public void RiseFunc()
    {
        NormalSwichtDir();
        DirMove();
    }

    public void FallFunc() => RiseFunc();

    /// <summary>Heading: the flat direction from the car to <paramref name="point"/>.</summary>
    public void SetMoveDir(Vector3 point)
    {
        var d = point - Transform.Position;
        var flat = new Vector2(d.X, d.Z);
        dir = flat.LengthSquared() > 1e-10f ? Vector2.Normalize(flat) : Vector2.Zero;
    }

    public void SetMoveDir(GameObject target) => SetMoveDir(target.Transform.Position);

    /// <summary>Turns the root a share of the way towards the heading.</summary>
    private void Steer()
    {
        var look = new Vector3(dir.X, 0f, dir.Y);
        if (look.LengthSquared() < 1e-10f) return;
        var want = Mathf.LookRotation(look, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, Mathf.Clamp01(RotSpeed * Step));
    }

    public void DirMove()
    {
        Steer();
        if (CarRig is null) return;
        var v = Transform.Forward * MoveSpeed;
        v.Y = CarRig.Velocity.Y;
        CarRig.Velocity = v;
    }

    public void JumpFunc()
    {
        PlayFX("LavaEruptionLeft");
        PlayFX("LavaEruptionRight");
        CheckCanJumpWay();
        Steer();
        if (CarRig is not null) CarRig.Velocity = Transform.Forward * MoveSpeed + Vector3.UnitY * JumpSpeed;
        SwitchState(AIStateType.Rise);
        IsGround = false;
    }

    /// <summary>A ray from 2 above <paramref name="point"/> straight down, 7 long, against the named layer only.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public bool RayGroundDownFunc(Vector3 point, string LayerName, Action<Vector3>? callback)
    {
        int layer = Layers.NameToLayer(LayerName);
        if (layer < 0) return false;
        if (!Physics.Raycast(point + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out _, 7f, 1 << layer, QueryTriggerInteraction.Collide))
            return false;
        callback?.Invoke(point);
        return true;
    }

    /// <summary>Probes from 4 higher up and, on a hit, turns the heading towards that raised point.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public bool StandardCheckMove(Vector3 point, string LayerName) =>
        RayGroundDownFunc(point + new Vector3(0f, 4f, 0f), LayerName, steerTo ??= SetMoveDir);

    public bool IsForwardCanMove() => MoveGroundRayPoint is not null && RayGroundDownFunc(MoveGroundRayPoint.Position, "Ground", null);

    public bool IsCanJump() => JumpRays.Count > 0 && RayGroundDownFunc(JumpRays[0].Position, "Ground", null);

    /// <summary>Turns towards a random probe point around the car that has floor under it.</summary>
    public bool NormalSwichtDir()
    {
        floorDirs.Clear();
        var at = Transform.Position;
        foreach (var p in GroundsRays)
        {
            var point = p.Position;
            if (!RayGroundDownFunc(point, "Ground", null)) continue;
            var d = point - at;
            if (d.LengthSquared() < 1e-10f) continue;
            d = Vector3.Normalize(d);
            var flat = new Vector2(d.X, d.Z);
            if (flat.LengthSquared() < 1e-10f) continue;
            floorDirs.Add(Vector2.Normalize(flat));
        }
        if (floorDirs.Count == 0) return false;
        dir = floorDirs[Random.Range(0, floorDirs.Count)];
        return true;
    }

    public void CheckCanJumpWay()
    {
        foreach (var p in FallRays)
            if (StandardCheckMove(p.Position, "Ground")) return;
        foreach (var p in JumpRays)
            if (StandardCheckMove(p.Position, "Ground")) return;
        if (CurrentLevelLayer is not null) MoveToOverWay();
    }

    public void CheckCanMoveWay()
    {
        CurrentMoveRayTime += Step;
        if (CurrentMoveRayTime < MaxMoveRayTime) return;
        CurrentMoveRayTime = 0f;
        if (NormalSwichtDir()) return;
        foreach (var p in FallRays)
            if (StandardCheckMove(p.Position, "Ground")) return;
        foreach (var p in JumpRays)
            if (StandardCheckMove(p.Position, "Ground")) return;
        if (CurrentLevelLayer is not null) MoveToOverWay();
    }

    /// <summary>Turns towards the centre of the current layer, at most once every <see cref="MaxMoveToWayTime"/>.</summary>
    public void MoveToOverWay()
    {
        if (CurrentToWayTiem < MaxMoveToWayTime || CurrentLevelLayer is null) return;
        SetMoveDir(CurrentLevelLayer.Transform.Position);
        CurrentToWayTiem = 0f;
        Timer.Schedule(this, MaxMoveToWayTime, wayAgain ??= () => CurrentToWayTiem = MaxMoveToWayTime);
    }

    public void SetPrecedenceDir()
    {
        if (IsFindCar && SetPrecedenceDirFunc("Car")) return;
        if (IsFindItem) SetPrecedenceDirFunc("Item");
    }

    /// <summary>Every <see cref="FinPrecedenceMaxTime"/>, turns towards the first probe point that sees something on
    /// the named layer. The car and item searches share the one timer.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public bool SetPrecedenceDirFunc(string LayerName)
    {
        FindPrecedenceTime += Step;
        if (FindPrecedenceTime < FinPrecedenceMaxTime) return false;
        FindPrecedenceTime = 0f;
        foreach (var p in GroundsRays)
            if (StandardCheckMove(p.Position, LayerName)) return true;
        foreach (var p in FallRays)
            if (StandardCheckMove(p.Position, LayerName)) return true;
        foreach (var p in JumpRays)
            if (StandardCheckMove(p.Position, LayerName)) return true;
        return false;
    }
}
