using System.Globalization;
using Velmo.Game.Data;

namespace Velmo.Game.Data;

/// <summary>Every remembered value with its type and its value when missing, read and written straight through
/// the prefs store: nothing is cached here, every set is saved at once.</summary>
/// <remarks>Where two readers use different defaults for one key, both reads are given.</remarks>
public static class SavedState
{
    /// <summary>Internal level number: 1..6, 11..16, 21, ...; 1 when missing.</summary>
    public static int LevelControl { get => Int(SaveKeys.LevelControl, 1, static v => v >= 1 && v % 10 is >= 1 and <= 6); set => Set(SaveKeys.LevelControl, value); }

    /// <summary>Pickup kinds unlocked, as the level set-up reads it: 1 (bricks) when missing.</summary>
    public static int LevelItemRan { get => Int(SaveKeys.LevelItemRan, 1, NotNegative); set => Set(SaveKeys.LevelItemRan, value); }
    /// <summary>Pickup kinds unlocked, as the results screen reads it: 0 when missing.</summary>
    public static int LevelItemRanForResults => Int(SaveKeys.LevelItemRan, 0, NotNegative);

    public static int UnlockItemRan { get => Int(SaveKeys.UnlockItemRan, 0, Flag); set => Set(SaveKeys.UnlockItemRan, value); }
    /// <summary>0: the reward bar leads to an item kind; 1: to a car.</summary>
    public static int ItemOrCar { get => Int(SaveKeys.ItemOrCar, 0, Flag); set => Set(SaveKeys.ItemOrCar, value); }
    /// <summary>Reward bar progress in percent.</summary>
    public static int Reward { get => Int(SaveKeys.Reward, 0, NotNegative); set => Set(SaveKeys.Reward, value); }
    public static int Coin { get => Int(SaveKeys.Coin, 0, NotNegative); set => Set(SaveKeys.Coin, value); }
    public static int PlayerCar { get => Int(SaveKeys.PlayerCar, 0, InCatalogue); set => Set(SaveKeys.PlayerCar, value); }

    /// <summary>Car 0 is owned without a key; any other car when its id key holds 1.</summary>
    public static bool IsCarOwned(int id) => id == 0 || Int(SaveKeys.Car(id), 0, Flag) == 1;
    public static void SetCarOwned(int id) => Set(SaveKeys.Car(id), 1);

    /// <summary>1: the random-car offer may be shown.</summary>
    public static int RandomReward { get => Int(SaveKeys.RandomReward, 1, Flag); set => Set(SaveKeys.RandomReward, value); }
    public static bool HasRandomRewardId => PlayerPrefs.HasKey(SaveKeys.RandomRewardId);
    /// <summary>The offered car; <paramref name="missing"/> when there is none (the menu draws one, the grant uses 0).</summary>
    public static int GetRandomRewardId(int missing = 0) => Int(SaveKeys.RandomRewardId, missing, InCatalogue);
    public static void SetRandomRewardId(int id) => Set(SaveKeys.RandomRewardId, id);
    public static void DeleteRandomRewardId() => PlayerPrefs.DeleteKey(SaveKeys.RandomRewardId);

    public static int TopThreeCount { get => Int(SaveKeys.TopThreeCount, 0, NotNegative); set => Set(SaveKeys.TopThreeCount, value); }
    public static int TopSixCount { get => Int(SaveKeys.TopSixCount, 0, NotNegative); set => Set(SaveKeys.TopSixCount, value); }
    /// <summary>Despite the name: 1 = sound on, 0 = off; 1 when missing.</summary>
    public static int IsMuteSound { get => Int(SaveKeys.IsMuteSound, 1, Flag); set => Set(SaveKeys.IsMuteSound, value); }
    /// <summary>1 = vibration on, 0 = off; 1 when missing.</summary>
    public static int IsMuteShake { get => Int(SaveKeys.IsMuteShake, 1, Flag); set => Set(SaveKeys.IsMuteShake, value); }
    /// <summary>1 until the first loading screen has finished, then 2.</summary>
    public static int IsStartOnce { get => Int(SaveKeys.IsStartOnce, 1, static v => v is 1 or 2); set => Set(SaveKeys.IsStartOnce, value); }
    public static int IsRate { get => Int(SaveKeys.IsRate, 0, Flag); set => Set(SaveKeys.IsRate, value); }
    /// <summary>Day of the month the rating prompt was last closed; 0 when never.</summary>
    public static int RateDay { get => Int(SaveKeys.RateDay, 0, static v => v is >= 0 and <= 31); set => Set(SaveKeys.RateDay, value); }

