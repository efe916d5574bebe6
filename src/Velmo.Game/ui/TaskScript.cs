/*
 * Takes one daily task through three states: in progress, completed and cooling down after the
 * claim. Init restores the state from SavedState, and TaskInit sets up the display and the hooks
 * for the task's goal. During play _Play and _End run those hooks, which call Reached when the
 * goal is met. A claim, plain or by video, adds the coins and goes through OverTask, which starts
 * the cool-down. UpdateWaitTime then counts it down and returns the row to TaskInit.
 */
using Velmo.Game.Cars;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Services;

namespace Velmo.Game.Ui;

/// <summary>One daily task row: progress through match hooks, a claim of 100 coins (300 by video), then a
/// cool-down counted on the local clock from the claim. The row's object name is part of its saved keys.</summary>
public sealed class TaskScript : Behaviour
{
    public Task TaskEnum;
    public bool CompletionTask;
    public bool waitTask;
    public Text? TaskIntroduce;
    public GameObject? OnTaskPanl;
    public int Coin;
    public Text? TextProgress;
    public Text? TrebleCoinBut;
    public Text? CoinBut;
    public GameObject? OffTaskPanl;
    public Text? TextWaitTime;
    /// <summary>
    /// Multiplied by 60 and compared with seconds, so the value counts minutes: 30 gives a wait of
    /// 1800 s.
    /// </summary>
    public int WaitHours;
    /// <summary>
    /// The claim time as text, the same moment that is saved under the row's name; ElapsedSeconds
    /// parses it on each call.
    /// </summary>
    public string OverTasktime = "";
    /// <summary>
    /// Filled by TaskInit. Only the Online task has a start hook; for the others _Play does
    /// nothing.
    /// </summary>
    public Action? ActionPlay;
    public Action? ActionEnd;
    public int LevelFre;
    public int StartTime;
    public int OnlineTime;
    /// <summary>
    /// Marks the row whose video was started. RewardPayout pays or refreshes the rows that carry
    /// it, so both reward methods clear it.
    /// </summary>
    public bool ThisTouch;

    private string N => GameObject.Name;

    public void Init()
    {
        // Set before TaskInit, which prints the amount and its triple on the two buttons.
        Coin = 100;
        waitTask = SavedState.GetWaitTask(N) == 1;
        if (waitTask)
        {
            OverTasktime = SavedState.GetOverTasktime(N);
            if (ElapsedSeconds() < WaitHours * 60)
            {
                OffTaskPanl?.SetActive(true);
                UpdateWaitTime();
            }
            else
            {
                waitTask = false;
                SavedState.SetWaitTask(N, 0);
                SavedState.DeleteOverTasktime(N);
                TaskInit();
            }
        }
        else TaskInit();
        // Only English rewrites the labels; otherwise the row keeps the texts it already has.
        if (UiLanguage.English) SetLanguage();
    }

    /// <summary>Whole seconds since the claim. A claim time that cannot be read, or that lies further ahead than the
    /// row's whole wait (no clock set back explains it), counts as now: the cool-down starts afresh, logged once.</summary>
    private int ElapsedSeconds()
    {
        var now = LocalClock.Now;
        if (!SavedState.TryParseLocalTime(OverTasktime, out var claimed))
            return RestartWait("任务时间无法读取 ", now);
        double elapsed = (now - claimed).TotalSeconds;
        // A claim slightly in the future is accepted. With a wait of 1800 s, a claim 600 s ahead
        // gives -600, and the label shows 2400 s left; below -1800 the wait restarts.
        if (elapsed < -WaitHours * 60.0) return RestartWait("任务时间晚于现在 ", now);
        // The limit is applied before the cast, as a double too large for an int has no dependable
        // int value.
        return elapsed >= int.MaxValue ? int.MaxValue : (int)elapsed;
    }

    private int RestartWait(string why, DateTime now)
    {
        Debug.Log(why + N + ": " + OverTasktime);
        OverTasktime = SavedState.FormatLocalTime(now);
        SavedState.SetOverTasktime(N, now);
        return 0;
    }

