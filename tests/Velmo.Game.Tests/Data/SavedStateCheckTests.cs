/*
 * Checks what SavedState hands out when PlayerPrefs holds a value out of range or of the wrong
 * kind: a fallback the game can use, and one log line. Most tests store a bad value directly, read
 * it through SavedState and then count the lines that OnLog collected. xUnit builds a new instance
 * for each case, so the log starts empty every time. PlayerPrefs and Debug.Logged are static, so
 * whatever a test hooks or swaps there has to be undone.
 */
using Velmo.Engine;
using Velmo.Game.Common;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Data;

/// <summary>A store edited by hand or damaged must not hand the game a value it cannot use.</summary>
public sealed class SavedStateCheckTests : IDisposable
{
    /// <summary>
    /// Lines of all levels land here, so an unrelated message during a test also breaks the counts.
    /// </summary>
    private readonly List<string> log = new();

    public SavedStateCheckTests()
    {
        // The host is built before the subscription, so lines logged during its start-up are not
        // counted.
        _ = new HeadlessHost();
        Debug.Logged += OnLog;
    }

    /// <summary>
    /// The event is static: left subscribed, this finished instance would stay alive and go on
    /// collecting other tests' lines.
    /// </summary>
    public void Dispose() => Debug.Logged -= OnLog;

    private void OnLog(LogLevel level, string line) { lock (log) log.Add(line); }

