using Velmo.Game.Common;

namespace Velmo.Game.Services;

/// <summary>Remembers what the rewarded video on screen is for and pays it when the video reports the reward.</summary>
/// <remarks><see cref="CurrentReward"/> is set by the button that starts the video and is never reset here: a video
/// closed early pays nothing and leaves it (and the tasks' touch flags) for the next button to overwrite.</remarks>
public class RewardClass : Single<RewardClass>
{
    public Action? OnGetReward;
    public RewardType CurrentReward = RewardType.Null;

    /// <summary>Pays every reward but <see cref="RewardType.Null"/> to the screens it is for; they hand it down.</summary>
    internal static readonly UpCall<Action<RewardType>> PayScreens = new("RewardClass.PayScreens");

    protected RewardClass() { }

    public void GetRewardFunc()
    {
        if (CurrentReward == RewardType.Null) OnGetReward?.Invoke();
        else PayScreens.Call(CurrentReward);
    }
}
