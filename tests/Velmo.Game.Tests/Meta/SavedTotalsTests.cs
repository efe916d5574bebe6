/*
 * Performs each action that adds to a saved total with that total at or near int.MaxValue, and
 * checks that it stops at its limit. The main theory runs on site names: one switch picks the save
 * to start from before the scene loads, a second performs the action and chooses the value to
 * read. A name added to Sites therefore needs a case in the second switch, and one in the first if
 * its total must be saved before loading. The last theory checks SavedState.SaturatingAdd by
 * itself.
 */
using Velmo.Engine;
using Velmo.Game.Ui;
using Task = Velmo.Game.Ui.Task;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Meta;

/// <summary>Every place that adds to a saved total, started next to the largest int: the total must stop there,
/// since a wrapped (negative) value is read back as the key's default and the total is lost.</summary>
public class SavedTotalsTests
{
    private const int Max = int.MaxValue;

    public static TheoryData<string> Sites => new()
    {
        "coin pickup", "plain collect", "video collect", "task claim", "task video claim",
        "level", "finished matches", "top-three finishes", "reward bar", "item unlock", "trial rides",
        "three-matches task", "five-minutes task",
    };

    /// <summary>
    /// Each start lies close enough to the top for the action to pass it: a pickup of 5 from Max -
    /// 2, or a sixth place paying 30, or 90 with the video, from 2147483642, which is Max - 5.
    /// </summary>
    [Theory, MemberData(nameof(Sites))]
    public void A_total_at_the_top_of_the_saved_integer_stays_there(string site)
    {
        (string key, int start) = site switch
        {
            "coin pickup" => (SaveKeys.Coin, Max - 2),
            "plain collect" or "video collect" => (SaveKeys.Coin, 2147483642),
            "task claim" or "task video claim" => (SaveKeys.Coin, Max - 99),
            "level" => (SaveKeys.LevelControl, 2147483646),
            "finished matches" => (SaveKeys.TopSixCount, Max),
            "top-three finishes" => (SaveKeys.TopThreeCount, Max),
            "reward bar" => (SaveKeys.Reward, Max - 10),
            _ => ("", 0),
        };
        // An empty key marks a site whose counter is set after loading, in its own case below.
        using var s = key == "" ? new MetaScenario() : new MetaScenario(1, (key, start));
        var cm = s.Load();
        var level = s.Task(Task.Level);
        var online = s.Task(Task.Online);
        // These defaults serve the coin sites; the other cases replace what is read and, where
        // needed, what is expected.
        Func<int> read = () => SavedState.Coin;
        int expected = Max;
        switch (site)
        {
            case "coin pickup": cm.AddCoin(5); break;
            case "plain collect": s.EndMatch(5); cm.EndButton(cm.EndAwardButton!); break;
            case "video collect": s.EndMatch(5); cm.DoubleCoin(); break;
            case "task claim": level.OnGetCoin(); break;
            case "task video claim": level._AdsTrebleCoinBut(); break;
            case "level":
                s.EndMatch(5);
                // The last level there is comes again.
                read = () => SavedState.LevelControl;
                // This is Max - 1, the same as the start, so the level must neither wrap nor move
                // up to Max.
                expected = 2147483646;
                break;
            case "finished matches": s.EndMatch(5); read = () => SavedState.TopSixCount; break;
            // First place, since the finish has to count as a top-three one.
            case "top-three finishes": s.EndMatch(0); read = () => SavedState.TopThreeCount; break;
            case "reward bar": s.EndMatch(3); read = () => SavedState.Reward; break;
            case "item unlock":
                // Set on the live manager, while the result is read back from the store to prove
                // it was saved.
                s.Gm.LevelItemRan = Max;
                cm.SetRewardPanel();
                read = () => PlayerPrefs.GetInt(SaveKeys.LevelItemRan, 0);
                break;
            case "trial rides":
                PlayerPrefs.SetInt(SaveKeys.ExperienceCount, Max);
                ExperienceCar.Instance!.TakeTrial();
                read = () => SavedState.ExperienceCount;
                break;
            case "three-matches task":
                // One more match would wrap the count to a negative number, which would miss the
                // goal; the saved completion flag of 1 shows that it did not.
                level.LevelFre = Max;
                level._End();
                read = () => SavedState.GetCompletionTask(level.GameObject.Name);
                expected = 1;
                break;
            case "five-minutes task":
                online._Play();
                s.Host.Tick(2f);
                // Set after the two seconds of play, which would carry Max - 1 past the top when
                // the match ends. As above, completion is read as 1.
                online.OnlineTime = Max - 1;
                online._End();
                read = () => SavedState.GetCompletionTask(online.GameObject.Name);
                expected = 1;
                break;
        }
        Assert.Equal(expected, read());
    }

    /// <summary>
    /// Both ends are held: Max - 1 plus 5 stops at Max, and int.MinValue + 1 less 5 stops at
    /// int.MinValue. Max less 1 shows that a total at the limit can still go down.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 12)]
    [InlineData(Max - 1, 5, Max)]
    [InlineData(Max, Max, Max)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(Max, -1, Max - 1)]
    public void Saturating_add(int total, int amount, int sum) => Assert.Equal(sum, SavedState.SaturatingAdd(total, amount));
}
