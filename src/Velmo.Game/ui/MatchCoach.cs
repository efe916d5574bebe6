using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Data;
using Velmo.Game.Match;

namespace Velmo.Game.Ui;

/// <summary>Coaching for the first matches: one short hint at a time over the lower part of the play screen, at the
/// moment it matters (steering at GO, a tile giving way near the car, the first bricks or the first edge without
/// any, the first of each pickup), until the player has done that thing once. Each hint's done state is saved under
/// a key of its own, so a hint learnt is never shown again.</summary>
/// <remarks>It only watches and shows. Its group blocks no taps, it never touches the time scale, and nothing it
/// does reaches the cars, the physics or the random source, so a seeded match plays the same with it or without.
/// It lives on the in-match panel, so it is hidden with it on the revive offer and at the end.</remarks>
public sealed class MatchCoach : Behaviour
{
    private static readonly RuntimeLocal<MatchCoach?> InstanceIn = new();
    public static MatchCoach? Instance { get => InstanceIn.Value; set => InstanceIn.Value = value; }

    /// <summary>Degrees the player must turn the car by steering for the steering hint to be learnt.</summary>
    public const float SteerDegrees = 30f;
    /// <summary>How long a hint that waits for nothing stays up (the tiles hint is learnt when it has stayed this long).</summary>
    public const float ShowSeconds = 4f;
    /// <summary>The bricks hint stays up until a bridge is laid, but no longer than this.</summary>
    public const float BricksSeconds = 6f;
    /// <summary>A hint shows at least this long before a more pressing one takes its place.</summary>
    public const float MinShowSeconds = 1.5f;
    /// <summary>A pickup's hint that could not show within this time after the pickup is left for next time.</summary>
    public const float StaleSeconds = 4f;
    /// <summary>A tile giving way within this distance of the car counts as under the player's nose.</summary>
    public const float NearTile = 6f;
    /// <summary>So far under its layer's floor the car has gone over an edge.</summary>
    public const float OverEdgeDrop = 1f;
    public const float FadeSeconds = 0.25f;

    public CanvasGroup? Group;
    public Text? Label;
    public Image? Icon;
    private float swayTime;
    /// <summary>Each hint's picture, by <see cref="CoachHint"/>.</summary>
    public Sprite?[] Icons = new Sprite?[HintCount];

    public const int HintCount = (int)CoachHint.Tiles + 1;

    private readonly bool[] done = new bool[HintCount];
    /// <summary>Game time at which each hint became due; negative when it is not.</summary>
    private readonly float[] dueSince = new float[HintCount];
    private CoachHint? current;
    private CoachHint? display;
    private float shownFor;
    private float alpha;
    private float steered;
    private float lastYaw;
    private bool watching;
    private int bricksShown;
    private float iconX;

    /// <summary>The hint on screen now, fully or fading in; null when none is.</summary>
    public CoachHint? Showing => display is { } d && d == current && Group is { GameObject.ActiveInHierarchy: true } ? d : null;