    public static int Experience { get => Int(SaveKeys.Experience, 0, Flag); set => Set(SaveKeys.Experience, value); }
    public static int ExperienceCount { get => Int(SaveKeys.ExperienceCount, 0, NotNegative); set => Set(SaveKeys.ExperienceCount, value); }
    /// <summary>Seconds left of the trial wait; 0.0 when missing.</summary>
    public static float ExperienceTime { get => Float(SaveKeys.ExperienceTime, 0f, TrialWait); set => Set(SaveKeys.ExperienceTime, value); }
    /// <summary>The trial wait's test: a stored positive value goes on, anything else (missing, 0.0 or below) restarts it.</summary>
    public static bool HasExperienceTimeLeft => Float(SaveKeys.ExperienceTime, -1f, TrialWait) > 0f;

    public static int TaskLevel { get => Int(SaveKeys.TaskLevel, 0, static v => v is >= 0 and <= 2); set => Set(SaveKeys.TaskLevel, value); }
    public static int OnlineTime { get => Int(SaveKeys.OnlineTime, 0, static v => v is >= 0 and < 300); set => Set(SaveKeys.OnlineTime, value); }

    /// <summary>First-match coaching, one flag a hint: 1 once the player has steered, driven on over falling tiles,
    /// laid a bridge, or taken that pickup with its hint shown; 0 when missing.</summary>
    public static int CoachSteer { get => Int(SaveKeys.CoachSteer, 0, Flag); set => Set(SaveKeys.CoachSteer, value); }
    public static int CoachTiles { get => Int(SaveKeys.CoachTiles, 0, Flag); set => Set(SaveKeys.CoachTiles, value); }
    public static int CoachBricks { get => Int(SaveKeys.CoachBricks, 0, Flag); set => Set(SaveKeys.CoachBricks, value); }
    public static int CoachCoin { get => Int(SaveKeys.CoachCoin, 0, Flag); set => Set(SaveKeys.CoachCoin, value); }
    public static int CoachJump { get => Int(SaveKeys.CoachJump, 0, Flag); set => Set(SaveKeys.CoachJump, value); }
    public static int CoachShield { get => Int(SaveKeys.CoachShield, 0, Flag); set => Set(SaveKeys.CoachShield, value); }
    public static int CoachLightning { get => Int(SaveKeys.CoachLightning, 0, Flag); set => Set(SaveKeys.CoachLightning, value); }
    public static int CoachBomb { get => Int(SaveKeys.CoachBomb, 0, Flag); set => Set(SaveKeys.CoachBomb, value); }

    public static int GetCompletionTask(string taskName) => Int(SaveKeys.CompletionTask(taskName), 0, Flag);
    public static void SetCompletionTask(string taskName, int value) => Set(SaveKeys.CompletionTask(taskName), value);
    /// <summary>1 while the task cools down; missing means not cooling down.</summary>
    public static int GetWaitTask(string taskName) => Int(SaveKeys.WaitTask(taskName), 0, Flag);
    public static void SetWaitTask(string taskName, int value) => Set(SaveKeys.WaitTask(taskName), value);

