using Velmo.Game.Services;

namespace Velmo.Game.Ui;

/// <summary>Pays a rewarded video's reward to the screens it was shown for: the car, the doubled coins, the revive
/// and the tasks. The reward front end hands every reward but its own callback's over to here.</summary>
internal static class RewardPayout
{
    public static void Pay(RewardType reward)
    {
        switch (reward)
        {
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
