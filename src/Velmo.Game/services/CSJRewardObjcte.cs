namespace Velmo.Game.Services;

/// <summary>A CSJ rewarded unit: this build carries no such network, so every request reports no fill at once and the
/// waterfall steps on within the same call.</summary>
public sealed class CSJRewardObjcte : RewardAdsObjcte
{
    public override void RequestReward() => IsFill(false);
}
