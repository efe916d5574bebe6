using Velmo.Engine.Tweening;
using Velmo.Engine.UI;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Ui;

namespace Velmo.Dev;

/// <summary>Development builds only: opens one meta-game screen straight away for looking at it (--screen).</summary>
public sealed class DevScreen : Behaviour
{
    public string Screen = "";
    private int frames;

    protected override void Update()
    {
        // The level set-up and the screens' Init run in the first frame; open on the next.
        // The shelf tabs answer once the sheet is up, as they do for a player's tap.
        if (++frames == 40 && Screen == "hint" && GoodsManager.Instance?.PurpleContentToggle is { } purple) purple.IsOn = true;
        if (frames == 60 && Screen == "hint")
            foreach (var g in canvasManager.Instance?.StoreGoodsVS ?? [])
                if (g.ID == 12) g.OnHintBut();
        // The revive offer counts down five seconds and then declines itself: it opens a little later, so a
        // screenshot after the level has settled catches it mid-count.
        if (frames == 240 && Screen == "revive") canvasManager.Instance?.OnDiePanel();
        if (frames == 240 && Screen is "pause" or "quit") ControlsDirector.Instance?.Pause?.Open();
        // The pause menu's Quit, pressed as a player would: the window closes the way its close button does.
        if (frames == 270 && Screen == "quit") ControlsDirector.Instance?.Pause?.Transform.Find("Card/Quit")?.GameObject.GetComponent<Button>()?.Press();
        // The kill check's purchases: one car every ten frames, as long as the coins last.
        if (Screen == "buy" && frames >= 30 && frames % 10 == 0) BuyCheapest();
        if (frames != 2) return;
        var cm = canvasManager.Instance;
        if (cm is null) return;
        switch (Screen)
        {
            case "store" or "buy": cm.OnStorePlay(); break;
            case "hint": cm.OnStorePlay(); break;
            case "tasks":
                if (cm.TaskVs.Length >= 3)
                {
                    SavedState.SetCompletionTask(cm.TaskVs[0].GameObject.Name, 1);
                    SavedState.SetWaitTask(cm.TaskVs[1].GameObject.Name, 1);
                    SavedState.SetOverTasktime(cm.TaskVs[1].GameObject.Name, LocalClock.Now.AddMinutes(-17));
                    foreach (var t in cm.TaskVs) t.Init();
                }
                cm.OnTackPlay();
                break;
            case "results": Results(cm, null, null); break;
            case "reward": Results(cm, 60, 6); break;
            case "item": Results(cm, 60, 2); break;
            case "trial":
                if (ExperienceCar.Instance is { } trial)
                {
                    trial._play = false;
                    trial.ExperienceTrue();
                    trial.ExperienceCarPanel?.Transform.TweenScale(1f, 0.5f);
                }
                break;
            case "settings": ControlsDirector.Instance?.Settings?.Open(); break;
            case "pause" or "quit": GameObject.Find("playButton")?.GetComponent<Button>()?.Press(); break;
            case "won":
                cm.RewardCarId = cm.OffCarIdlist.Count > 0 ? cm.OffCarIdlist[0] : 2;
                cm.GetCar();
                cm.winPanel?.SetActive(false);
                break;
        }
    }

    private static void BuyCheapest()
    {
        if (canvasManager.Instance is not { } cm || GameManager.Instance is not { } gm) return;
        StoreGoods? pick = null;
        foreach (var g in cm.StoreGoodsVS)
            if (!g.Bool_But && g._coin <= gm.Coin && (pick is null || g._coin < pick._coin)) pick = g;
        pick?._OnOffButton();
    }

    private static void Results(canvasManager cm, int? reward, int? itemsUnlocked)
    {
        if (reward is int r) { cm.Reward = r; SavedState.Reward = r; }
        if (itemsUnlocked is int k)
        {
            SavedState.LevelItemRan = k;
            if (GameManager.Instance is { } gm) gm.LevelItemRan = k;
        }
        cm.MenuPanel?.SetActive(false);
        cm.LevelEnd = true;
        cm.EndPanel();
    }
}
