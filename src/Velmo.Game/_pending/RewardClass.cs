namespace Velmo.Game;

// Stand-in until the reward dispatcher lands: a revive pays straight back into the screens.
public class RewardClass : Single<RewardClass>
{
    public Action? OnGetReward;
    public RewardType CurrentReward;

    public void GetRewardFunc()
    {
        if (CurrentReward == RewardType.CarRevive) canvasManager.Instance?.OnRebirth();
    }
}
