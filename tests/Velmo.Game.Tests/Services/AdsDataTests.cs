/*
 * Checks how AdsData turns tab-separated tables into placements with ordered ad units, and how a
 * rebuild of its three lists behaves when a table fails. Header, Line and the inherited Units
 * build table text, and Read hands it to AdsData.ReadTable, which fills a list and reports
 * success. Reading stops at the first bad line but keeps the placements before it, so tests look
 * at both the list and the inherited Log. The rebuild test swaps loadText for its own function,
 * while the last test reads the shipped tables.
 */
using Velmo.Engine;
using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Services;

public sealed class AdsDataTests : AdsFixture
{
    private const string Header = "Name\tAdsType\tDscribe\tAdsIDJsons\n";

    /// <summary>
    /// Ends in a line feed because the reader drops whatever follows the last one; without it the
    /// final record would be lost.
    /// </summary>
    private static string Line(string name, string format, string units) => $"{name}\t{format}\tabout {name}\t{units}\n";

    /// <summary>
    /// Returns the list even when a failure is expected, so callers can check what was read before
    /// the stop.
    /// </summary>
    private List<AdsInfo> Read(string text, bool ok = true)
    {
        var list = new List<AdsInfo>();
        Assert.Equal(ok, AdsData.ReadTable(text, "Table", list));
        return list;
    }

    [Fact]
    public void Units_come_out_by_ascending_order_as_fresh_copies()
    {
        var text = Header + Line("reward", "rewarded", Units(("max", "b", 2), ("csj", "a", 0), ("admob", "c", 5)));
        var placement = Assert.Single(Read(text));
        Assert.Equal(["a", "b", "c"], placement.AdsIDJsons.Select(u => u.ad_id));
        // The gaps between orders stay: 0, 2, 5 are sorted but not renumbered to 0, 1, 2.
        Assert.Equal([0, 2, 5], placement.AdsIDJsons.Select(u => u.ad_order));
        Assert.Equal((AdsType.rewarded, "about reward"), (placement.AdsType, placement.Dscribe));
    }

    [Theory]
    [InlineData(Header, 0)]                                          // header and its line feed only
    [InlineData("banner\tbanner\tlooks like a record\t[]\n", 0)]     // the first line is a header whatever it holds
    [InlineData(Header + "a\tbanner\tx\t[]\nb\tbanner\tx\t[]", 1)]    // no final line feed: the last record is lost
    [InlineData(Header + "a\tbanner\tx\t[]\textra\tfields\n", 1)]
    public void Header_and_last_piece_are_skipped(string text, int placements) => Assert.Equal(placements, Read(text).Count);

    [Fact]
    public void Empty_unit_array_gives_a_placement_without_units()
    {
        var placement = Assert.Single(Read(Header + Line("banner", "banner", "[]")));
        Assert.Empty(placement.AdsIDJsons);
    }

    [Fact]
    public void A_carriage_return_stays_in_the_last_field()
    {
        var placement = Assert.Single(Read(Header + "banner\tbanner\tx\t[]\r\n"));
        Assert.Empty(placement.AdsIDJsons); // "[]\r" is still a valid array: JSON allows the trailing whitespace
        Assert.Equal("x", placement.Dscribe);
    }

    /// <summary>
    /// The usual enum parsing accepts numeric text such as "0", and a case-blind parse would take
    /// "Banner"; both must be refused here.
    /// </summary>
    [Theory]
    [InlineData("Banner")]
    [InlineData("BANNER")]
    [InlineData("0")]
    [InlineData("video")]
    public void Only_exact_format_names_are_read_and_a_bad_line_stops_the_table(string format)
    {
        var list = Read(Header + Line("reward", "rewarded", "[]") + Line("banner", format, "[]") + Line("late", "interstitial", "[]"), ok: false);
        Assert.Equal(["reward"], list.Select(p => p.Name));
        Assert.Contains(Log, l => l.Contains("Table line 3") && l.Contains(format));
    }

