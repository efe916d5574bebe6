/*
 * Exercises the task rows through their cycle: in progress, completed, claimed and cooling down,
 * then in progress again. Tests seed SavedState under the names in MetaUi.TaskRowNames, load the
 * scene, and act on the row that s.Task returns for a Task index. A row's flags, labels and saved
 * values are then compared, since a reload has to rebuild the row from the saved values alone.
 * Cool-downs are tested by moving s.Now and loading again, and videos by calling the row's reward
 * methods directly.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Common;
using Velmo.Game.Scenes;
using Velmo.Game.Services;
using Velmo.Game.Ui;
using Task = Velmo.Game.Ui.Task;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Meta;

public class TaskTests
{
    /// <summary>
    /// True needs each badge to be on, so false only says that at least one is off. The
    /// fresh-install test therefore checks the badges one by one.
    /// </summary>
    private static bool Badge(canvasManager cm) => cm.TackHintVs.All(b => b.ActiveSelf);

    /// <summary>
    /// The input is in seconds, and minutes are not carried into hours: 4500 gives 75:00. Both
    /// parts are padded to two digits, so 545, which is 9 * 60 + 5, gives 09:05.
    /// </summary>
    [Theory]
    [InlineData(3600, "60:00")]
    [InlineData(3599, "59:59")]
    [InlineData(545, "09:05")]
    [InlineData(4500, "75:00")]
    [InlineData(600, "10:00")]
    [InlineData(59, "00:59")]
    public void Cool_down_label(int left, string text) => Assert.Equal(text, TaskScript.WaitLabel(left));

    [Fact]
    public void Fresh_install_has_every_row_in_progress_and_no_badge()
    {
        using var s = new MetaScenario();
        var cm = s.Load();
        Assert.Equal(3, cm.TaskVs.Length);
        Assert.All(cm.TaskVs, t => Assert.False(t.CompletionTask || t.waitTask));
        Assert.DoesNotContain(cm.TackHintVs, b => b.ActiveSelf);
        Assert.Equal("(0/3)", s.Task(Task.Level).TextProgress!.Content);
        Assert.Equal("(0:00/5:00)", s.Task(Task.Online).TextProgress!.Content);
    }

    [Fact]
    public void Three_matches_reach_the_level_task_and_the_plain_claim_pays_one_hundred()
    {
        using var s = new MetaScenario();
        for (int i = 0; i < 3; i++)
        {
            s.Load();
            // The saved count is compared on the first two passes, after the reload: 0 before any
            // match and 1 after the first.
            Assert.Equal(i == 2 ? 0 : i, i == 2 ? 0 : SavedState.TaskLevel);
            s.EndMatch(2);
        }
        var cm = s.Cm;
        var row = s.Task(Task.Level);
        // The row must be completed on the results screen of the third match, before any reload.
        Assert.True(row.CompletionTask);
        Assert.True(Badge(cm));
        s.Load();
        // Load builds the screens anew, so the row is looked up again; the old reference belongs
        // to the previous scene. Its completed state now comes from the saved store.
        row = s.Task(Task.Level);
        Assert.Equal("100", row.CoinBut!.Content);
        Assert.Equal("300", row.TrebleCoinBut!.Content);
        Assert.True(row.CoinBut.Transform.Parent!.GameObject.ActiveSelf);
        s.Cm.OnTackPlay();
        s.Host.Tick(1f);
        // A claim does three things together: it pays 100, clears the completed flag and sets the
        // waiting flag. If the completed flag stayed, the row could be claimed again.
        row.OnGetCoin();
        Assert.Equal(100, SavedState.Coin);
        Assert.Equal(1, SavedState.GetWaitTask(row.GameObject.Name));
        Assert.Equal(0, SavedState.GetCompletionTask(row.GameObject.Name));
        Assert.True(row.OffTaskPanl!.ActiveSelf);
        // WaitHours times 60 gives the seconds WaitLabel takes, so the value is in minutes
        // whatever its name says.
        Assert.Equal(TaskScript.WaitLabel(row.WaitHours * 60), row.TextWaitTime!.Content);
        Assert.False(Badge(s.Cm));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void Only_a_first_place_wins_the_win_task(int aiLeft, bool reached)
    {
        // EndMatch takes the number of AI players left; with 0 left the player is first, with 2
        // left the row must stay open.
        using var s = new MetaScenario();
        s.Load();
        s.EndMatch(aiLeft);
        Assert.Equal(reached, s.Task(Task.NoOne).CompletionTask);
    }

    [Fact]
    public void Two_hundred_ninety_seconds_and_a_fifteen_second_match_reach_five_minutes()
    {
        using var s = new MetaScenario(1, (SaveKeys.OnlineTime, 290));
        s.Load();
        var row = s.Task(Task.Online);
        Assert.Equal("(4:50/5:00)", row.TextProgress!.Content);
        // Play time is counted between _Play and _End. The 290 saved seconds plus 15 make 305,
        // past the 300 of the goal.
        foreach (var t in s.Cm.TaskVs) t._Play();
        s.Host.Tick(15f);
        foreach (var t in s.Cm.TaskVs) t._End();
        Assert.True(row.CompletionTask);
        Assert.Equal(290, SavedState.OnlineTime); // not saved once reached
    }

    [Fact]
    public void Cool_down_survives_a_restart_and_ends_on_the_moved_clock()
    {
        using var s = new MetaScenario();
        string name = MetaUi.TaskRowNames[0];
        // The completed flag is stored before Load, so the row comes up ready to claim without
        // playing matches.
        SavedState.SetCompletionTask(name, 1);
        s.Load();
        var row = s.Task(Task.Level);
        row.OnGetCoin();
        Assert.Equal(60, row.WaitHours);

        // Half of the 60-minute wait passes while the scene is reloaded, so 30:00 must be left.
        s.Now = s.Now.AddMinutes(30);
        s.Load();
        row = s.Task(Task.Level);
        Assert.True(row.waitTask);
        Assert.True(row.OffTaskPanl!.ActiveSelf);
        s.Cm.OnTackPlay();
        s.Host.Tick(1f);
        Assert.Equal("30:00", row.TextWaitTime!.Content);

        // Together with the first 30 minutes this makes 61, past the wait of 60. The load must
        // then end the cool-down, delete the stored claim time and start progress from zero.
        s.Now = s.Now.AddMinutes(31);
        s.Load();
        row = s.Task(Task.Level);
        Assert.False(row.waitTask);
        Assert.False(PlayerPrefs.HasKey(SaveKeys.OverTasktime(name)));
        Assert.Equal("(0/3)", row.TextProgress!.Content);
    }

    [Fact]
    public void An_unreadable_claim_time_counts_as_now_with_one_log_line()
    {
        using var s = new MetaScenario();
        string name = MetaUi.TaskRowNames[1];
        SavedState.SetWaitTask(name, 1);
        // The waiting flag and the claim time belong together; here the flag is set but the time
        // cannot be parsed.
        PlayerPrefs.SetString(SaveKeys.OverTasktime(name), "not a time");
        var lines = s.OpenTasksLogging(name);
        var row = s.Task(Task.NoOne);
        Assert.True(row.waitTask);
        Assert.Single(lines);
        // The row must also write a readable time back over the bad text, not just go on with one
        // in memory.
        Assert.True(SavedState.TryParseLocalTime(PlayerPrefs.GetString(SaveKeys.OverTasktime(name), ""), out _));
    }

    // A claim later than now plus the wait (60 min) counts as now; a smaller lead is a clock set back and
    // lengthens the cool-down.
    [Theory]
    [InlineData("far future", 0, "60:00", true)]
    [InlineData("61 min ahead", 61, "60:00", true)]
    [InlineData("30 min ahead", 30, "90:00", false)]
    [InlineData("60 min ahead", 60, "120:00", false)]
    public void A_claim_time_beyond_the_wait_counts_as_now_with_one_log_line(string what, int minutesAhead, string label, bool logged)
    {
        using var s = new MetaScenario();
        string name = MetaUi.TaskRowNames[0];
        // The far date is within an hour of the largest DateTime, so adding the wait to it would
        // overflow and throw. The load has to cope with such a claim.
        var claim = what == "far future" ? new DateTime(9999, 12, 31, 23, 59, 59) : s.Now.AddMinutes(minutesAhead);
        SavedState.SetWaitTask(name, 1);
        SavedState.SetOverTasktime(name, claim);
        var lines = s.OpenTasksLogging(name);
        var row = s.Task(Task.Level);
        Assert.Equal(60, row.WaitHours);
        Assert.True(row.waitTask);
        Assert.Equal(label, row.TextWaitTime!.Content);
        Assert.Equal(logged ? 1 : 0, lines.Count);
        // The stored time is replaced only when the claim was rejected. With 60 minutes ahead it
        // is kept, and the label shows 60 + 60 = 120 minutes.
        Assert.Equal(SavedState.FormatLocalTime(logged ? s.Now : claim), PlayerPrefs.GetString(SaveKeys.OverTasktime(name), ""));
    }

    [Fact]
    public void Refresh_video_brings_the_row_back_at_once()
    {
        using var s = new MetaScenario();
        string name = MetaUi.TaskRowNames[0];
        SavedState.SetCompletionTask(name, 1);
        s.Load();
        var row = s.Task(Task.Level);
        row.OnGetCoin();
        // Asking for the video only marks the row and records the kind of reward; the row is still
        // cooling down until RefreshTask runs, which is called here as the paid video would.
        row.OnRefreshAbsBut();
        Assert.True(row.ThisTouch);
        Assert.Equal(RewardType.TaskUpdate, RewardClass.Instance.CurrentReward);
        row.RefreshTask();
        Assert.False(row.ThisTouch);
        Assert.False(row.OffTaskPanl!.ActiveSelf);
        Assert.Equal(0, SavedState.GetWaitTask(name));
        Assert.Equal("(0/3)", row.TextProgress!.Content);
    }

    [Fact]
    public void A_video_that_never_pays_leaves_the_row_marked_for_the_next_paid_video()
    {
        using var s = new MetaScenario();
        string name = MetaUi.TaskRowNames[0];
        SavedState.SetCompletionTask(name, 1);
        s.Load();
        var row = s.Task(Task.Level);
        // Asking for the triple video must not pay or use up the claim: the row stays completed
        // and the balance stays 0.
        row.OnTrebleCoinBut();
        Assert.True(row.ThisTouch);
        Assert.True(row.CompletionTask);
        Assert.Equal(0, SavedState.Coin);
        // The next paid task video acts on every marked row: here a claim video pays three times.
        row._AdsTrebleCoinBut();
        Assert.False(row.ThisTouch);
        Assert.Equal(300, SavedState.Coin);
    }
}