    public bool IsDone(CoachHint hint) => done[(int)hint];

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        ItemBase.Taken += OnTaken;
        FloorFalling.GaveWay += OnGaveWay;
        PlayerScript.BombShown += OnBombShown;
        for (int i = 0; i < HintCount; i++)
        {
            done[i] = Saved((CoachHint)i) == 1;
            dueSince[i] = -1f;
        }
    }

    // The builder hands over the group and its parts after the component is made.
    protected override void Start()
    {
        if (Icon is not null) iconX = Icon.RectTransform.AnchoredPosition.X;
        Hide();
    }

    protected override void OnDestroy()
    {
        ItemBase.Taken -= OnTaken;
        FloorFalling.GaveWay -= OnGaveWay;
        PlayerScript.BombShown -= OnBombShown;
        if (Instance == this) Instance = null;
    }

    private void OnTaken(ItemType kind, CarBase car) { if (Instance == this) Taken(car, kind); }
    private void OnBombShown(PlayerScript car) { if (Instance == this) Taken(car, ItemType.BombItem); }
    private void OnGaveWay(Vector3 at) { if (Instance == this) TileGaveWay(at); }

    /// <summary>A pickup acted on <paramref name="car"/>; only the player's car is coached.</summary>
    public static void Taken(CarBase? car, ItemType kind)
    {
        if (Instance is not { } coach || !IsAlive(coach) || car is not PlayerScript || !coach.Playing()) return;
        if (HintFor(kind) is { } hint) coach.Due(hint);
    }

    /// <summary>A floor tile at <paramref name="at"/> has just lost its collision.</summary>
    public static void TileGaveWay(Vector3 at)
    {
        if (Instance is not { } coach || !IsAlive(coach) || coach.done[(int)CoachHint.Tiles] || !coach.Playing()) return;
        var car = GameManager.Instance!.player!.Transform.Position;
        float dx = at.X - car.X, dz = at.Z - car.Z;
        if (dx * dx + dz * dz <= NearTile * NearTile && MathF.Abs(at.Y - car.Y) < 2f) coach.Due(CoachHint.Tiles);
    }

    public static CoachHint? HintFor(ItemType kind) => kind switch
    {
        ItemType.Coin => CoachHint.Coin,
        ItemType.JumpItem => CoachHint.Jump,
        ItemType.ShieldItem => CoachHint.Shield,
        ItemType.LightningItem => CoachHint.Lightning,
        ItemType.BombItem => CoachHint.Bomb,
        _ => null,
    };

    public static string Text(CoachHint hint) => Text(hint, UiLanguage.English);

    // Line breaks where a long line reads best cut in two; the Chinese lines fit on one.
    public static string Text(CoachHint hint, bool english) => hint switch
    {
        CoachHint.Steer => english ? "Hold and drag to steer" : "按住左右拖动来转向",
        CoachHint.Tiles => english ? "Tiles fall after you drive over them —\nkeep moving" : "地砖被压过后会掉落——不要停下！",
        CoachHint.Bricks => english ? "Collect bricks: drive off an edge\nto lay a bridge" : "收集砖块：开出边缘就能铺桥",
        CoachHint.Coin => english ? "Coins: spend them on new cars\nin the Garage" : "金币：可在车库买新车",
        CoachHint.Jump => english ? "Jump: it throws your car high into the air" : "弹跳：把你的车高高弹起",
        CoachHint.Shield => english ? "Shield: you win your next bump with a car" : "护盾：下次相撞时你赢",
        CoachHint.Lightning => english ? "Lightning: strikes break tiles — dodge them" : "闪电：雷击会击碎地砖，小心躲开",
        CoachHint.Bomb => english ? "Bomb: bump another car to pass it on\nbefore it goes off" : "炸弹：爆炸前撞别的车把它传出去",
        _ => "",
    };

    private bool Playing()
    {
        var gm = GameManager.Instance;
        return gm is { startGame: true, player: { end: false } car } && car.GameObject.ActiveInHierarchy
            && canvasManager.Instance is not { LevelEnd: true };
    }

    protected override void Update()
    {
        if (!Playing()) { Hide(); return; }
        var car = GameManager.Instance!.player!;
        Watch(car);
        Choose();
        Fade();
    }

    /// <summary>What the player has just done or met.</summary>
    private void Watch(PlayerScript car)
    {
        if (!done[(int)CoachHint.Steer])
        {
            float yaw = Yaw(car);
            if (!watching) Due(CoachHint.Steer);
            else if (Steering()) steered += MathF.Abs(Mathf.DeltaAngle(lastYaw, yaw));
            watching = true;
            lastYaw = yaw;
            if (steered >= SteerDegrees) Learnt(CoachHint.Steer);
        }
        if (!done[(int)CoachHint.Bricks])
        {
            // Laying a brick is what the hint teaches; the car only lays one when it holds some over an edge.
            if (car.spawnedBrick is not null) Learnt(CoachHint.Bricks);
            else if (bricksShown == 0 && car.BrickCount > 0) Due(CoachHint.Bricks);
            else if (bricksShown < 2 && car.BrickCount == 0 && OverEdge(car)) Due(CoachHint.Bricks);
        }
        float now = Time.GameTime;
        for (int i = (int)CoachHint.Coin; i <= (int)CoachHint.Bomb; i++)
            if (dueSince[i] >= 0f && (CoachHint)i != current && now - dueSince[i] > StaleSeconds) dueSince[i] = -1f;
    }

    private static bool Steering() => Input.GetMouseButton(0) || Input.GetAxis("Horizontal") != 0f;

    private static float Yaw(PlayerScript car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    private static bool OverEdge(PlayerScript car) =>
        car.Panl is { } layer && car.Transform.Position.Y < layer.Position.Y - OverEdgeDrop;

    private void Due(CoachHint hint)
    {
        int i = (int)hint;
        if (done[i] || dueSince[i] >= 0f || current == hint) return;
        dueSince[i] = Time.GameTime;
    }

    private void Learnt(CoachHint hint)
    {
        int i = (int)hint;
        if (done[i]) return;
        done[i] = true;
        dueSince[i] = -1f;
        Save(hint);
        if (current == hint) current = null;
    }

    /// <summary>Keeps the hint on screen, retires it when its time is up, or hands over to a more pressing one.</summary>
    private void Choose()
    {
        if (current is { } c)
        {
            if (display == c && alpha >= 1f) shownFor += Time.DeltaTime;
            bool over = c switch
            {
                CoachHint.Steer => false,
                CoachHint.Bricks => shownFor >= BricksSeconds,
                _ => shownFor >= ShowSeconds,
            };
            if (over)
            {
                // Having read it through while driving on is all the tiles hint asks.
                if (c == CoachHint.Tiles) Learnt(c);
                current = null;
            }
            else if (Next() is { } n && n < c && shownFor >= MinShowSeconds)
            {
                // Not learnt yet: it comes back when the more pressing hint is done.
                if (!done[(int)c]) dueSince[(int)c] = Time.GameTime;
                current = null;
            }
        }
        if (current is null && Next() is { } next)
        {
            current = next;
            dueSince[(int)next] = -1f;
            shownFor = 0f;
        }
    }

    private CoachHint? Next()
    {
        for (int i = 0; i < HintCount; i++)
            if (dueSince[i] >= 0f && !done[i]) return (CoachHint)i;
        return null;
    }

    /// <summary>Fades the shown hint out before the next one's words go up, and in again.</summary>
    private void Fade()
    {
        if (Group is null) return;
        bool up = current is not null && display == current;
        float step = Time.DeltaTime / FadeSeconds;
        alpha = up ? MathF.Min(1f, alpha + step) : MathF.Max(0f, alpha - step);
        if (alpha <= 0f && display != current)
        {
            display = current;
            if (current is { } c) Put(c);
        }
        Group.Alpha = alpha;
        bool visible = alpha > 0f || (current is not null && display == current);
        if (Group.GameObject.ActiveSelf != visible) Group.GameObject.SetActive(visible);
        if (visible && display == CoachHint.Steer && Icon is not null)
        {
            // The hand sways as a finger dragging would.
            var p = Icon.RectTransform.AnchoredPosition;
            // From the hint's own start, so the sway does not hang on how long the run has been going.
            swayTime += Time.UnscaledDeltaTime;
            Icon.RectTransform.AnchoredPosition = new Vector2(iconX + MathF.Sin(swayTime * 5f) * 16f, p.Y);
        }
    }

    /// <summary>Puts the hint's words and picture up; a pickup's hint is learnt once it has been shown.</summary>
    private void Put(CoachHint hint)
    {
        if (Label is not null) Label.Content = Text(hint);
        if (Icon is not null)
        {
            Icon.Sprite = Icons[(int)hint];
            swayTime = 0f;
            Icon.RectTransform.AnchoredPosition = new Vector2(iconX, Icon.RectTransform.AnchoredPosition.Y);
        }
        if (hint == CoachHint.Bricks) bricksShown++;
        // Taking the pickup was the thing to do; once its hint is up it has been told, and it keeps its time on screen.
        if (PickupOf(hint) is not null && !done[(int)hint])
        {
            done[(int)hint] = true;
            Save(hint);
        }
    }

    public static ItemType? PickupOf(CoachHint hint) => hint switch
    {
        CoachHint.Coin => ItemType.Coin,
        CoachHint.Jump => ItemType.JumpItem,
        CoachHint.Shield => ItemType.ShieldItem,
        CoachHint.Lightning => ItemType.LightningItem,
        CoachHint.Bomb => ItemType.BombItem,
        _ => null,
    };

    private void Hide()
    {
        // A hint cut short (the car sank, the match ended) is not learnt: it comes back when it is due again.
        if (current is { } c && !done[(int)c] && c != CoachHint.Steer) dueSince[(int)c] = -1f;
        current = null;
        display = null;
        alpha = 0f;
        watching = false;
        if (Group is not null)
        {
            Group.Alpha = 0f;
            if (Group.GameObject.ActiveSelf) Group.GameObject.SetActive(false);
        }
    }

    private static int Saved(CoachHint hint) => hint switch
    {
        CoachHint.Steer => SavedState.CoachSteer,
        CoachHint.Tiles => SavedState.CoachTiles,
        CoachHint.Bricks => SavedState.CoachBricks,
        CoachHint.Coin => SavedState.CoachCoin,
        CoachHint.Jump => SavedState.CoachJump,
        CoachHint.Shield => SavedState.CoachShield,
        CoachHint.Lightning => SavedState.CoachLightning,
        CoachHint.Bomb => SavedState.CoachBomb,
        _ => 0,
    };

    private static void Save(CoachHint hint)
    {
        switch (hint)
        {
            case CoachHint.Steer: SavedState.CoachSteer = 1; break;
            case CoachHint.Tiles: SavedState.CoachTiles = 1; break;
            case CoachHint.Bricks: SavedState.CoachBricks = 1; break;
            case CoachHint.Coin: SavedState.CoachCoin = 1; break;
            case CoachHint.Jump: SavedState.CoachJump = 1; break;
            case CoachHint.Shield: SavedState.CoachShield = 1; break;
            case CoachHint.Lightning: SavedState.CoachLightning = 1; break;
            case CoachHint.Bomb: SavedState.CoachBomb = 1; break;
        }
    }
}
