using Velmo.Game.Data;
using Velmo.Game.Match;

namespace Velmo.Game.Ui;

// The car store: the car tables, the items and shelves, the sliding sheet and the single selection.
public partial class canvasManager
{
    /// <summary>Most a car may cost to be handed out as a reward.</summary>
    public const int RewardPoolPrice = 800;

    /// <summary>Init step: the car tables in price order from the catalogue.</summary>
    public void InitCarTables()
    {
        RankingCar.Clear();
        keyValueCatCoin.Clear();
        CarOfOn.Clear();
        foreach (var row in VelmoGameManager.Instance.GetCarCoin())
        {
            // Each row holds the price first and the id second. The loop keeps the row order and
            // does not sort, so the price order has to come from the catalogue.
            int price = row[0], id = row[1];
            RankingCar.Add(id);
            keyValueCatCoin[id] = price;
            CarOfOn[id] = SavedState.IsCarOwned(id) ? 1 : 0;
        }
    }

    /// <summary>Init step: the shelves, then one item per car in price order, each on its shelf.</summary>
    public void InitStoreGoods()
    {
        var goods = GoodsManager.Instance;
        goods?.Init();
        OffCarIdlist.Clear();
        var items = new List<StoreGoods>();
        if (StoreContent is { } content)
            for (int i = 0; i < content.Transform.ChildCount; i++)
                if (content.Transform.GetChild(i).GameObject.GetComponent<StoreGoods>() is { } g) items.Add(g);
        StoreGoodsVS = items.ToArray();
        int current = GameManager.Instance?.playerCar ?? SavedState.PlayerCar;
        for (int i = 0; i < StoreGoodsVS.Length && i < RankingCar.Count; i++)
        {
            int id = RankingCar[i], price = keyValueCatCoin[id];
            // The car being driven is shown chosen and paid for whatever its saved key says: a kill between the
            // trial's two writes can leave a car under the player that was never bought.
            if (id == current) { StoreGoodsVS[i].Init(true, true, id, price); continue; }
            bool owned = CarOfOn[id] == 1;
            StoreGoodsVS[i].Init(false, owned, id, price);
            if (!owned && price <= RewardPoolPrice) OffCarIdlist.Add(id);
        }
        foreach (var g in StoreGoodsVS) g.SetPs();
        goods?.ArrangeShelves();
    }

    public void OnStorePlay()
    {
        if (toggleVehicle is not null) toggleVehicle.IsOn = true;
        if (toggleTask is not null) toggleTask.IsOn = false;
        StoreOpen();
    }

    public void OnTackPlay()
    {
        if (toggleTask is not null) toggleTask.IsOn = true;
        if (toggleVehicle is not null) toggleVehicle.IsOn = false;
        StoreOpen();
    }

    private Transform? StoreSheet => StorePanel is { } p && p.Transform.ChildCount > 2 ? p.Transform.GetChild(2) : null;

    public void StoreOpen()
    {
        var gm = GameManager.Instance;
        gm?.SetUICarID(gm.playerCar);
        // Has an effect only if the panel is already shown, as UpdateWaitTime returns while it is
        // hidden; the call after the slide covers a fresh opening.
        foreach (var t in TaskVs) t.UpdateWaitTime();
        MenuPanel?.Transform.TweenScale(3f, 0.5f).SetOwner(this).OnComplete(() => MenuPanel?.SetActive(false));
        if (StoreSheet is not { } sheet) { StorePanel?.SetActive(true); return; }
        // The sheet goes down to -1500 first, so that it rises into place from below once the
        // panel is shown.
        sheet.TweenLocalMoveY(-1500f, 0.2f).SetOwner(this).OnComplete(() =>
        {
            StorePanel?.SetActive(true);
            gm?.player?.Ui?.SetActive(true);
            StandCamera.Show(true);
            LevelUIControl.Instance?.GameObject.SetActive(false);
            sheet.TweenLocalMoveY(420f, 0.2f).SetOwner(this).OnComplete(() =>
            {
                foreach (var t in TaskVs) t.UpdateWaitTime();
            });
        });
    }

    public void OnStoueOff()
    {
        MenuPanel?.SetActive(true);
        MenuPanel?.Transform.TweenScale(1f, 0.5f).SetOwner(this);
        // The camera comes home before the stand it hangs under is hidden.
        StandCamera.Show(false);
        GameManager.Instance?.player?.Ui?.SetActive(false);
        LevelUIControl.Instance?.GameObject.SetActive(true);
        HintText?.SetActive(false);
        if (StoreSheet is not { } sheet) { StorePanel?.SetActive(false); return; }
        sheet.TweenLocalMoveY(-1500f, 0.2f).SetOwner(this).OnComplete(() => StorePanel?.SetActive(false));
    }

    /// <summary>Whether an ad's call to action can open the store now: the menu is up with nothing over it.</summary>
    public static bool CanOpenStoreFromAd() =>
        Instance is { } cm && IsAlive(cm) && cm.MenuPanel is { ActiveInHierarchy: true } && cm.StorePanel is not { ActiveSelf: true }
        && cm.RandomRewardPanl is not { ActiveSelf: true }
        && ExperienceCar.Instance?.ExperienceCarPanel is not { ActiveInHierarchy: true, Transform.LocalScale.X: > 0.01f };

    /// <summary>The game's ads advertise its cars: their call to action opens the store on its cars.</summary>
    public static void OpenStoreFromAd()
    {
        if (CanOpenStoreFromAd()) Instance!.OnStorePlay();
    }

    public void SetGoodsToggle()
    {
        if (StorePanel is not { ActiveSelf: true }) return;
        // The choice is read from the saved car, so a new selection must be saved before this
        // call, or its own toggle is switched off.
        int chosen = SavedState.PlayerCar;
        foreach (var g in StoreGoodsVS)
            if (g.ID != chosen && g._Toggle is { } t) t.IsOn = false;
    }

    public void SetAvailableButS()
    {
        foreach (var g in StoreGoodsVS) if (!g.Bool_But) g.AvailableButton();
        RefreshRandomReward();
    }

    /// <summary>Per-frame step: a touch hides the store's hint bubble.</summary>
    public void StoreHintStep()
    {
        if (HintText is { ActiveSelf: true } hint && MetaTouched()) hint.SetActive(false);
    }
}