    /// <summary>Start of the task's cool-down as local date-time text; the current local time when missing.</summary>
    public static string GetOverTasktime(string taskName)
    {
        var key = SaveKeys.OverTasktime(taskName);
        var now = FormatLocalTime(LocalClock.Now);
        if (PlayerPrefs.OtherThan(key, PrefKind.String) is { } other) { Reject(key, other, "now"); return now; }
        return PlayerPrefs.GetString(key, now);
    }
    public static void SetOverTasktime(string taskName, DateTime localTime) =>
        PlayerPrefs.SetString(SaveKeys.OverTasktime(taskName), FormatLocalTime(localTime));
    public static void DeleteOverTasktime(string taskName) => PlayerPrefs.DeleteKey(SaveKeys.OverTasktime(taskName));

    /// <summary>Changes that belong together (a purchase: the car and its price; a claim: the task and its coins):
    /// the store keeps all of them or none. <c>using var _ = SavedState.Together();</c></summary>
    public static PlayerPrefs.Batch Together() => PlayerPrefs.BeginBatch();

    /// <summary>Local date-time text in the current culture's general pattern (short date, long time).</summary>
    public static string FormatLocalTime(DateTime localTime) => localTime.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>Reads text written by <see cref="FormatLocalTime"/> back, in the current culture; false when it
    /// does not parse (for instance after the culture changed).</summary>
    public static bool TryParseLocalTime(string text, out DateTime localTime) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out localTime);

    // ---------------------------------------------------------------------------- desktop settings

    /// <summary>Music and effects volumes, 0..1; 1 when missing. The sound switch mutes both on top of these.</summary>
    public static float MusicVolume { get => Float(SaveKeys.MusicVolume, 1f, Share); set => Set(SaveKeys.MusicVolume, Math.Clamp(value, 0f, 1f)); }
    public static float EffectsVolume { get => Float(SaveKeys.EffectsVolume, 1f, Share); set => Set(SaveKeys.EffectsVolume, Math.Clamp(value, 0f, 1f)); }
    /// <summary>Gamepad rumble strength, 0..1; 1 when missing.</summary>
    public static float RumbleStrength { get => Float(SaveKeys.RumbleStrength, 1f, Share); set => Set(SaveKeys.RumbleStrength, Math.Clamp(value, 0f, 1f)); }
    /// <summary>Steering multipliers for drag and for keys, 0.25..3; 1 when missing.</summary>
    public static float DragSensitivity { get => Float(SaveKeys.DragSensitivity, 1f, Sensitivity); set => Set(SaveKeys.DragSensitivity, Math.Clamp(value, 0.25f, 3f)); }
    public static float KeySensitivity { get => Float(SaveKeys.KeySensitivity, 1f, Sensitivity); set => Set(SaveKeys.KeySensitivity, Math.Clamp(value, 0.25f, 3f)); }
    /// <summary>0: the system's language; 1: English; 2: Chinese. 0 when missing.</summary>
    public static int Language { get => Int(SaveKeys.Language, 0, static v => v is >= 0 and <= 2); set => Set(SaveKeys.Language, value); }
    /// <summary>1 = fullscreen; 0 when missing.</summary>
    public static int Fullscreen { get => Int(SaveKeys.Fullscreen, 0, Flag); set => Set(SaveKeys.Fullscreen, value); }
    /// <summary>1 = VSync on; 1 when missing.</summary>
    public static int VSync { get => Int(SaveKeys.VSync, 1, Flag); set => Set(SaveKeys.VSync, value); }

    /// <summary>A bound key as its <see cref="KeyCode"/> number; <paramref name="missing"/> when missing or not a key.</summary>
    public static KeyCode GetKey(string key, KeyCode missing) =>
        (KeyCode)Int(key, (int)missing, static v => v > (int)KeyCode.None && v <= (int)KeyCode.RightControl);
    public static void SetKey(string key, KeyCode value) => Set(key, (int)value);

    /// <summary>The window's last place and size in screen pixels; null when never saved or not usable.</summary>
    public static (int X, int Y, int Width, int Height)? Window
    {
        get
        {
            if (!PlayerPrefs.HasKey(SaveKeys.WindowWidth)) return null;
            int w = Int(SaveKeys.WindowWidth, 0, static v => v is > 0 and <= 32768), h = Int(SaveKeys.WindowHeight, 0, static v => v is > 0 and <= 32768);
            if (w == 0 || h == 0) return null;
            return (PlayerPrefs.GetInt(SaveKeys.WindowX, 0), PlayerPrefs.GetInt(SaveKeys.WindowY, 0), w, h);
        }
        set
        {
            if (value is not { } v) return;
            Set(SaveKeys.WindowX, v.X);
            Set(SaveKeys.WindowY, v.Y);
            Set(SaveKeys.WindowWidth, v.Width);
            Set(SaveKeys.WindowHeight, v.Height);
        }
    }

    // ---------------------------------------------------------------------------- totals

    /// <summary><paramref name="total"/> + <paramref name="amount"/>, held at the ends of the saved integer instead
    /// of wrapping: a wrapped total would be saved negative and read back as its default, losing it all.</summary>
    public static int SaturatingAdd(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    // ---------------------------------------------------------------------------- checked reads

    // A hand-edited or damaged store must not reach the game as an impossible value (an invisible car, an index
    // before a list): a value outside what the game can use reads as the key's default, logged once per value.
    private static readonly RuntimeLocal<HashSet<string>> ReportedIn = new(static () => new(StringComparer.Ordinal));
    private static HashSet<string> Reported => ReportedIn.Value;
    static SavedState() => EngineRuntime.ResetHooks += () => { lock (Reported) Reported.Clear(); };

    private static bool Flag(int v) => v is 0 or 1;
    private static bool NotNegative(int v) => v >= 0;
    private static bool Share(float v) => v is >= 0f and <= 1f;
    private static bool Sensitivity(float v) => v is >= 0.25f and <= 3f;
    /// <summary>The longest trial wait is ten minutes; a countdown never holds more, and never a non-number.</summary>
    private static bool TrialWait(float v) => float.IsFinite(v) && v <= 600f;

    private static bool InCatalogue(int id)
    {
        var cars = VelmoGameManager.Instance.CarInfoData?.CarInfos;
        if (cars is null || cars.Count == 0) return id >= 0;
        foreach (var car in cars)
            if (car.ID == id) return true;
        return false;
    }

    private static int Int(string key, int missing, Func<int, bool> usable)
    {
        int v = PlayerPrefs.GetInt(key, missing);
        // A value of another kind, or a row no kind reads, would otherwise pass silently as the default.
        if (v == missing && PlayerPrefs.OtherThan(key, PrefKind.Int) is { } other)
        {
            Reject(key, other, missing.ToString(CultureInfo.InvariantCulture));
            return missing;
        }
        if (v == missing || usable(v)) return v;
        Reject(key, v.ToString(CultureInfo.InvariantCulture), missing.ToString(CultureInfo.InvariantCulture));
        return missing;
    }

    private static float Float(string key, float missing, Func<float, bool> usable)
    {
        float v = PlayerPrefs.GetFloat(key, missing);
        if (v.Equals(missing) && PlayerPrefs.OtherThan(key, PrefKind.Float) is { } other)
        {
            Reject(key, other, missing.ToString("R", CultureInfo.InvariantCulture));
            return missing;
        }
        if (v.Equals(missing) || usable(v)) return v;
        Reject(key, v.ToString("R", CultureInfo.InvariantCulture), missing.ToString("R", CultureInfo.InvariantCulture));
        return missing;
    }

    private static void Reject(string key, string value, string fallback)
    {
        lock (Reported)
            if (!Reported.Add(key + "=" + value)) return;
        Debug.LogWarning($"saved \"{key}\" holds {value}, which the game cannot use; reading it as {fallback}");
    }
    private static void Set(string key, int value) => PlayerPrefs.SetInt(key, value);
    private static void Set(string key, float value) => PlayerPrefs.SetFloat(key, value);
}
