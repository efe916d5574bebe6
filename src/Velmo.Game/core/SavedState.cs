using System.Globalization;

namespace Velmo.Game;

/// <summary>Every remembered value with its type and its value when missing, read and written straight through
/// the prefs store: nothing is cached here, every set is saved at once.</summary>
/// <remarks>Where two readers use different defaults for one key, both reads are given.</remarks>
public static class SavedState
{
    /// <summary>Internal level number: 1..6, 11..16, 21, ...; 1 when missing.</summary>
    public static int LevelControl { get => Int(SaveKeys.LevelControl, 1); set => Set(SaveKeys.LevelControl, value); }

    /// <summary>Pickup kinds unlocked, as the level set-up reads it: 1 (bricks) when missing.</summary>
    public static int LevelItemRan { get => Int(SaveKeys.LevelItemRan, 1); set => Set(SaveKeys.LevelItemRan, value); }
    /// <summary>Pickup kinds unlocked, as the results screen reads it: 0 when missing.</summary>
    public static int LevelItemRanForResults => Int(SaveKeys.LevelItemRan, 0);

    public static int UnlockItemRan { get => Int(SaveKeys.UnlockItemRan, 0); set => Set(SaveKeys.UnlockItemRan, value); }
    /// <summary>0: the reward bar leads to an item kind; 1: to a car.</summary>
    public static int ItemOrCar { get => Int(SaveKeys.ItemOrCar, 0); set => Set(SaveKeys.ItemOrCar, value); }
    /// <summary>Reward bar progress in percent.</summary>
    public static int Reward { get => Int(SaveKeys.Reward, 0); set => Set(SaveKeys.Reward, value); }
    public static int Coin { get => Int(SaveKeys.Coin, 0); set => Set(SaveKeys.Coin, value); }
    public static int PlayerCar { get => Int(SaveKeys.PlayerCar, 0); set => Set(SaveKeys.PlayerCar, value); }

    /// <summary>Car 0 is owned without a key; any other car when its id key holds 1.</summary>
    public static bool IsCarOwned(int id) => id == 0 || Int(SaveKeys.Car(id), 0) == 1;
    public static void SetCarOwned(int id) => Set(SaveKeys.Car(id), 1);

    /// <summary>1: the random-car offer may be shown.</summary>
    public static int RandomReward { get => Int(SaveKeys.RandomReward, 1); set => Set(SaveKeys.RandomReward, value); }
    public static bool HasRandomRewardId => PlayerPrefs.HasKey(SaveKeys.RandomRewardId);
    /// <summary>The offered car; <paramref name="missing"/> when there is none (the menu draws one, the grant uses 0).</summary>
    public static int GetRandomRewardId(int missing = 0) => Int(SaveKeys.RandomRewardId, missing);
    public static void SetRandomRewardId(int id) => Set(SaveKeys.RandomRewardId, id);
    public static void DeleteRandomRewardId() => PlayerPrefs.DeleteKey(SaveKeys.RandomRewardId);

    public static int TopThreeCount { get => Int(SaveKeys.TopThreeCount, 0); set => Set(SaveKeys.TopThreeCount, value); }
    public static int TopSixCount { get => Int(SaveKeys.TopSixCount, 0); set => Set(SaveKeys.TopSixCount, value); }
    /// <summary>Despite the name: 1 = sound on, 0 = off; 1 when missing.</summary>
    public static int IsMuteSound { get => Int(SaveKeys.IsMuteSound, 1); set => Set(SaveKeys.IsMuteSound, value); }
    /// <summary>1 = vibration on, 0 = off; 1 when missing.</summary>
    public static int IsMuteShake { get => Int(SaveKeys.IsMuteShake, 1); set => Set(SaveKeys.IsMuteShake, value); }
    /// <summary>1 until the first loading screen has finished, then 2.</summary>
    public static int IsStartOnce { get => Int(SaveKeys.IsStartOnce, 1); set => Set(SaveKeys.IsStartOnce, value); }
    public static int IsRate { get => Int(SaveKeys.IsRate, 0); set => Set(SaveKeys.IsRate, value); }
    /// <summary>Day of the month the rating prompt was last closed; 0 when never.</summary>
    public static int RateDay { get => Int(SaveKeys.RateDay, 0); set => Set(SaveKeys.RateDay, value); }

    public static int Experience { get => Int(SaveKeys.Experience, 0); set => Set(SaveKeys.Experience, value); }
    public static int ExperienceCount { get => Int(SaveKeys.ExperienceCount, 0); set => Set(SaveKeys.ExperienceCount, value); }
    /// <summary>Seconds left of the trial wait; 0.0 when missing.</summary>
    public static float ExperienceTime { get => Float(SaveKeys.ExperienceTime, 0f); set => Set(SaveKeys.ExperienceTime, value); }
    /// <summary>The trial wait's test: a stored positive value goes on, anything else (missing, 0.0 or below) restarts it.</summary>
    public static bool HasExperienceTimeLeft => Float(SaveKeys.ExperienceTime, -1f) > 0f;

    public static int TaskLevel { get => Int(SaveKeys.TaskLevel, 0); set => Set(SaveKeys.TaskLevel, value); }
    public static int OnlineTime { get => Int(SaveKeys.OnlineTime, 0); set => Set(SaveKeys.OnlineTime, value); }

    public static int GetCompletionTask(string taskName) => Int(SaveKeys.CompletionTask(taskName), 0);
    public static void SetCompletionTask(string taskName, int value) => Set(SaveKeys.CompletionTask(taskName), value);
    /// <summary>1 while the task cools down; missing means not cooling down.</summary>
    public static int GetWaitTask(string taskName) => Int(SaveKeys.WaitTask(taskName), 0);
    public static void SetWaitTask(string taskName, int value) => Set(SaveKeys.WaitTask(taskName), value);

    /// <summary>Start of the task's cool-down as local date-time text; the current local time when missing.</summary>
    public static string GetOverTasktime(string taskName) =>
        PlayerPrefs.GetString(SaveKeys.OverTasktime(taskName), FormatLocalTime(LocalClock.Now));
    public static void SetOverTasktime(string taskName, DateTime localTime) =>
        PlayerPrefs.SetString(SaveKeys.OverTasktime(taskName), FormatLocalTime(localTime));
    public static void DeleteOverTasktime(string taskName) => PlayerPrefs.DeleteKey(SaveKeys.OverTasktime(taskName));

    /// <summary>Local date-time text in the current culture's general pattern (short date, long time).</summary>
    public static string FormatLocalTime(DateTime localTime) => localTime.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>Reads text written by <see cref="FormatLocalTime"/> back, in the current culture; false when it
    /// does not parse (for instance after the culture changed).</summary>
    public static bool TryParseLocalTime(string text, out DateTime localTime) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out localTime);

    private static int Int(string key, int missing) => PlayerPrefs.GetInt(key, missing);
    private static float Float(string key, float missing) => PlayerPrefs.GetFloat(key, missing);
    private static void Set(string key, int value) => PlayerPrefs.SetInt(key, value);
    private static void Set(string key, float value) => PlayerPrefs.SetFloat(key, value);
}
