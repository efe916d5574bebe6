namespace Velmo.Game.Services;

/// <summary>An Audience Network rewarded unit: this build carries no such network, so every request reports no fill at once and the
/// waterfall steps on within the same call.</summary>
public sealed class FacebookRewardObjcte : RewardAdsObjcte
{
    public override void RequestReward() => IsFill(false);
}
