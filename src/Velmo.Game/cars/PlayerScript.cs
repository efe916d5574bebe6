using Velmo.Game.Common;
using Velmo.Game.Match;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Cars;

/// <summary>The player's car: always drives forward, steers by a sideways drag (or the steering keys), stacks the
/// bricks it collects on its roof and lays them as a short-lived bridge when the floor ends under it. The scene sets
/// its references; the chosen car model's parts are put on by the level controller.</summary>
public sealed partial class PlayerScript : CarBase
{
    public const float StartSpeed = 8f;
    public const float TopSpeed = 16f;
    /// <summary>How long the pointer must be held before a drag steers, so a tap does not.</summary>
    public const float SteerHold = 0.05f;

    /// <summary>The player's car bumped another car, and it now carries the bomb: what the combo counter and the
    /// first-match hints above listen to, without the car reaching into them.</summary>
    private static readonly RuntimeLocal<Action?> BumpedIn = new();
    public static event Action? Bumped { add => BumpedIn.Value += value; remove => BumpedIn.Value -= value; }
    private static readonly RuntimeLocal<Action<PlayerScript>?> BombShownIn = new();
    public static event Action<PlayerScript>? BombShown { add => BombShownIn.Value += value; remove => BombShownIn.Value -= value; }

    public Rigidbody? rb;
    public float _speed = StartSpeed;
    public float rotSpeed = 5f;
    public bool end;
    public bool startGame;
    public GameObject? _CollectBrickPos;
    public float addValue;
    public GameObject? brickPrefab;
    public Transform? prevPos;
    public Transform? rayPos;
    public Transform[] bridgePos = new Transform[2];
    public int bridgeNo;
    public GameObject? spawnedBrick;
    public bool inGround;
    public bool spawnBrick;
    public bool isReached;
    public Transform? lastPos;
    public Transform? cameraPos;
    public GameManager? gm;
    public float timer;
    public ParticleSystem? Head_PS1;
    public ParticleSystem? Head_PS2;
    public Animation? CarAnim;
    public bool CarJump;
    public Transform? Me;
    public GameObject? Trigger;
    public GameObject? Collider;
    public ParticleSystem? I;
    public GameObject? PlayerJumpColl;
    public bool JumpOne;
    public Transform? Panl;
    public float HitLCount = 1f;
    public GameObject? CarBrake;
    public GameObject? Ui;
    public ParticleSystem? EndFx;
    public ParticleSystem? FXreplace;
    public ParticleSystem? ExperienceLightningFX;
    public ParticleSystem? LightningFX;
    public ParticleSystem? SuperEvilDeath;
    public float PosY;
    public int Id;
    public float FlyHighly;
    public float FlyForce = 300f;
    public float FlyHight = 1f;
    public bool Fly;
    public Vector3 Vector3CameraPos;
    public GameObject? ShieldFx;
    public GameObject? ShieldActiveFX;
    public GameObject? BmobDisplay;
    public Canvas? PlayerCanvas;
    public Image? BombTimeDownImage;

    /// <summary>Bricks the store promises cars 10 and 12 at the start of a match.</summary>
    public static int StartBricks(int carId) => carId switch { 10 => 3, 12 => 6, _ => 0 };

    /// <summary>Bricks on the roof now.</summary>
    public int BrickCount => _CollectBrickPos is { } a ? a.Transform.ChildCount : 0;

    protected override void Start()
    {
        gm = GameManager.Instance;
        TagColliders();
    }

    /// <summary>Start of play, when the countdown ends.</summary>
    public override void Init()
    {
        Bullet = Resources.Load<GameObject>("Prefabs/Bullet");
        ThisCarID = GameManager.Instance?.playerCar ?? ThisCarID;
        AudioManager.Instance?.Play("brake1");
        CarAnim?.Play("CarRotaAnimation");
        if (rb is not null) rb.IsKinematic = false;
        prevPos = _CollectBrickPos?.Transform;
        if (cameraPos is not null) Vector3CameraPos = cameraPos.LocalPosition;
        TagColliders();
        SetColliders(true);
        LightningFX = Transform.Find("LightningFX") is { ChildCount: > 0 } l ? l.GetChild(0).GameObject.GetComponent<ParticleSystem>() : LightningFX;
        SuperEvilDeath = Transform.Find("SuperEvilDeath")?.GameObject.GetComponent<ParticleSystem>() ?? SuperEvilDeath;
        Id = GameManager.Instance?.playerCar ?? ThisCarID;
        spawnPosition = Me is not null ? Hierarchy.FindDeep(Me, "Muzzle")?.GameObject : null;
        base.Init();
        for (int i = StartBricks(Id); i > 0; i--) AddBrick();
    }

