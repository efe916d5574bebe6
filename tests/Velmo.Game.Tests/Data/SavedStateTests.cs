/*
 * Pins how SavedState maps onto PlayerPrefs: the defaults of an empty store, the exact key texts,
 * and the cool-down time kept as text. The constructor starts a new HeadlessHost before each test,
 * and the defaults test relies on finding no keys after it.
 */
using System.Globalization;
using Velmo.Engine;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Data;

public sealed class SavedStateTests
{
    public SavedStateTests() => _ = new HeadlessHost();

    [Fact]
    public void Fresh_install_reads_the_table_defaults()
    {
        Assert.Equal(1, SavedState.LevelControl);
        Assert.Equal(1, SavedState.LevelItemRan);
        // Reads 0 where LevelItemRan reads 1 on the same empty store, so the two cannot stand in
        // for each other.
        Assert.Equal(0, SavedState.LevelItemRanForResults);
        Assert.Equal(1, SavedState.IsMuteSound);
        Assert.Equal(1, SavedState.IsMuteShake);
        Assert.Equal(1, SavedState.IsStartOnce);
        Assert.Equal(1, SavedState.RandomReward);
        Assert.False(SavedState.HasRandomRewardId);
        Assert.Equal(0, SavedState.GetWaitTask("TaskRow1"));
        Assert.False(SavedState.HasExperienceTimeLeft);
    }

    [Fact]
    public void Car_zero_is_owned_without_a_key_others_only_with_their_id_key()
    {
        Assert.True(SavedState.IsCarOwned(0));
        Assert.False(PlayerPrefs.HasKey("0"));
        Assert.False(SavedState.IsCarOwned(7));

        SavedState.SetCarOwned(7);

        Assert.Equal(1, PlayerPrefs.GetInt("7"));
        Assert.True(SavedState.IsCarOwned(7));
        // 17 ends in the owned id 7, but only a key "17" would make it owned.
        Assert.False(SavedState.IsCarOwned(17));
    }

    [Theory]
    [InlineData(12.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-3f, false)]
    public void Trial_wait_goes_on_only_from_a_positive_stored_time(float stored, bool goesOn)
    {
        SavedState.ExperienceTime = stored;
        Assert.Equal(goesOn, SavedState.HasExperienceTimeLeft);
    }

    [Fact]
    public void Task_keys_are_the_prefix_and_the_row_name()
    {
        SavedState.SetCompletionTask("Level", 1);
        SavedState.SetWaitTask("Level", 1);
        // The literals, including the small w of waitTask, are what existing saves hold; changing
        // a prefix would lose that progress.
        Assert.Equal(1, PlayerPrefs.GetInt("CompletionTaskLevel"));
        Assert.Equal(1, PlayerPrefs.GetInt("waitTaskLevel"));
        Assert.Equal(0, SavedState.GetWaitTask("Online"));
    }

    [Fact]
    public void Cool_down_start_round_trips_as_local_text_and_defaults_to_now()
    {
        var saved = CultureInfo.CurrentCulture;
        // The time text follows the current culture, so it is fixed here to make the expected
        // month-first string hold everywhere.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var now = new DateTime(2025, 3, 7, 21, 4, 59);
        LocalClock.Set(() => now);
        try
        {
            Assert.Equal("03/07/2025 21:04:59", SavedState.GetOverTasktime("Online"));

            // Stores 19:04:59. The time is in whole seconds because the text carries no fractions,
            // which would be lost on the way back.
            SavedState.SetOverTasktime("Online", now.AddHours(-2));
            Assert.True(SavedState.TryParseLocalTime(SavedState.GetOverTasktime("Online"), out var back));
            Assert.Equal(now.AddHours(-2), back);

            SavedState.DeleteOverTasktime("Online");
            Assert.False(PlayerPrefs.HasKey("OverTasktimeOnline"));
        }
        finally
        {
            // Clock and culture outlive the test, so both are put back even when an assert fails.
            LocalClock.Set(null);
            CultureInfo.CurrentCulture = saved;
        }
    }
}
