/*
 * Names each saved value once, so that the reads, writes, presence checks and deletes in
 * SavedState meet at the same entry of the prefs store. The fixed keys are constants, while the
 * methods at the end build the keys for cars and tasks from an id or a name. Nothing here touches
 * the store or holds state. Changing a key's text leaves values saved under the old text unread,
 * so the setting falls back to its default.
 */
using System.Globalization;

namespace Velmo.Game.Data;

/// <summary>The keys of the saved state, exactly as stored. Two families are built at run time: a car's
/// ownership key is its id in decimal, and a task's keys are a prefix followed by the task row's name.</summary>
public static class SaveKeys
{
    public const string LevelControl = "LevelControl";
    public const string LevelItemRan = "LevelItemRan";
    public const string UnlockItemRan = "UnlockItemRan";
    public const string ItemOrCar = "ItemOrCar";
    public const string Reward = "Reward";
    public const string Coin = "Coin";
    /// <summary>
    /// The lower-case first letter is part of the stored key and differs from the constant's name.
    /// </summary>
    public const string PlayerCar = "playerCar";
    public const string RandomReward = "RandomReward";
    /// <summary>
    /// Presence matters here as well as value: SavedState tests for this key and deletes it to
    /// withdraw an offer.
    /// </summary>
    public const string RandomRewardId = "RandomRewardId";
    public const string TopThreeCount = "TopThreeCount";
    public const string TopSixCount = "TopSixCount";
    public const string IsMuteSound = "IsMuteSound";
    public const string IsMuteShake = "IsMuteShake";
    public const string IsStartOnce = "IsStartOnce";
    public const string IsRate = "IsRate";
    public const string RateDay = "RateDay";
    public const string Experience = "Experience";
    public const string ExperienceCount = "ExperienceCount";
    public const string ExperienceTime = "ExperienceTime";
    public const string TaskLevel = "TaskLevel";
    public const string OnlineTime = "OnlineTime";
    /// <summary>
    /// This key and the next four hold floats; SavedState reports a value of another kind and reads
    /// the default.
    /// </summary>
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string RumbleStrength = "RumbleStrength";
    public const string DragSensitivity = "DragSensitivity";
    public const string KeySensitivity = "KeySensitivity";
    public const string Language = "Language";
    public const string Fullscreen = "Fullscreen";
    public const string VSync = "VSync";
    /// <summary>
    /// SavedState has no property for the four bindings; its GetKey and SetKey take the key as an
    /// argument and store a KeyCode number.
    /// </summary>
    public const string KeySteerLeft = "KeySteerLeft";
    public const string KeySteerRight = "KeySteerRight";
    public const string KeyMain = "KeyMain";
    public const string KeyPause = "KeyPause";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    /// <summary>
    /// SavedState tests this key alone to decide whether a window placement was saved.
    /// </summary>
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";

    // First-match coaching: 1 once the player has done the thing a hint teaches.
    public const string CoachSteer = "CoachSteer";
    public const string CoachTiles = "CoachTiles";
    public const string CoachBricks = "CoachBricks";
    public const string CoachCoin = "CoachCoin";
    public const string CoachJump = "CoachJump";
    public const string CoachShield = "CoachShield";
    public const string CoachLightning = "CoachLightning";
    public const string CoachBomb = "CoachBomb";

    /// <summary>
    /// No separator follows a prefix, so a task named "A" gives "CompletionTaskA"; renaming a task
    /// row abandons its saved progress.
    /// </summary>
    public const string CompletionTaskPrefix = "CompletionTask";
    public const string WaitTaskPrefix = "waitTask";
    public const string OverTasktimePrefix = "OverTasktime";

    /// <summary>Ownership key of car <paramref name="id"/>: "7" for car 7.</summary>
    public static string Car(int id) => id.ToString(CultureInfo.InvariantCulture);

    public static string CompletionTask(string taskName) => CompletionTaskPrefix + taskName;
    public static string WaitTask(string taskName) => WaitTaskPrefix + taskName;
    /// <summary>
    /// Holds date-time text, unlike the integers under the other two task keys.
    /// </summary>
    public static string OverTasktime(string taskName) => OverTasktimePrefix + taskName;
}