    internal void SetColliders(bool on)
    {
        if (Trigger?.GetComponent<Velmo.Engine.Collider>() is { } t) t.Enabled = on;
        if (Collider?.GetComponent<Velmo.Engine.Collider>() is { } c) c.Enabled = on;
    }

    // Pickups know a car by the tag of the collider that enters them.
    private void TagColliders()
    {
        if (Trigger is not null) Trigger.Tag = GameObject.Tag;
        if (Collider is not null) Collider.Tag = GameObject.Tag;
    }

    protected override void Update()
    {
        if (Fly || CarJump) FlyHighly = MathF.Max(FlyHighly, HeightOverLayer);
        Rotation();
        rayMethod();
        if (PlayerCanvas is not null && Camera.Main is { } cam)
            PlayerCanvas.Transform.Rotation = cam.Transform.Rotation;
    }

    protected override void FixedUpdate()
    {
        MoveCharacter();
        if (JumpOne) PlaceJumpPlatform();
        KeepHeight();
    }

    /// <summary>Steering: a held pointer (or a steering key) turns the car by the sideways movement, once it has
    /// been held a moment.</summary>
    public void Rotation()
    {
        if (gm is not null && gm.startGame && !startGame) startGame = true;
        // Nothing steers while time stands still (the pause menu, the revive offer): keys there move the focus.
        if (Time.TimeScale == 0f) { timer = 0f; return; }
        bool held = Input.GetMouseButton(0) || Input.GetAxis("Horizontal") != 0f;
        if (held && startGame && timer > SteerHold)
            Turn(SteerInput() * rotSpeed);
        else if (held)
            timer += Time.DeltaTime;
        if (!held) timer = 0f;
    }

    /// <summary>This frame's steering, the drag's and the keys' shares each scaled by the player's sensitivity.</summary>
    public static float SteerInput()
    {
        if (SteeringSensitivity.Drag == 1f && SteeringSensitivity.Keys == 1f) return Input.GetAxis("Mouse X");
        var state = EngineRuntime.Current.Input;
        float keys = state.KeyAxis * Input.KeyAxisDrag(state.KeyAxisHeld, Time.UnscaledDeltaTime);
        float drag = Input.GetAxis("Mouse X") - keys;
        return drag * SteeringSensitivity.Drag + keys * SteeringSensitivity.Keys;
    }

    /// <summary>Turns the car about the vertical axis by <paramref name="degrees"/>.</summary>
    public void Turn(float degrees)
    {
        // Through the body: the forward step sets the body's place, which would undo a turn made on the transform alone.
        if (rb is not null) rb.Rotation *= Mathf.Euler(0, degrees, 0);
        else Transform.Rotation *= Mathf.Euler(0, degrees, 0);
    }

    /// <summary>Forward motion, every physics step; the car never slows by itself.</summary>
    public void MoveCharacter()
    {
        if (!startGame || end || rb is null) return;
        rb.MovePosition(rb.Position + Transform.Forward * (_speed * Time.FixedDeltaTime));
    }

    /// <summary>Moves <see cref="_speed"/> towards the top speed by <paramref name="rate"/> of the gap.</summary>
    private void SpeedUp(float rate)
    {
        // Not while the car waits for the countdown, or every match would start at full speed.
        if (!startGame) return;
        _speed = MathF.Min(TopSpeed, _speed + (TopSpeed - _speed) * Mathf.Clamp01(rate));
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void endMethod() => isReached = true;

    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void winMovement() => canvasManager.Instance?.EndMethod(true);
}