    /// <summary>
    /// 18 is still accepted in IntCases, so 19 is the first id past the end, and -1 the first below
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(19)]
    [InlineData(999)]
    [InlineData(int.MinValue)]
    public void ACarOutsideTheCatalogue_IsCarZero_WithOneLogLine(int stored)
    {
        PlayerPrefs.SetInt(SaveKeys.PlayerCar, stored);

        Assert.Equal(0, SavedState.PlayerCar);
        // The second read is there for the log: two bad reads must still give a single line.
        Assert.Equal(0, SavedState.PlayerCar);

        var line = Assert.Single(log);
        Assert.Contains("\"playerCar\"", line);
        Assert.Contains(stored.ToString(), line);
        // The store keeps what it had: reading never rewrites it.
        Assert.Equal(stored, PlayerPrefs.GetInt(SaveKeys.PlayerCar));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    public void ALevelStartedWithACarOutsideTheCatalogue_DrivesCarZero_WithItsColliders(int stored)
    {
        // The bad value goes in through the scenario, so it is set before LoadLevel picks the car.
        var gm = new Velmo.Game.Tests.Arena.ArenaScenario(7, ("playerCar", stored)).LoadLevel();
        Assert.Equal(0, gm.playerCar);
        Assert.NotNull(gm.player!.Collider);
        Assert.NotNull(gm.player.Trigger);
        Assert.Same(gm.player.Transform, gm.player.Collider!.Transform.Parent);
    }

    /// <summary>
    /// Rows sit on both sides of each limit. A refused value goes to the key's fallback, not to the
    /// nearest limit: RateDay 32 reads 0, not 31, and LevelControl 17 reads 1, not 16.
    /// </summary>
    public static TheoryData<string, int, int> IntCases => new()
    {
        // key, stored, read back
        { SaveKeys.PlayerCar, 18, 18 },
        { SaveKeys.Coin, int.MaxValue, int.MaxValue },
        { SaveKeys.Coin, -5, 0 },
        { SaveKeys.LevelControl, 16, 16 },
        { SaveKeys.LevelControl, 2_000_001, 2_000_001 },
        { SaveKeys.LevelControl, 0, 1 },
        { SaveKeys.LevelControl, 17, 1 },
        { SaveKeys.LevelItemRan, 9, 9 },          // lowered to 6 by the level set-up itself
        { SaveKeys.LevelItemRan, -2, 1 },
        { SaveKeys.Reward, 140, 140 },
        { SaveKeys.Reward, -1, 0 },
        { SaveKeys.IsMuteSound, 0, 0 },
        { SaveKeys.IsMuteSound, 7, 1 },
        { SaveKeys.IsStartOnce, 2, 2 },
        { SaveKeys.IsStartOnce, 3, 1 },
        { SaveKeys.RateDay, 31, 31 },
        { SaveKeys.RateDay, 32, 0 },
        { SaveKeys.ExperienceCount, 3, 3 },      // above 2 hides the offer for good
        { SaveKeys.ExperienceCount, -1, 0 },
        { SaveKeys.TaskLevel, 2, 2 },
        { SaveKeys.TaskLevel, 3, 0 },
        { SaveKeys.OnlineTime, 299, 299 },
        { SaveKeys.OnlineTime, -60, 0 },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void IntValues_KeepWhatTheGameAllows_AndFallBackOtherwise(string key, int stored, int read)
    {
        PlayerPrefs.SetInt(key, stored);
        // The rows carry only key names, so this switch picks the property; a row with a key not
        // listed here throws.
        int got = key switch
        {
            SaveKeys.PlayerCar => SavedState.PlayerCar,
            SaveKeys.Coin => SavedState.Coin,
            SaveKeys.LevelControl => SavedState.LevelControl,
            SaveKeys.LevelItemRan => SavedState.LevelItemRan,
            SaveKeys.Reward => SavedState.Reward,
            SaveKeys.IsMuteSound => SavedState.IsMuteSound,
            SaveKeys.IsStartOnce => SavedState.IsStartOnce,
            SaveKeys.RateDay => SavedState.RateDay,
            SaveKeys.ExperienceCount => SavedState.ExperienceCount,
            SaveKeys.TaskLevel => SavedState.TaskLevel,
            SaveKeys.OnlineTime => SavedState.OnlineTime,
            _ => throw new ArgumentException(key),
        };
        Assert.Equal(read, got);
        // The expected line count comes from the row itself: Coin -5 read as 0 needs one line,
        // RateDay 31 read as 31 needs none.
        Assert.Equal(stored == read ? 0 : 1, log.Count);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void ATrialWaitNoCountdownCanHold_RestartsTheWait(float stored)
    {
        PlayerPrefs.SetFloat(SaveKeys.ExperienceTime, stored);
        // 1e30 is positive and still counts as no time left, so the sign alone does not decide.
        // This read and the next share one log line.
        Assert.False(SavedState.HasExperienceTimeLeft);
        Assert.Equal(0f, SavedState.ExperienceTime);
        Assert.Single(log);
    }

    /// <summary>
    /// The middle text is pasted into the INSERT as its last two columns, so SQL literals such as
    /// x'00ff' and NULL keep their own storage kind.
    /// </summary>
    public static TheoryData<string, string, string> WrongKinds => new()
    {
        // key, the row as stored (kind, value), what the warning says it holds
        { SaveKeys.Coin, "0, 'lots'", "the text \"lots\"" },
        { SaveKeys.Reward, "1, 2.5", "the number 2.5" },
        { SaveKeys.LevelControl, "0, x'00ff'", "a blob" },
        { SaveKeys.RateDay, "0, NULL", "NULL" },
        { SaveKeys.TopSixCount, "0, 9999999999", "9999999999, beyond 32 bits" },
        { SaveKeys.IsMuteSound, "2, 'yes'", "the text \"yes\"" },
        { SaveKeys.ExperienceTime, "0, 5", "the whole number 5" },
        { "7", "0, 'owned'", "the text \"owned\"" },
        { SaveKeys.OverTasktime("Row1"), "0, 7", "the whole number 7" },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void AValueOfTheWrongKind_ReadsAsTheDefault_WithOneWarningForItsKey(string key, string row, string holds)
    {
        var dir = Directory.CreateTempSubdirectory("velmo-kinds-").FullName;
        try
        {
            // With pooling off, leaving this block really closes the file, before the backend
            // opens it and the folder is deleted.
            using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, SqlitePrefsBackend.FileName)};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // The value column has no declared type, so SQLite stores 'lots' or 2.5
                // unconverted.
                cmd.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                                  $"INSERT INTO prefs VALUES ('{key}', {row})";
                cmd.ExecuteNonQuery();
            }
            PlayerPrefs.Use(SqlitePrefsBackend.Open(dir));
            for (int i = 0; i < 2; i++)
            {
                // The int, float and bool arms have no common type, so each result is boxed as its
                // own type. The expected value must match in type too, hence 0f for
                // ExperienceTime. The OverTasktime key is built by a call and cannot be a pattern,
                // so it falls to the last arm.
                object read = key switch
                {
                    SaveKeys.Coin => SavedState.Coin,
                    SaveKeys.Reward => SavedState.Reward,
                    SaveKeys.LevelControl => SavedState.LevelControl,
                    SaveKeys.RateDay => SavedState.RateDay,
                    SaveKeys.TopSixCount => SavedState.TopSixCount,
                    SaveKeys.IsMuteSound => SavedState.IsMuteSound,
                    SaveKeys.ExperienceTime => SavedState.ExperienceTime,
                    "7" => SavedState.IsCarOwned(7),
                    _ => SavedState.TryParseLocalTime(SavedState.GetOverTasktime("Row1"), out _),
                };
                object expected = key switch
                {
                    SaveKeys.LevelControl or SaveKeys.IsMuteSound => 1,
                    SaveKeys.ExperienceTime => 0f,
                    "7" => false,
                    SaveKeys.Coin or SaveKeys.Reward or SaveKeys.RateDay or SaveKeys.TopSixCount => 0,
                    _ => true, // the current time
                };
                Assert.Equal(expected, read);
            }
            var line = Assert.Single(log);
            Assert.Contains($"\"{key}\"", line);
            Assert.Contains(holds, line);
        }
        finally
        {
            // The memory backend goes back in first, so later reads do not go to the deleted
            // folder. A file still in use only leaves the folder behind and does not fail the
            // test.
            PlayerPrefs.Use(new MemoryPrefsBackend());
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AnOfferedCarOutsideTheCatalogue_ReadsAsTheCallersMissingValue()
    {
        SavedState.SetRandomRewardId(-3);
        Assert.Equal(0, SavedState.GetRandomRewardId());
        // The fallback is the caller's argument, returned as given: -1 comes back although it is
        // no car id either.
        Assert.Equal(-1, SavedState.GetRandomRewardId(-1));
    }
}
