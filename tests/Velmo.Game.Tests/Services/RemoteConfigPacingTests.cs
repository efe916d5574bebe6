using Velmo.Engine;
using Velmo.Game.Data;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Services;

public sealed class RemoteConfigPacingTests : AdsFixture
{
    // AI cars left at each match end; 2 or less is a top-three finish.
    [Theory]
    [InlineData(new[] { 3 }, false, 0, 1)]
    [InlineData(new[] { 3, 0 }, false, 1, 2)]
    [InlineData(new[] { 0, 1 }, true, 2, 2)]          // second top-three finish: 2 > 1
    [InlineData(new[] { 4, 5, 3, 4 }, true, 0, 4)]    // fourth finished match: 4 > 3
    [InlineData(new[] { 4, 5, 3 }, false, 0, 3)]
    [InlineData(new[] { 0, 1, 5, 5 }, true, 2, 2)]    // once on, the counts stop moving
    public void End_of_match_interstitials_start_once_a_count_passes_its_limit(int[] aiLeft, bool on, int topThree, int finished)
    {
        foreach (var left in aiLeft) RemoteConfigManager.Instance.InterstitialPacing(left);

        Assert.Equal(on, VelmoGameManager.Instance.IsPlayOverInterstitial);
        Assert.Equal((topThree, finished), (PlayerPrefs.GetInt("TopThreeCount", 0), PlayerPrefs.GetInt("TopSixCount", 0)));
    }

    [Fact]
    public void Saved_counts_switch_the_flag_on_again_at_the_first_match_of_a_later_run()
    {
        PlayerPrefs.SetInt("TopThreeCount", 2);
        PlayerPrefs.SetInt("TopSixCount", 5);
        RemoteConfigManager.Instance.InterstitialPacing(4);
        Assert.True(VelmoGameManager.Instance.IsPlayOverInterstitial);
    }
}
