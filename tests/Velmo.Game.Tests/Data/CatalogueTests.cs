/*
 * Checks the game's data tables and the services that read them: the shipped car, level and ad
 * data, the car table parser, language names, the development coin grant and the store address.
 * Most tests go through VelmoGameManager.Instance, which loads its assets when first constructed.
 * The constructor makes a new HeadlessHost before each test, which resets the engine and drops
 * singletons left from the test before. Log lines are gathered along the way, so a test can check
 * what was written.
 */
using Velmo.Engine;
using System.Globalization;
using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Data;

public sealed class CatalogueTests : IDisposable
{
    private readonly List<string> log = new();

    public CatalogueTests()
    {
        _ = new HeadlessHost();
        Debug.Logged += OnLog;
    }

    /// <summary>
    /// The log event and the boot options are static: without this, later tests would keep logging
    /// into this object and inherit a development build or a language.
    /// </summary>
    public void Dispose()
    {
        Debug.Logged -= OnLog;
        GameBoot.Configure(new GameOptions());
    }

    private void OnLog(LogLevel level, string line) => log.Add(line);

    /// <summary>
    /// Rows are price and id, followed by the ids in the expected order. Equal prices do not keep
    /// their input order: in the first case 300 gives 4 before 2 and 500 gives 3 before 1. A stable
    /// sort would yield 0, 2, 4, 1, 3 and fail.
    /// </summary>
    public static TheoryData<int[][], int[]> SortCases => new()
    {
        { [[0, 0], [500, 1], [300, 2], [500, 3], [300, 4]], [0, 4, 2, 3, 1] },
        { [[700, 5], [700, 6], [700, 7]], [5, 6, 7] },
        { [], [] },
    };

    [Theory, MemberData(nameof(SortCases))]
    public void CarCoinSort_orders_by_price_as_the_quicksort_does(int[][] priceAndId, int[] expectedIds)
    {
        var gm = VelmoGameManager.Instance;
        // Replaces the shipped catalogue on the manager, so GetCarCoin sorts just these rows.
        gm.CarInfoData = new CarInfoData { CarInfos = priceAndId.Select(r => new CarInfo { Coin = r[0], ID = r[1] }).ToList() };

        var sorted = gm.GetCarCoin();

        Assert.Equal(expectedIds, sorted.Select(r => r[1]));
        // Checks the price column by itself, so a wrong order of prices is told apart from a wrong
        // order among equals.
        Assert.Equal(priceAndId.Select(r => r[0]).Order(), sorted.Select(r => r[0]));
    }

    [Fact]
    public void Construction_loads_every_asset_and_sorts_the_shipped_cars()
    {
        var gm = VelmoGameManager.Instance;

        var cars = gm.CarInfoData!.CarInfos;
        // Ids must run from 0 to 18 without gaps or repeats, though the asset may list them in
        // another order.
        Assert.Equal(Enumerable.Range(0, 19), cars.Select(c => c.ID).Order());
        Assert.Equal(0, cars.Single(c => c.ID == 0).Coin);
        Assert.True(cars.Count(c => c.ID != 0 && c.Coin <= 800) >= 6, "the random-car offer and the car rewards need cheap cars");
        Assert.InRange(cars.Max(c => c.Coin), 2000, 9999);
        Assert.Equal(19, gm.CarCoinSort.Length);
        Assert.Equal(cars.Select(c => c.Coin).Order(), gm.CarCoinSort.Select(r => r[0]));

        Assert.False(string.IsNullOrEmpty(gm.GameInfoData!.GooglePlayAppID));
        Assert.False(string.IsNullOrEmpty(gm.GameInfoData.AppLovinMaxSdkKey));
        Assert.NotEmpty(gm.LevelInfoData!.LevelGameInfo);

        var android = gm.AdsData!.AndroidAppLovinMax.ToDictionary(p => p.Name, p => p);
        Assert.Equal(AdsType.banner, android["banner"].AdsType);
        Assert.Equal(AdsType.interstitial, android["interstitial"].AdsType);
        Assert.Equal(AdsType.rewarded, android["reward"].AdsType);
        // The ad units must already be listed by ad_order; sorting them here and comparing proves
        // it.
        Assert.All(android.Values, p => Assert.Equal(p.AdsIDJsons.Select(u => u.ad_order).Order(), p.AdsIDJsons.Select(u => u.ad_order)));

        var adv = gm.AdvertisementData!;
        Assert.Equal(0.7f, adv.CurrendRemoteComfigJson.remoteConfigDatas.Single(d => d.Category == "interstitial").gailv_android);
        Assert.Equal((1, 3), (adv.CurrendInterstitialControllerJson.TopThreeCountPlayInterstitial, adv.CurrendInterstitialControllerJson.TopSixCountPlayInterstitial));

        // Loading the data must not start the ad platform by itself.
        Assert.False(AdsController.Instance.IsInitAdsPlatfrom);
        Assert.False(gm.IsPlayOverInterstitial);
    }

    [Fact]
    public void Car_table_text_matches_the_catalogue_asset()
    {
        var fromText = new CarInfoData();
        // Despite its name, this call fills the car list from the table text, which is then
        // compared row by row, and in order, with the asset.
        fromText.GetIOSAdsInfo();

        var asset = VelmoGameManager.Instance.CarInfoData!.CarInfos;
        Assert.Equal(asset.Select(c => (c.ID, c.Coin, c.Weight)), fromText.CarInfos.Select(c => (c.ID, c.Coin, c.Weight)));
    }

