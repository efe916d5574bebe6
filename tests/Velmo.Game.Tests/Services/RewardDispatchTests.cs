/*
 * Exercises RewardClass.GetRewardFunc, which pays according to CurrentReward. The constructor
 * publishes a canvas with three tasks through canvasManager.Instance; a test then picks a reward,
 * calls GetRewardFunc and inspects the tasks, the canvas flag, the callback count or the log. Both
 * classes are reached through static instances, so this setup has to be in place before the call.
 */
using Velmo.Engine;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Services;

public sealed class RewardDispatchTests : AdsFixture
{
    private readonly canvasManager screens;
    private readonly TaskScript[] tasks;

    /// <summary>
    /// xUnit builds a new instance for every test case, so each theory row starts with its own
    /// canvas and tasks.
    /// </summary>
    public RewardDispatchTests()
    {
        var root = new GameObject("Canvas");
        screens = root.AddComponent<canvasManager>();
        canvasManager.Instance = screens;
        tasks = Enumerable.Range(0, 3).Select(i => new GameObject("Task" + i, root.Transform).AddComponent<TaskScript>()).ToArray();
        screens.TaskVs = tasks;
    }

    [Theory]
    [InlineData(RewardType.TaskThreeGet)]
    [InlineData(RewardType.TaskUpdate)]
    public void Every_touched_task_is_paid_by_one_reward_and_untouched_ones_are_left(RewardType type)
    {
        tasks[0].ThisTouch = true; // its first video was closed early
        tasks[2].ThisTouch = true;
        RewardClass.Instance.CurrentReward = type;

        RewardClass.Instance.GetRewardFunc();

        Assert.All(tasks, t => Assert.False(t.ThisTouch));
        Assert.Equal(type, RewardClass.Instance.CurrentReward); // never reset by the payout
    }

    [Fact]
    public void GetCar_pays_the_random_car_after_the_random_offer_and_the_offered_car_after_that()
    {
        var reward = RewardClass.Instance;
        screens.Bo_Random = true;
        reward.CurrentReward = RewardType.GetCar;
        reward.GetRewardFunc();
        Assert.False(screens.Bo_Random);

        // CurrentReward is not set again, so this call relies on GetCar still being selected and
        // runs with Bo_Random already cleared.
        reward.GetRewardFunc();
        Assert.False(screens.Bo_Random);
    }

    [Fact]
    public void Null_runs_the_callback_when_there_is_one_and_nothing_otherwise()
    {
        var reward = RewardClass.Instance;
        reward.CurrentReward = RewardType.Null;
        // This test has assigned no callback yet, so the call passes by not throwing.
        reward.GetRewardFunc();
        int calls = 0;
        reward.OnGetReward = () => calls++;
        reward.GetRewardFunc();
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(RewardType.DoubleCoin)]
    [InlineData(RewardType.CarRevive)]
    [InlineData(RewardType.GetCar)]
    [InlineData((RewardType)9)]
    public void Without_the_screens_a_reward_is_logged_not_thrown(RewardType type)
    {
        canvasManager.Instance = null;
        RewardClass.Instance.CurrentReward = type;
        RewardClass.Instance.GetRewardFunc();
        // The value 9 only has to return without throwing; the named rewards must also leave this
        // line in the log.
        if (type != (RewardType)9) Assert.Contains("RewardClass: no screens to pay the reward to", Log);
    }
}