    [Theory]
    [InlineData("short\tbanner\tonly three\n", "3 fields")]
    [InlineData("bad\tbanner\tx\t[{\"ad_source\":\"max\",\n", "not valid JSON")]
    [InlineData("bad\tbanner\tx\t[null]\n", "empty entry")]
    public void Short_lines_and_bad_units_stop_the_table_at_that_line(string bad, string why)
    {
        var list = Read(Header + Line("first", "banner", "[]") + bad, ok: false);
        Assert.Single(list);
        Assert.Contains(Log, l => l.Contains("Table line 3") && l.Contains(why));
    }

    /// <summary>
    /// Units with equal orders keep their order in the table: with 1, 1, 0 unit c comes first, then
    /// a before b. A negative order sorts first but still causes the log line.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 0 }, new[] { "c", "a", "b" })]
    [InlineData(new[] { -1, 0, 3 }, new[] { "a", "b", "c" })]
    [InlineData(new[] { 4, -7, 4 }, new[] { "b", "a", "c" })]
    public async System.Threading.Tasks.Task Repeated_or_negative_orders_are_repaired_with_a_log_line_not_a_hang(int[] orders, string[] ids)
    {
        var units = Units(("max", "a", orders[0]), ("max", "b", orders[1]), ("max", "c", orders[2]));
        // Reading runs on another thread and races a five-second delay, so an ordering loop that
        // never ends fails the test instead of blocking the run. Task is written in full because
        // Velmo.Game.Ui has a Task of its own.
        var read = System.Threading.Tasks.Task.Run(() => Read(Header + Line("reward", "rewarded", units)));
        Assert.True(await System.Threading.Tasks.Task.WhenAny(read, System.Threading.Tasks.Task.Delay(TimeSpan.FromSeconds(5))) == read, "ordering the units must finish");
        Assert.Equal(ids, (await read).Single().AdsIDJsons.Select(u => u.ad_id));
        Assert.Contains(Log, l => l.Contains("ad_order values repeat or are negative"));
    }

    [Theory]
    [InlineData(AdsData.AndroidResource, new[] { "ok" }, true)]  // a bad line: the placements before it stay
    [InlineData("none", new string[0], true)]                    // a missing table: the list is empty
    [InlineData(AdsData.PangleResource, new[] { "ok" }, false)]  // the Android and iOS tables were fine
    public void A_failed_table_stops_the_rebuild_and_later_lists_keep_their_content(string bad, string[] android, bool laterKept)
    {
        var kept = new AdsInfo { Name = "kept" };
        // Both iOS lists start with a marker entry, which shows whether the rebuild reached them.
        var data = new AdsData { IosAppLovinMax = [kept], IosPangle = [kept] };
        // The failing table has one good record and then a line with a single field. For "none"
        // the Android table is null instead, and other names get a valid table.
        data.loadText = name => name == bad ? Header + Line("ok", "banner", "[]") + "broken\n"
            : bad == "none" && name == AdsData.AndroidResource ? null
            : Header + Line("ok", "banner", "[]");
        data.OnValidate();

        Assert.Equal(android, data.AndroidAppLovinMax.Select(p => p.Name));
        // The tables are rebuilt in turn, Android first. If it fails, the iOS list still holds the
        // marker; if only the Pangle table fails, the iOS list has already been replaced.
        Assert.Equal(laterKept, data.IosAppLovinMax.SequenceEqual([kept]));
        Assert.Contains(Log, l => l.StartsWith("AdsData:"));
    }

    [Fact]
    public void The_shipped_tables_name_the_three_placements_and_the_android_waterfalls_step()
    {
        var data = AdsData.FromTextResources();
        foreach (var list in new[] { data.AndroidAppLovinMax, data.IosAppLovinMax, data.IosPangle })
            Assert.Equal([("banner", AdsType.banner), ("interstitial", AdsType.interstitial), ("reward", AdsType.rewarded)],
                list.Select(p => (p.Name, p.AdsType)));
        var reward = data.AndroidAppLovinMax.Single(p => p.Name == "reward");
        Assert.Equal(["csj", "max", "max"], reward.AdsIDJsons.Select(u => u.ad_source));
        Assert.Contains("nofill", reward.AdsIDJsons[1].ad_id);
        // Reading the shipped tables must not log any complaint, so repeated orders or a bad line
        // in them fail here.
        Assert.DoesNotContain(Log, l => l.StartsWith("AdsData"));
    }
}