    public void TaskInit()
    {
        OnTaskPanl?.SetActive(true);
        SetButtons(false);
        TextProgress?.GameObject.SetActive(false);
        if (TrebleCoinBut is not null) TrebleCoinBut.Content = (Coin * 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (CoinBut is not null) CoinBut.Content = Coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A goal reached earlier but not yet claimed goes straight to the claim buttons, without
        // progress text or new hooks.
        CompletionTask = SavedState.GetCompletionTask(N) == 1;
        if (CompletionTask)
        {
            SetButtons(true);
            canvasManager.Instance?.SetTackHintVs(true);
            return;
        }
        TextProgress?.GameObject.SetActive(true);
        switch (TaskEnum)
        {
            case Task.Online:
                OnlineTime = SavedState.OnlineTime;
                // 125 saved seconds read as (2:05/5:00).
                Progress("(" + OnlineTime / 60 + ":" + (OnlineTime % 60).ToString("D2", System.Globalization.CultureInfo.InvariantCulture) + "/5:00)");
                ActionPlay = OnlinePlay;
                ActionEnd = OnlineEnd;
                break;
            case Task.NoOne:
                Progress("(0/1)");
                ActionEnd = NoOneEnd;
                break;
            case Task.Level:
                LevelFre = SavedState.TaskLevel;
                Progress("(" + LevelFre + "/3)");
                ActionEnd = levelEnd;
                break;
        }
    }

    private void Progress(string text) { if (TextProgress is not null) TextProgress.Content = text; }

    private void SetButtons(bool shown)
    {
        // The fields hold the labels; the parent of each is the button to show or hide.
        TrebleCoinBut?.Transform.Parent?.GameObject.SetActive(shown);
        CoinBut?.Transform.Parent?.GameObject.SetActive(shown);
    }

    public void SetLanguage()
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.GetComponent<Text>() is { } title)
        {
            title.Content = "Daily tasks";
            title.FontStyle = FontStyle.Normal;
        }
        if (TaskIntroduce is not null)
        {
            TaskIntroduce.FontStyle = FontStyle.Normal;
            TaskIntroduce.Content = TaskEnum switch
            {
                Task.Level => "Play three games",
                Task.NoOne => "Win a game",
                _ => "Total 5 minutes of playing",
            };
        }
        if (RefreshLabel is { } refresh)
        {
            refresh.FontStyle = FontStyle.Normal;
            refresh.Content = "Refresh";
        }
    }

    private Text? RefreshLabel =>
        OffTaskPanl is { } off && off.Transform.ChildCount > 0 && off.Transform.GetChild(0) is { ChildCount: > 0 } button
            ? button.GetChild(0).GameObject.GetComponent<Text>() : null;

    public void UpdateWaitTime()
    {
        // With the store panel closed this returns without scheduling another call, so the
        // countdown stops until it is called again. The time left is worked out from the claim, so
        // nothing is lost meanwhile.
        if (SavedState.GetWaitTask(N) != 1 || canvasManager.Instance?.StorePanel is not { ActiveSelf: true }) return;
        int elapsed = ElapsedSeconds();
        if (elapsed >= WaitHours * 60)
        {
            SavedState.SetWaitTask(N, 0);
            SavedState.DeleteOverTasktime(N);
            OffTaskPanl?.SetActive(false);
            waitTask = false;
            TaskInit();
            return;
        }
        OffTaskPanl?.SetActive(true);
        if (TextWaitTime is not null) TextWaitTime.Content = WaitLabel(WaitHours * 60 - elapsed);
        // Opening the panel calls this again; one pending refresh is enough.
        CancelInvoke(nameof(UpdateWaitTime));
        Invoke(nameof(UpdateWaitTime), 1f);
    }

    /// <summary>Cool-down text: minutes with a leading 0 below ten minutes, then ":" and two-digit seconds.</summary>
    public static string WaitLabel(int left)
    {
        // 65 gives 01:05 and 600 gives 10:00. Minutes do not roll over into hours, so 3600 gives
        // 60:00.
        int m = left / 60, s = left % 60;
        return (left < 600 ? "0" : "") + m + ":" + (s <= 9 ? "0" : "") + s;
    }

    public void OnGetCoin()
    {
        var cm = canvasManager.Instance;
        if (cm is not null && CoinBut is not null) cm.Fx_coins = CoinBut.Transform.Position;
        // Raises the GameManager's total first; OverTask then copies that total to the save
        // together with the cleared task.
        if (GameManager.Instance is { } gm) gm.Coin = SavedState.SaturatingAdd(gm.Coin, Coin);
        OverTask();
    }

    public void OnTrebleCoinBut()
    {
        // Nothing is paid here. The mark and the reward type are set before the video starts,
        // because RewardPayout later uses them to find this row and call _AdsTrebleCoinBut.
        ThisTouch = true;
        RewardClass.Instance.CurrentReward = RewardType.TaskThreeGet;
        AdsController.Instance.Play("reward");
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void _AdsTrebleCoinBut()
    {
        // Cleared before paying, so a later reward does not pay this row again.
        ThisTouch = false;
        var cm = canvasManager.Instance;
        if (cm is not null && TrebleCoinBut is not null) cm.Fx_coins = TrebleCoinBut.Transform.Position;
        if (GameManager.Instance is { } gm) gm.Coin = SavedState.SaturatingAdd(gm.Coin, Coin * 3);
        OverTask();
    }

    public void OnRefreshAbsBut()
    {
        ThisTouch = true;
        RewardClass.Instance.CurrentReward = RewardType.TaskUpdate;
        AdsController.Instance.Play("reward");
    }

    /// <summary>
    /// Ends the cool-down early. The saved claim time may stay, as it is read only while the wait
    /// flag is 1 and the next claim overwrites it. A countdown call still pending finds the flag at
    /// 0 and returns.
    /// </summary>
    public void RefreshTask()
    {
        using var together = SavedState.Together();
        ThisTouch = false;
        SavedState.SetCompletionTask(N, 0);
        SavedState.SetWaitTask(N, 0);
        waitTask = false;
        TaskInit();
        OffTaskPanl?.SetActive(false);
    }

    public void OverTask()
    {
        // The coins and the task's collected state are one change: never paid twice, never cleared unpaid.
        using var together = SavedState.Together();
        OffTaskPanl?.SetActive(true);
        OnTaskPanl?.SetActive(false);
        var now = LocalClock.Now;
        SavedState.SetOverTasktime(N, now);
        OverTasktime = SavedState.FormatLocalTime(now);
        var cm = canvasManager.Instance;
        cm?.ChangeCoinUI();
        if (GameManager.Instance is { } gm) SavedState.Coin = gm.Coin;
        cm?.EndCoinAnim(false);
        cm?.SetAvailableButS();
        SavedState.SetCompletionTask(N, 0);
        // These two counters are not saved under the row's name, so a row resets only the one its
        // own goal uses.
        if (TaskEnum == Task.Online) SavedState.OnlineTime = 0;
        if (TaskEnum == Task.Level) SavedState.TaskLevel = 0;
        CompletionTask = false;
        cm?.SetTackHintVs(false);
        // The flag has to be 1 before UpdateWaitTime is called, or that method returns without
        // showing the time or scheduling itself.
        SavedState.SetWaitTask(N, 1);
        waitTask = true;
        UpdateWaitTime();
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void _Play() => ActionPlay?.Invoke();
    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void _End() => ActionEnd?.Invoke();

    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void levelEnd()
    {
        // With 2 games saved, this one makes 3: the saved count goes back to 0 and the completed
        // flag takes over.
        LevelFre = SavedState.SaturatingAdd(LevelFre, 1);
        if (LevelFre < 3) SavedState.TaskLevel = LevelFre;
        else { SavedState.TaskLevel = 0; Reached(); }
    }

    public void NoOneEnd()
    {
        // The goal is met when no AI cars are counted at the end; a missing AIManager counts as
        // none.
        if ((AIManager.Instance?.GetAICount() ?? 0) == 0) Reached();
    }

    public void OnlinePlay() => StartTime = (int)Time.GameTime;

    public void OnlineEnd()
    {
        // Adds the whole seconds since OnlinePlay, which has to run before each end, or the same
        // span is counted again. A start at 12 and an end at 75 add 63, so 280 saved seconds
        // become 343 and pass the 300 needed.
        OnlineTime = SavedState.SaturatingAdd(OnlineTime, (int)Time.GameTime - StartTime);
        if (OnlineTime < 300) SavedState.OnlineTime = OnlineTime;
        else Reached();
    }

    private void Reached()
    {
        // Saved at once, so the claim outlasts a scene reload. The buttons themselves appear when
        // TaskInit next reads the flag.
        SavedState.SetCompletionTask(N, 1);
        CompletionTask = true;
        canvasManager.Instance?.SetTackHintVs(true);
    }
}
