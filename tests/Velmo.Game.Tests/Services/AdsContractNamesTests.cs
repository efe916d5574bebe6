/*
 * Guards the member names of the ads, remote config and rating types by reflection. Members pairs
 * each type with the names it must have, the first theory looks them up on the type, and the
 * second compares enumeration names in order of value. Renaming a type breaks the build through
 * typeof, but a renamed member is only noticed here, when the test runs.
 */
using System.Reflection;
using Velmo.Game.Data;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Services;

/// <summary>The services' names are a contract with the screens, the saved layout and the tools; an editor's
/// "fix naming" must not quietly change one.</summary>
public sealed class AdsContractNamesTests
{
    /// <summary>
    /// Spellings such as Objcte or Currend are the names in use and must stay as they are. Change
    /// an entry only together with the member itself and whatever refers to it by name.
    /// </summary>
    public static TheoryData<Type, string[]> Members => new()
    {
        { typeof(AdsController), ["RewardAdsCenter_Ins", "interstitialAdsCenter_Ins", "BannerAdsCenter_Ins", "CurrendAdsInfo", "IsInitAdsPlatfrom", "advertisementData", "BannerImage", "Init", "Play", "LoadAds", "FindPlayAds", "FindLoadAds"] },
        { typeof(RewardAdsCenter), ["Name", "AllRewardAds", "CurrendLoadRewardObjcte", "LoadCompleteRewardObjcte", "PlayOverEvent", "FillEvent", "RestartRequestEvent", "FindIndex", "Init", "InitEvent", "InitAdsInfoData", "RequestFunc", "Play", "FindCanAds", "FindOver", "FillFunc", "RestartRequestFunc", "PlayOverFunc"] },
        { typeof(InterstitialAdsCenter), ["Name", "AllInterstitialAds", "CurrendLoadInterstitialdObjcte", "LoadCompleteInterstitialObjcte", "FillEvent", "RestartRequestEvent", "FindIndex", "FindCanAds", "FillFunc", "RestartRequestFunc"] },
        { typeof(BannerAdsCenter), ["Name", "AllBannerAds", "CurrendLoadBannerObjcte", "LoadCompleteBannerObjcte", "IsLoaded", "FindIndex", "FillFunc", "RestartRequestFunc"] },
        { typeof(RewardAdsObjcte), ["ID", "Order", "PlayOverEvent", "FillEvent", "RestartRequestEvent", "Init", "RequestReward", "Play", "IsFill"] },
        { typeof(InterstitialAdsObjcte), ["ID", "Order", "FillEvent", "RestartRequestEvent", "Init", "RequestInterstitial", "Play", "IsFill"] },
        { typeof(BannerAdsObjcte), ["Name", "ID", "Order", "FillEvent", "RestartRequestEvent", "Init", "RequestBanner", "Play", "CloseBanner", "IsFill"] },
        { typeof(AppLovinMaxRewardObjcte), ["AddListener", "RemoveListener", "OnRewardedAdLoadedEvent", "OnRewardedAdFailedEvent", "OnRewardedAdFailedToDisplayEvent", "OnRewardedAdDismissedEvent", "OnRewardedAdReceivedRewardEvent"] },
        { typeof(AppLovinMaxInterstitialObject), ["AddListener", "RemoveListener", "OnInterstitialLoadedEvent", "OnInterstitialFailedEvent", "InterstitialFailedToDisplayEvent", "OnInterstitialDismissedEvent"] },
        { typeof(AdsData), ["AndroidAppLovinMax", "IosAppLovinMax", "IosPangle", "GetAndroidAppLovinMaxInfo", "GetIOSAppLovinMaxInfo", "GetIOSPangleAdsInfo"] },
        { typeof(AdsInfo), ["Name", "AdsType", "Dscribe", "AdsIDJsons"] },
        { typeof(AdsIDJson), ["ad_source", "ad_id", "ad_order"] },
        { typeof(AdsIDJsons), ["InfoList"] },
        { typeof(RemoteConfigManager), ["InitRemote", "FetchDataAsync", "FetchComplete", "GetDate"] },
        { typeof(AdvertisementData), ["CurrendRemoteComfigJson", "CurrendInterstitialControllerJson"] },
        { typeof(RemoteConfigData), ["Category", "gailv_android", "gailv_ios"] },
        { typeof(RemoteConfigInterstitialController), ["TopThreeCountPlayInterstitial", "TopSixCountPlayInterstitial"] },
        { typeof(RemoteConfigJson), ["remoteConfigDatas"] },
        { typeof(RewardClass), ["OnGetReward", "CurrentReward", "GetRewardFunc"] },
        { typeof(RateInterfaceController), ["instace", "globalCanvas", "Instace", "StarsTrans", "SubmitBut", "CurrentStars", "Init", "OpenRate", "SetRate", "SetBut", "SubmitRate", "NotNowRate"] },
    };

    [Theory, MemberData(nameof(Members))]
    public void Contract_members_keep_their_exact_names(Type type, string[] names)
    {
        // Non-public members count as well, since some listed names may not be public.
        // FlattenHierarchy adds public and protected static members of base classes; private
        // members of a base class are not returned.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        // The set holds names only, so overloads fall together and turning a field into a property
        // still passes. Ordinal comparison makes a change of case fail.
        var present = type.GetMembers(all).Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        // Works one way: a listed name that is missing fails, while extra members on the type are
        // allowed.
        Assert.DoesNotContain(names, n => !present.Contains(n));
    }

    /// <summary>
    /// The names are sorted by numeric value before the comparison, so adding, removing or swapping
    /// one fails. The cast to int unboxes the value, which needs an enumeration based on int.
    /// </summary>
    [Theory]
    [InlineData(typeof(RewardType), new[] { "Null", "GetCar", "DoubleCoin", "TaskThreeGet", "CarRevive", "TaskUpdate" })]
    [InlineData(typeof(AdsType), new[] { "banner", "interstitial", "rewarded" })]
    public void Enumerations_keep_their_names_and_values(Type type, string[] names) =>
        Assert.Equal(names, Enum.GetValues(type).Cast<object>().OrderBy(v => (int)v).Select(v => v.ToString()));
}
