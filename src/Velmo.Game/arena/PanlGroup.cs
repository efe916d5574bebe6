using Velmo.Game.Data;
using Velmo.Game.Match;

namespace Velmo.Game.Arena;

/// <summary>One floor layer: its direct children are the tiles. Colours the tiles for the theme and keeps each
/// pickup kind at its share of the remaining tiles.</summary>
public sealed class PanlGroup : Behaviour
{
    /// <summary>The layer that receives all placements and fall reports: the last one created.</summary>
    private static readonly RuntimeLocal<PanlGroup?> InstanceIn = new();
    public static PanlGroup? Instance { get => InstanceIn.Value; private set => InstanceIn.Value = value; }

    public Material? stealth;
    public Dictionary<int, Color32[]> NormalColors = new();
    public int PickCount;
    public GameObject? Trm_PickControl;
    public int JumpItemCount;
    public int ShieldItemCount;
    public int LightningItemCount;
    public int BombItemCount;
    public LevelItemInfo CurrenLevelInfo = new();

    [NonSerialized] private readonly List<FloorFalling> freeScratch = new();

    protected override void Awake()
    {
        Instance = this;
        NormalColors = new Dictionary<int, Color32[]>
        {
            [1] = [new Color32(0, 179, 123, 255), new Color32(0, 154, 106, 255)],
            [2] = [new Color32(243, 106, 56, 255), new Color32(200, 75, 47, 255)],
            [3] = [new Color32(82, 24, 37, 255), new Color32(108, 32, 38, 255)],
        };
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Colours every tile in one of the theme's two colours and hands it the fading material.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void Init(int _enum)
    {
        if (!NormalColors.TryGetValue(_enum, out var colors)) { Debug.Log("没有主题颜色 " + _enum); return; }
        var tiles = Transform;
        for (int i = 0; i < tiles.ChildCount; i++)
        {
            var tile = tiles.GetChild(i);
            var color = colors[Random.Range(0, colors.Length)];
            if (tile.ChildCount > 0 && tile.GetChild(0).GameObject.GetComponent<MeshRenderer>() is { } r)
                r.Material.Color = color;
            if (tile.GameObject.GetComponent<FloorFalling>() is { } ff) ff._stealth = stealth;
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void CreateItem(LevelItemInfo Info)
    {
        CurrenLevelInfo = Info;
        PickIns();
        CoinInit(Info.CoinItemCount);
        JumpItemInit();
        ShieldItemInit();
        LightningItemInit();
        BombItemInit();
    }

    public void PickIns() => TopUp(ref PickCount, CurrenLevelInfo.BrickHundredRatio, ItemType.Brick);
    public void JumpItemInit() => TopUp(ref JumpItemCount, CurrenLevelInfo.JumpHundredRatio, ItemType.JumpItem);
    public void ShieldItemInit() => TopUp(ref ShieldItemCount, CurrenLevelInfo.ShieldItemHundredRetio, ItemType.ShieldItem);
    public void LightningItemInit() => TopUp(ref LightningItemCount, CurrenLevelInfo.LightningItemHundredRetio, ItemType.LightningItem);
    public void BombItemInit() => TopUp(ref BombItemCount, CurrenLevelInfo.BombItemHundredRatio, ItemType.BombItem);

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void CoinInit(int CoinCount)
    {
        for (int i = 0; i < CoinCount; i++)
            if (!Place(ItemType.Coin)) break;
    }

    /// <summary>A tile that carried <paramref name="item"/> has gone: top that kind up again.</summary>
    public void Check(ItemType item)
    {
        switch (item)
        {
            case ItemType.Brick: if (CurrenLevelInfo.BrickIsLoop) PickIns(); break;
            case ItemType.JumpItem: JumpItemInit(); break;
            case ItemType.ShieldItem: ShieldItemInit(); break;
            case ItemType.LightningItem: LightningItemInit(); break;
            case ItemType.BombItem: BombItemInit(); break;
        }
    }

    /// <summary>Number of items a share asks for on the layer's current tiles, truncated.</summary>
    public static int TargetCount(float ratio, int tileCount) => (int)(ratio / 100f * tileCount);

    private void TopUp(ref int count, float ratio, ItemType kind)
    {
        if (count > 0) count--;
        int target = TargetCount(ratio, Transform.ChildCount);
        if (count > target) return;
        for (int n = target - count; n > 0; n--)
        {
            // A layer with no free tile left places fewer items rather than searching forever.
            if (!Place(kind)) break;
            count++;
        }
    }

    /// <summary>Places one item of <paramref name="kind"/> on a random free tile; false when no tile is free.</summary>
    private bool Place(ItemType kind)
    {
        var tile = FreeTile();
        if (tile is null) return false;
        var at = tile.Transform.Position;
        switch (kind)
        {
            case ItemType.Brick:
                {
                    if (Trm_PickControl is null) return false;
                    var stack = Instantiate(Trm_PickControl, at + new Vector3(0, 0.3f, 0), Quaternion.Identity);
                    tile.CurrentItem = ItemType.Brick;
                    stack.Transform.SetParent(tile.Transform);
                    stack.GetComponent<PickControl>()?.Instance?.Init();
                    return true;
                }
            case ItemType.Coin:
                {
                    var coin = Spawn("Prefabs/Coin", at, 2f);
                    if (coin is null) return false;
                    coin.Transform.SetParent(tile.Transform);
                    tile.CurrentItem = ItemType.Coin;
                    return true;
                }
            default:
                {
                    var (path, height) = kind switch
                    {
                        ItemType.JumpItem => ("Prefabs/JumpItem", 2f),
                        ItemType.ShieldItem => ("Prefabs/ShieldItem", 1f),
                        ItemType.LightningItem => ("Prefabs/LightningItem", 2f),
                        _ => ("Prefabs/BombItem", 1f),
                    };
                    var item = Spawn(path, at, height);
                    if (item is null) return false;
                    item.Transform.SetParent(tile.Transform);
                    tile.Init(kind, item.GetComponent<ItemBase>());
                    return true;
                }
        }
    }

    private static GameObject? Spawn(string path, Vector3 tilePos, float height)
    {
        var template = Resources.Load<GameObject>(path);
        if (template is null) return null;
        var go = Instantiate(template, tilePos + new Vector3(0, height, 0), Quaternion.Identity);
        go.SetActive(true);
        return go;
    }

    /// <summary>The tiles under the player's car, and until play begins under the rivals' start points: nothing is
    /// placed there, or a pickup would stand inside a car (at the start the player's sits between two tiles of its row).</summary>
    private static bool UnderPlayer(Transform tile)
    {
        var gm = GameManager.Instance;
        if (gm?.player is { } car && car.GameObject.ActiveInHierarchy && Under(tile, car.Transform.Position)) return true;
        if (gm is null || gm.startGame) return false;
        foreach (var start in gm.AiPos)
            if (start is not null && Under(tile, start.Position)) return true;
        return false;
    }

    private static bool Under(Transform tile, Vector3 car)
    {
        var d = tile.Position - car;
        return MathF.Abs(d.X) < FloorLayerBuilder.Pitch && MathF.Abs(d.Z) < FloorLayerBuilder.Pitch * 0.9f;
    }

    /// <summary>A random tile with nothing on it, drawn as the layer always has; falls back to a scan once the
    /// draws keep missing, and gives null when every tile carries something.</summary>
    private FloorFalling? FreeTile()
    {
        int n = Transform.ChildCount;
        if (n == 0) return null;
        for (int tries = 0; tries < 64; tries++)
        {
            var ff = Transform.GetChild(Random.Range(0, n)).GameObject.GetComponent<FloorFalling>();
            if (ff is not null && ff.CurrentItem == ItemType.Null && !UnderPlayer(ff.Transform)) return ff;
        }
        freeScratch.Clear();
        for (int i = 0; i < n; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<FloorFalling>() is { CurrentItem: ItemType.Null } ff && !UnderPlayer(ff.Transform))
                freeScratch.Add(ff);
        return freeScratch.Count == 0 ? null : freeScratch[Random.Range(0, freeScratch.Count)];
    }
}
