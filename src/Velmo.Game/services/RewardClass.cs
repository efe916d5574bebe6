using Velmo.Game.Common;
using Velmo.Game.Ui;

namespace Velmo.Game.Services;

/// <summary>Remembers what the rewarded video on screen is for and pays it when the video reports the reward.</summary>
/// <remarks><see cref="CurrentReward"/> is set by the button that starts the video and is never reset here: a video
/// closed early pays nothing and leaves it (and the tasks' touch flags) for the next button to overwrite.</remarks>
public class RewardClass : Single<RewardClass>
{
    public Action? OnGetReward;
    public RewardType CurrentReward = RewardType.Null;

    protected RewardClass() { }

    public void GetRewardFunc()
    {
        switch (CurrentReward)
        {
            case RewardType.Null:
                OnGetReward?.Invoke();
                break;
            case RewardType.GetCar:
                if (Screens() is not { } getCar) return;
                if (getCar.Bo_Random) getCar.GetRandomReward();
                else getCar.GetCar();
                break;
            case RewardType.DoubleCoin:
                Screens()?.DoubleCoin();
                break;
            case RewardType.TaskThreeGet:
                // Every touched task pays: a first video closed early leaves its task touched too.
                foreach (var task in TouchedTasks()) task._AdsTrebleCoinBut();
                break;
            case RewardType.CarRevive:
                Screens()?.OnRebirth();
                break;
            case RewardType.TaskUpdate:
                foreach (var task in TouchedTasks()) task.RefreshTask();
                break;
        }
    }

    private static canvasManager? Screens()
    {
        var screens = canvasManager.Instance;
        if (screens is null || screens.IsDestroyed)
        {
            Debug.Log("RewardClass: no screens to pay the reward to");
            return null;
        }
        return screens;
    }

    private static List<TaskScript> TouchedTasks()
    {
        var touched = new List<TaskScript>();
        if (Screens()?.TaskVs is not { } tasks) return touched;
        // Collected first: paying a task may change the array.
        foreach (var task in tasks)
            if (task is not null && task.ThisTouch) touched.Add(task);
        return touched;
    }
}
