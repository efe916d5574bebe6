using Velmo.Game.Cars;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Platform;
using Velmo.Game.Services;

namespace Velmo.Game.Ui;

/// <summary>The desktop settings: each is saved under its own key and put into effect the moment it changes.</summary>
public static class GameSettings
{
    public const string MusicGroup = AudioManager.MusicGroup;
    public const string EffectsGroup = "Sound";

    public enum Action { SteerLeft, SteerRight, Main, Pause }

    public static readonly KeyCode[] DefaultKeys = [KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Return, KeyCode.Escape];
    private static readonly string[] KeyNames = [SaveKeys.KeySteerLeft, SaveKeys.KeySteerRight, SaveKeys.KeyMain, SaveKeys.KeyPause];
    // A and D steer beside whatever the arrows are rebound to, as they always have.
    private const KeyCode SecondLeft = KeyCode.A, SecondRight = KeyCode.D;

    /// <summary>The rumble strength the host scales its pulses by.</summary>
    public static float RumbleStrength { get => RumbleIn.Value; private set => RumbleIn.Value = value; }
    public static float DragSensitivity { get => SteeringSensitivity.Drag; private set => SteeringSensitivity.Drag = value; }
    public static float KeySensitivity { get => SteeringSensitivity.Keys; private set => SteeringSensitivity.Keys = value; }
    private static readonly RuntimeLocal<float> RumbleIn = new(static () => 1f);

    // A test's settings never reach the next one: an engine reset starts from the defaults.
    static GameSettings() => EngineRuntime.ResetHooks += () =>
    {
        RumbleStrength = DragSensitivity = KeySensitivity = 1f;
        AudioSource.SetGroupVolume(MusicGroup, 1f);
        AudioSource.SetGroupVolume(EffectsGroup, 1f);
        Input.BindKeyAxis([DefaultKeys[0], SecondLeft], [DefaultKeys[1], SecondRight]);
    };

    /// <summary>Puts the saved settings the game applies itself into effect (the host applies the display's).</summary>
    public static void ApplyAll()
    {
        ApplyVolumes();
        RumbleStrength = SavedState.RumbleStrength;
        DragSensitivity = SavedState.DragSensitivity;
        KeySensitivity = SavedState.KeySensitivity;
        ApplyBindings();
    }

    public static void SetMusicVolume(float v) { SavedState.MusicVolume = v; ApplyVolumes(); }
    public static void SetEffectsVolume(float v) { SavedState.EffectsVolume = v; ApplyVolumes(); }
    public static void SetRumble(float v) { SavedState.RumbleStrength = v; RumbleStrength = SavedState.RumbleStrength; }
    public static void SetDragSensitivity(float v) { SavedState.DragSensitivity = v; DragSensitivity = SavedState.DragSensitivity; }
    public static void SetKeySensitivity(float v) { SavedState.KeySensitivity = v; KeySensitivity = SavedState.KeySensitivity; }

    public static void SetFullscreen(bool on) { SavedState.Fullscreen = on ? 1 : 0; HostWindow.SetFullscreen?.Invoke(on); }
    public static void SetVSync(bool on) { SavedState.VSync = on ? 1 : 0; HostWindow.SetVSync?.Invoke(on); }

    private static void ApplyVolumes()
    {
        // The sound switch stays the one mute; the volumes scale what it lets through.
        AudioSource.SetGroupVolume(MusicGroup, SavedState.MusicVolume);
        AudioSource.SetGroupVolume(EffectsGroup, SavedState.EffectsVolume);
    }

    // ---------------------------------------------------------------------------- language

    /// <summary>Whether the interface is English: the --lang option wins, then the saved choice, then the system.</summary>
    public static bool InterfaceEnglish(bool systemEnglish) => GameOptions.Current.Language switch
    {
        "en" => true,
        "zh" => false,
        _ => SavedState.Language switch { 1 => true, 2 => false, _ => systemEnglish },
    };

    /// <summary>Saves the language choice (0 system, 1 English, 2 Chinese) and shows it: the menu is rebuilt in it
    /// at once; in a match it shows from the next menu on.</summary>
    public static void SetLanguage(int choice)
    {
        SavedState.Language = choice;
        if (levelloader.Instance is not { } loader) return;
        bool english = InterfaceEnglish(!VelmoGameManager.Instance.IsChineseLanguage);
        if (english == loader.Sino_British) return;
        loader.Sino_British = english;
        if (!ControlsDirector.InMatch) ReloadGameScene();
    }

    /// <summary>Back to a fresh menu, as the reload after the results does.</summary>
    public static void ReloadGameScene()
    {
        AudioManager.instance?.Stop("BombAudio");
        Time.TimeScale = 1f;
        SceneManager.LoadScene(1);
    }

    // ---------------------------------------------------------------------------- key bindings

    public static KeyCode Key(Action a) => SavedState.GetKey(KeyNames[(int)a], DefaultKeys[(int)a]);

    /// <summary>Binds <paramref name="key"/> to <paramref name="a"/>; refused (false, with the reason in the
    /// player's language) when another action has it or it is a key the game keeps for itself.</summary>
    public static bool TryBind(Action a, KeyCode key, out string refusal)
    {
        refusal = "";
        foreach (Action other in Enum.GetValues<Action>())
        {
            if (other == a || Key(other) != key) continue;
            refusal = UiLanguage.Pick($"{KeyLabel(key)} is already {ActionLabel(other)}", $"{KeyLabel(key)} 已用于{ActionLabel(other)}");
            return false;
        }
        if ((key == SecondLeft && a != Action.SteerLeft) || (key == SecondRight && a != Action.SteerRight))
        {
            refusal = UiLanguage.Pick($"{KeyLabel(key)} always steers", $"{KeyLabel(key)} 固定用于转向");
            return false;
        }
        if (key is KeyCode.F11 or KeyCode.None)
        {
            refusal = UiLanguage.Pick($"{KeyLabel(key)} cannot be bound", $"{KeyLabel(key)} 不能绑定");
            return false;
        }
        SavedState.SetKey(KeyNames[(int)a], key);
        ApplyBindings();
        return true;
    }

    public static void ResetBindings()
    {
        foreach (var name in KeyNames) PlayerPrefs.DeleteKey(name);
        ApplyBindings();
    }

    public static void ApplyBindings() =>
        Input.BindKeyAxis([Key(Action.SteerLeft), SecondLeft], [Key(Action.SteerRight), SecondRight]);

    public static string ActionLabel(Action a) => a switch
    {
        Action.SteerLeft => UiLanguage.Pick("Steer left", "向左"),
        Action.SteerRight => UiLanguage.Pick("Steer right", "向右"),
        Action.Main => UiLanguage.Pick("Main button", "主按钮"),
        _ => UiLanguage.Pick("Pause", "暂停"),
    };

    public static string KeyLabel(KeyCode k) => k switch
    {
        KeyCode.LeftArrow => UiLanguage.Pick("Left", "左方向键"),
        KeyCode.RightArrow => UiLanguage.Pick("Right", "右方向键"),
        KeyCode.UpArrow => UiLanguage.Pick("Up", "上方向键"),
        KeyCode.DownArrow => UiLanguage.Pick("Down", "下方向键"),
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };
}
