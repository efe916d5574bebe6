/*
 * Writes out-of-range values straight into PlayerPrefs and reads them back through SavedState,
 * which has to return a usable fallback and log the replacement. The constructor creates a host
 * and starts collecting log lines, and Dispose detaches the static handler again. Most cases read
 * a single value; one loads a whole level to show that the fallback car is really built.
 */
using Velmo.Engine;

namespace Velmo.Game.Tests.Core;

/// <summary>A store edited by hand or damaged must not hand the game a value it cannot use.</summary>
public sealed class SavedStateCheckTests : IDisposable
{
    private readonly List<string> log = new();

    /// <summary>
    /// The handler is attached after the host is made, so lines logged while it is being built do
    /// not upset the exact counts below.
    /// </summary>
    public SavedStateCheckTests()
    {
        _ = new HeadlessHost();
        Debug.Logged += OnLog;
    }

    public void Dispose() => Debug.Logged -= OnLog;

    private void OnLog(LogLevel level, string line) { lock (log) log.Add(line); }

    /// <summary>
    /// Car 18 is accepted in IntCases, so 19 is the first id past the end and -1 the first before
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
        // The second read must give the same answer without logging again, which the single line
        // below proves.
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
        // The bad id is stored before the level loads, so the player is built from the checked
        // value: car zero, with a body collider and a trigger, the collider parented to the
        // player.
        var gm = new Velmo.Game.Tests.Arena.ArenaScenario(7, ("playerCar", stored)).LoadLevel();
        Assert.Equal(0, gm.playerCar);
        Assert.NotNull(gm.player!.Collider);
        Assert.NotNull(gm.player.Trigger);
        Assert.Same(gm.player.Transform, gm.player.Collider!.Transform.Parent);
    }

    /// <summary>
    /// Rows pair accepted values with rejected ones, often on either side of a limit: RateDay keeps
    /// 31 and refuses 32. A refused value is replaced by the key's fallback, not moved to the
    /// nearest limit, so TaskLevel 3 reads 0 and not 2. The fallback is 1 for some keys, such as
    /// LevelControl and IsStartOnce.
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
        // The key picks the property to read. A new key in IntCases needs an arm here, or its row
        // ends in the exception.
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
        // A replaced value logs exactly one line and an accepted one none: Coin at -5 logs,
        // OnlineTime at 299 stays silent.
        Assert.Equal(stored == read ? 0 : 1, log.Count);
    }

    /// <summary>
    /// 1e30 is finite, but a float that large does not change when a frame's time is subtracted, so
    /// a countdown from it would never end.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void ATrialWaitNoCountdownCanHold_RestartsTheWait(float stored)
    {
        PlayerPrefs.SetFloat(SaveKeys.ExperienceTime, stored);
        Assert.False(SavedState.HasExperienceTimeLeft);
        Assert.Equal(0f, SavedState.ExperienceTime);
        // Two properties read the same bad value, yet only one line is logged.
        Assert.Single(log);
    }

    [Fact]
    public void AnOfferedCarOutsideTheCatalogue_ReadsAsTheCallersMissingValue()
    {
        // The same stored -3 reads as 0 when the caller names no fallback and as -1 when it asks
        // for -1, so a bad id looks just like a missing one.
        SavedState.SetRandomRewardId(-3);
        Assert.Equal(0, SavedState.GetRandomRewardId());
        Assert.Equal(-1, SavedState.GetRandomRewardId(-1));
    }
}
