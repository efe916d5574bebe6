namespace Velmo.Game;

// Stand-in for the reward dispatcher: holds the purpose of the pending video only.
public sealed class RewardClass : Single<RewardClass>
{
    public Action? OnGetReward;
    public RewardType CurrentReward;

    private RewardClass() { }

    public void GetRewardFunc() { }
}
