using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Match;

/// <summary>The level controller of the game scene: builds the level when the scene starts (theme, water,
/// scenery, tiles, the item mix and its placement, the player's car model and the store's display stand),
/// advances the level number after a match and puts the player's car back after a paid revive.</summary>
public sealed class GameManager : Behaviour
{
    private static readonly RuntimeLocal<GameManager?> InstanceIn = new();
    public static GameManager? Instance { get => InstanceIn.Value; private set => InstanceIn.Value = value; }

    public GameObject? _PlatFormSpawn;
    public bool startGame;
    public PlayerScript? player;
    public int playerCar = -1;
    public int Coin;
    public Transform[] AiPos = [];
    public ParticleSystem? ExplosionRoundFire;
    public ParticleSystem? DeathFx;
    public Material? MaterWaterSimpl;
    public Dictionary<int, Color32> DictMater = new();
    public Material? MaterHill;
    public ShockWaveFX? shockWaveFX;
    public GameObject? UI_Car;
    public int UICarID = -1;
    public int _level;
    public int LevelItemRan;
    public ItemType[] LevelItem =
        [ItemType.Brick, ItemType.LightningItem, ItemType.BombItem, ItemType.JumpItem, ItemType.Coin, ItemType.ShieldItem];

    /// <summary>The theme (1 to 3) this load of the scene picked.</summary>
    public int Theme { get; private set; }

    /// <summary>The item mix of this level, as handed to the floor layer.</summary>
    public LevelItemInfo? CurrentItemInfo { get; private set; }

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static DevelopmentExtras? DevExtras => GameOptions.Current.DevExtras;

