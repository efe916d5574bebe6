namespace Velmo.Game;

/// <summary>The player's car. The scene sets its references; the chosen car model's parts are put on by the
/// level controller.</summary>
public sealed class PlayerScript : CarBase
{
    public Rigidbody? rb;
    public float _speed = 8f;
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
    public GameObject? PlayerCanvas;
    public GameObject? BombTimeDownImage;

    protected override void Start() => gm = GameManager.Instance;

    /// <summary>Start of play: the car's colliders come on.</summary>
    public override void Init()
    {
        SetColliders(true);
        base.Init();
    }

    internal void SetColliders(bool on)
    {
        if (Trigger?.GetComponent<Velmo.Engine.Collider>() is { } t) t.Enabled = on;
        if (Collider?.GetComponent<Velmo.Engine.Collider>() is { } c) c.Enabled = on;
    }

    // TODO(cars): the brick stack, the first hop over an edge.
    public void AddBrick() { }
    public void _OnJumpOne() { }
}