    /// <summary>
    /// The header line yields no car, and fields after the third are ignored. A bad line keeps the
    /// cars read before it but drops those after it, so car 3 in the last row is lost although its
    /// own line is valid.
    /// </summary>
    [Theory]
    [InlineData("ID\tCoin\tWeight\n0\t0\t1\n7\t650\t3\textra\tfields\n", new[] { 0, 7 })]
    [InlineData("ID\tCoin\tWeight\n3\t10\t1\r\n4\t20\t1", new[] { 3 })] // no final line feed: the last record is dropped
    [InlineData("ID\tCoin\tWeight\n", new int[0])]
    [InlineData("ID\tCoin\tWeight\n1\t5\t1\n2\tfree\t1\n3\t9\t1\n", new[] { 1 })] // a bad line ends the rebuild
    public void CarTableParser_follows_the_table_format(string text, int[] ids)
    {
        var cars = new List<CarInfo>();
        CarInfoData.ParseCarTable(text, cars);
        Assert.Equal(ids, cars.Select(c => c.ID));
    }

    /// <summary>
    /// The match is exact and respects case, which is why "chinese" is not accepted.
    /// </summary>
    [Theory]
    [InlineData("ChineseSimplified", true)]
    [InlineData("ChineseTraditional", true)]
    [InlineData("Chinese", true)]
    [InlineData("chinese", false)]
    [InlineData("Japanese", false)]
    [InlineData("English", false)]
    public void Interface_language_is_Chinese_only_for_the_three_Chinese_names(string systemLanguage, bool chinese)
    {
        PlatformServices.DeviceInfo = new FixedDeviceInfo(systemLanguage);
        Assert.Equal(chinese, VelmoGameManager.Instance.IsChineseLanguage);
    }

    /// <summary>
    /// For Chinese the region decides between simplified and traditional; without a region the
    /// plain name "Chinese" is used.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-SG", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("", "Unknown")]
    public void Culture_maps_to_language_name(string culture, string name) =>
        Assert.Equal(name, DesktopDeviceInfo.LanguageName(CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// Here "zh" means ChineseSimplified, whereas the bare culture "zh" above maps to "Chinese".
    /// </summary>
    [Theory]
    [InlineData("zh", "ChineseSimplified")]
    [InlineData("en", "English")]
    public void Lang_option_overrides_the_system_language(string option, string name)
    {
        GameBoot.Configure(new GameOptions(Language: option));
        Assert.Equal(name, new DesktopDeviceInfo().SystemLanguage);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 20000, 6)]
    public void TestInit_grants_coins_only_in_a_development_build(bool dev, int coins, int itemKinds)
    {
        GameBoot.Configure(new GameOptions(DevelopmentBuild: dev));
        // Starts the item count at 0, so the 6 in a development build can only come from Init.
        PlayerPrefs.SetInt(SaveKeys.LevelItemRan, 0);

        VelmoGameManager.Instance.Init();

        Assert.Equal(coins, PlayerPrefs.GetInt(SaveKeys.Coin));
        Assert.Equal(itemKinds, PlayerPrefs.GetInt(SaveKeys.LevelItemRan));
        var key = VelmoGameManager.Instance.GameInfoData!.AppLovinMaxSdkKey;
        // Searches the lines logged so far in this test for the SDK key, which must not appear in
        // them.
        Assert.DoesNotContain(log, line => line.Contains(key));
    }

    [Fact]
    public void OpenStore_hands_the_opener_one_escaped_https_address()
    {
        var opener = new RecordingWebOpener();
        PlatformServices.WebOpener = opener;

        // The id holds spaces, quotes, shell characters and "&id=", each of which would break the
        // address or add a second parameter if it went in unescaped.
        VelmoGameManager.OpenStore("com.x; rm -rf ~ & $(reboot) | `id` 'q' \"w\"&id=evil");
        VelmoGameManager.Instance.OpenStore();

        Assert.Equal(2, opener.Opened.Count);
        var uri = new Uri(opener.Opened[0]);
        Assert.Equal("https", uri.Scheme);
        Assert.Equal("/store/apps/details", uri.AbsolutePath);
        Assert.DoesNotContain(' ', opener.Opened[0]);
        // Splitting at "&" must leave a single piece, so the "&" inside the id was escaped;
        // unescaping that piece has to give back the input exactly.
        var query = uri.Query.TrimStart('?').Split('&');
        var id = Assert.Single(query);
        Assert.Equal("com.x; rm -rf ~ & $(reboot) | `id` 'q' \"w\"&id=evil", Uri.UnescapeDataString(id["id=".Length..]));
        Assert.EndsWith("?id=" + VelmoGameManager.Instance.GameInfoData!.GooglePlayAppID, opener.Opened[1]);
    }

    [Fact]
    public void Singletons_are_forgotten_by_an_engine_reset()
    {
        var first = VelmoGameManager.Instance;
        first.IsPlayOverInterstitial = true;
        Assert.Same(first, VelmoGameManager.Instance);

        // A new host resets the engine. The next read of Instance must build a new manager, with
        // the flag back to false.
        _ = new HeadlessHost();

        Assert.NotSame(first, VelmoGameManager.Instance);
        Assert.False(VelmoGameManager.Instance.IsPlayOverInterstitial);
    }
}