    protected override void Start()
    {
        DictMater = new Dictionary<int, Color32>
        {
            [1] = new Color32(75, 243, 255, 146),
            [2] = new Color32(255, 150, 224, 146),
            [3] = new Color32(255, 95, 208, 146),
        };
        DeathFx = GameObject.Find("DeathFx")?.GetComponent<ParticleSystem>();
        player = GameObject.FindObjectOfType<PlayerScript>();
        ExplosionRoundFire = GameObject.Find("ExplosionRoundFire")?.GetComponent<ParticleSystem>();

        StartStoreCar();
        SetPlayerCar();
        SetUICarID(playerCar);

        int theme = Random.Range(1, DictMater.Count + 1);
        if (SavedState.LevelControl == 1) theme = 1;
        if (DevExtras?.Theme is int forced) theme = Mathf.Clamp(forced, 1, DictMater.Count);
        Theme = theme;

        canvasManager.Instance?.Init(theme);
        // After the screens: their store toggles put the driven car on the stand as they start.
        if (DevExtras?.StandCar is int stand)
        {
            SetUICarID(stand);
            if (UICarID < 0) SetUICarID(playerCar);
        }

        var water = Resources.Load<Texture2D>("Water/water_" + theme);
        if (MaterWaterSimpl is not null && water is not null)
        {
            MaterWaterSimpl.SetTexture("_EmissionMap", water);
            MaterWaterSimpl.SetTexture("_MainTex", water);
        }
        if (MaterHill is not null) MaterHill.Color = DictMater[theme];

        if (theme == 2) SwapThemeLayer(theme);
        ColourLayers(theme);

        LevelControlInit();
        shockWaveFX = GameObject.Find("ShockWaveFX")?.GetComponent<ShockWaveFX>();
        if (DevExtras?.ViewStand == true && Camera.Main is { } cam && player?.Ui?.Transform.Find("StandView") is { } view)
        {
            cam.Transform.SetParent(view, false);
            cam.Transform.LocalPosition = Vector3.Zero;
            cam.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Replaces the top layer with the theme's own layer. The new layer takes the old one's place at the
    /// top of the list, so the list stays ordered top to bottom.</summary>
    private static void SwapThemeLayer(int theme)
    {
        var manager = LevelLayerManager.Instance;
        var template = Resources.Load<GameObject>("Prefabs/" + theme);
        if (manager is null || template is null) return;
        if (manager.Transform.ChildCount > 0) Destroy(manager.Transform.GetChild(0).GameObject);
        if (manager.Layers.Count > 0) manager.Layers.RemoveAt(0);
        var layer = Instantiate(template, manager.Transform);
        layer.Transform.SetAsFirstSibling();
        if (layer.GetComponent<PanlGroup>() is { } group) manager.Layers.Insert(0, group);
    }

    /// <summary>Colours the placement layer and, so the lower layers match the theme, every listed layer.</summary>
    private static void ColourLayers(int theme)
    {
        if (LevelLayerManager.Instance is { } manager)
            foreach (var layer in manager.Layers)
                if (layer != PanlGroup.Instance && IsAlive(layer)) layer.Init(theme);
        PanlGroup.Instance?.Init(theme);
    }

    public void StartStoreCar() => Coin = SavedState.Coin;

    public int GetLevelItemLength() => LevelItem.Length;

    /// <summary>Rebuilds the player's car model when the saved choice differs from the one built.</summary>
    public void SetPlayerCar()
    {
        Debug.Log("更换Car" + playerCar);
        int saved = SavedState.PlayerCar;
        if (playerCar == saved) return;
        playerCar = saved;
        var car = player;
        if (car is null || car.Me is null) return;
        if (car.Trigger is not null)
        {
            for (int i = car.Me.ChildCount - 1; i >= 0; i--) Destroy(car.Me.GetChild(i).GameObject);
            Destroy(car.Trigger);
            Destroy(car.Collider);
            Destroy(car._CollectBrickPos);
        }
        var template = Resources.Load<GameObject>("0_Car/Car_" + playerCar);
        if (template is null) { Debug.Log("没有车模型 " + playerCar); return; }
        var model = Instantiate(template, car.Me.Position, car.Me.Rotation, car.Me);
        var root = car.Transform;
        var anchor = model.Transform.Find("EmptyBridgeChecker");
        car._CollectBrickPos = anchor?.GameObject;
        anchor?.SetParent(root);
        car.Trigger = model.Transform.Find("Trigger")?.GameObject;
        car.Collider = model.Transform.Find("Collider")?.GameObject;
        car.BmobDisplay = model.Transform.Find("Item/bomb")?.GameObject;
        car.Trigger?.Transform.SetParent(root);
        car.Collider?.Transform.SetParent(root);
        car.SetColliders(false);
    }

    /// <summary>Shows car <paramref name="_id"/> on the store's display stand; the shown id does nothing.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void SetUICarID(int _id)
    {
        if (_id == UICarID) return;
        // An id with no model leaves the stand as it is, rather than an empty pedestal, and says why.
        var template = Resources.Load<GameObject>("0_Car/Car_" + _id);
        if (template is null) { Debug.Log("没有车模型 " + _id); return; }
        UICarID = _id;
        var stand = player?.Ui;
        if (stand is null || stand.Transform.ChildCount == 0) return;
        var holder = stand.Transform.GetChild(0);
        for (int i = holder.ChildCount - 1; i >= 0; i--) Destroy(holder.GetChild(i).GameObject);
        UI_Car = Instantiate(template, holder.Position, holder.Rotation, holder);
        // The stand only shows the car: with its colliders on, a car thrown off the floor could land on it, strike it
        // and stay there.
        foreach (var c in UI_Car.GetComponentsInChildren<Collider>()) c.Enabled = false;
        player!.FXreplace?.Play();
        AudioManager.Instance.Play("UICarAudio");
    }

    /// <summary>Works out the level's item mix from the unlocked kinds and hands it to the floor layer.</summary>
    public void LevelControlInit()
    {
        LevelItemRan = SavedState.LevelItemRan;
        var info = new LevelItemInfo();
        _level = SavedState.LevelControl;
        if (_level % 10 == 6)
        {
            info.CoinItemCount = 100;
            info.BrickHundredRatio = 1f;
            info.BrickIsLoop = true;
        }
        else
        {
            if (LevelItemRan > LevelItem.Length)
            {
                LevelItemRan = LevelItem.Length;
                SavedState.LevelItemRan = LevelItem.Length;
            }
            // A damaged store must not index before the list: bricks are always unlocked.
            if (LevelItemRan < 1) LevelItemRan = 1;
            int draws = 2;
            if (SavedState.UnlockItemRan == 1)
            {
                SavedState.UnlockItemRan = 0;
                ApplyForced(info, LevelItem[LevelItemRan - 1]);
                draws = 1;
            }
            for (int n = 0; n < draws; n++)
                if (ApplyDraw(info, LevelItem[Random.Range(0, LevelItemRan)])) draws++;
        }
        CurrentItemInfo = info;
        PanlGroup.Instance?.CreateItem(info);
        LevelUIControl.Instance?.Init(_level);
    }

    private static void ApplyForced(LevelItemInfo info, ItemType kind)
    {
        switch (kind)
        {
            case ItemType.Brick: info.BrickIsLoop = true; info.BrickHundredRatio += 1f; break;
            case ItemType.Coin: info.CoinItemCount = 10; break;
            case ItemType.JumpItem: info.JumpHundredRatio = 0.5f; break;
            case ItemType.ShieldItem: info.ShieldItemHundredRetio = 0.5f; break;
            case ItemType.LightningItem: info.LightningItemHundredRetio = 0.75f; break;
            case ItemType.BombItem: info.BombItemHundredRatio = 0.5f; break;
        }
    }

    /// <summary>Applies one random draw; true when the kind was already in the mix, which earns one more draw.</summary>
    private static bool ApplyDraw(LevelItemInfo info, ItemType kind)
    {
        bool repeat = kind switch
        {
            ItemType.Coin => info.CoinItemCount != 0,
            ItemType.JumpItem => info.JumpHundredRatio != 0,
            ItemType.ShieldItem => info.ShieldItemHundredRetio != 0,
            ItemType.LightningItem => info.LightningItemHundredRetio != 0,
            ItemType.BombItem => info.BombItemHundredRatio != 0,
            _ => false,
        };
        if (!repeat) ApplyForced(info, kind);
        return repeat;
    }

    /// <summary>Advances and saves the level number: 1..6, then 11..16, 21..</summary>
    /// <remarks>The last level the saved integer holds is replayed: past it the number would wrap and read back
    /// as level 1.</remarks>
    public void LevelControlEnd()
    {
        long n = ((long)_level + 1) % 10;
        long next = n < 7 ? (long)_level + 1 : (long)_level + 12 - n;
        if (next <= int.MaxValue) _level = (int)next;
        SavedState.LevelControl = _level;
    }

    /// <summary>A random tile of <paramref name="layer"/> that is still there: not fallen and not giving way. The
    /// draw is over those tiles only, so a thinned layer does not land nearly every revive on its last tile.</summary>
    internal static Transform? StandingTile(Transform? layer)
    {
        if (layer is null) return null;
        int standing = 0;
        for (int i = 0; i < layer.ChildCount; i++) if (IsStanding(layer.GetChild(i))) standing++;
        if (standing == 0) return null;
        int pick = Random.Range(0, standing);
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var t = layer.GetChild(i);
            if (!IsStanding(t)) continue;
            if (pick-- == 0) return t;
        }
        return null;
    }

    /// <summary>A standing tile of the car's layer or, when all of it has gone, of the first layer below that still
    /// has one: a revive over a vanished layer would otherwise drop the car straight back into the water.</summary>
    internal static Transform? ReviveTile(Transform? layer)
    {
        if (StandingTile(layer) is { } tile) return tile;
        var layers = LevelLayerManager.Instance?.Layers;
        if (layers is null) return null;
        int from = 0;
        for (int i = 0; i < layers.Count; i++)
            if (IsAlive(layers[i]) && layers[i].Transform == layer) { from = i + 1; break; }
        for (int i = from; i < layers.Count; i++)
            if (IsAlive(layers[i]) && StandingTile(layers[i].Transform) is { } below) return below;
        return null;
    }

    // A tile whose slab is moving has started to give way; a tile without collision holds nothing up.
    private static bool IsStanding(Transform tile) =>
        tile.GameObject.ActiveSelf && tile.GameObject.GetComponent<Collider>() is not { Enabled: false }
        && !(tile.ChildCount > 0 && Tweens.IsTweening(tile.GetChild(0)));

    /// <summary>Puts the player's car back on a random tile of its last layer after a paid revive.</summary>
    public void OnRebirth()
    {
        var car = player;
        if (car is null) return;
        car.cameraPos?.SetParent(car.Transform);
        if (car.rb is not null) car.rb.Velocity = Vector3.Zero;
        car.GameObject.SetActive(true);
        if (ReviveTile(car.Panl ?? PanlGroup.Instance?.Transform) is { } tile)
            car.Transform.Position = tile.Position + new Vector3(0, 2, 0);
        car.end = false;
        startGame = true;
        car.Collider?.SetActive(true);
        car.Trigger?.SetActive(true);
        car.OpenFixedSpecial();
        for (int b = 0; b < 5; b++) car.AddBrick();
        Time.TimeScale = 1f;
        car._OnJumpOne();
    }
}
