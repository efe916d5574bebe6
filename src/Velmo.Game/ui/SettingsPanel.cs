/*
 * Shows the saved settings and changes them, with SavedState as the one source of what is
 * displayed. Each toggle handler stores its new value, directly or through GameSettings,
 * AudioManager or VibrateController, and then calls Refresh to redraw the panel from the save.
 * Rebinding a key spans several frames: StartRebind records the action, Update waits for a key,
 * and Offer binds it or shows the refusal. Open, Close and ResetKeys drop a rebinding that is
 * still waiting.
 */
using Velmo.Game.Data;
using Velmo.Game.Services;

namespace Velmo.Game.Ui;

/// <summary>The settings: volumes, the sound and vibration switches, rumble, steering sensitivity, language,
/// display and key bindings. Every change is saved and put into effect at once.</summary>
public sealed class SettingsPanel : Behaviour
{
    public Slider? Music, Effects, Rumble, DragSteer, KeySteer;
    public Text? SoundText, VibrationText, LanguageText, DisplayText, VSyncText, Message;
    public GameObject? RumbleRow;
    /// <summary>
    /// The index is the number of the GameSettings.Action whose key is shown, so the order must
    /// follow that enum. Empty slots are skipped by Refresh.
    /// </summary>
    public Text?[] KeyTexts = new Text?[4];

    /// <summary>The action waiting for its new key, while the player is asked to press one.</summary>
    public GameSettings.Action? Rebinding { get; private set; }
    /// <summary>
    /// Rebinding alone is not enough: PauseMenu.Resume hides the panel without Close, which leaves
    /// the action set until the next Open.
    /// </summary>
    public bool Capturing => Rebinding is not null && GameObject.ActiveInHierarchy;

    public void Open()
    {
        GameObject.SetActive(true);
        Rebinding = null;
        if (Message is not null) Message.Content = "";
        Refresh();
    }

    public void Close()
    {
        Rebinding = null;
        GameObject.SetActive(false);
    }

    public void Refresh()
    {
        // Set without notifying, so that redrawing a slider does not count as the player moving
        // it.
        Music?.SetValueWithoutNotify(SavedState.MusicVolume);
        Effects?.SetValueWithoutNotify(SavedState.EffectsVolume);
        Rumble?.SetValueWithoutNotify(SavedState.RumbleStrength);
        DragSteer?.SetValueWithoutNotify(SavedState.DragSensitivity);
        KeySteer?.SetValueWithoutNotify(SavedState.KeySensitivity);
        RumbleRow?.SetActive(HostWindow.HasGamepad);
        // In both IsMute flags a stored 1 means switched on, whatever the name suggests.
        if (SoundText is not null) SoundText.Content = OnOff(SavedState.IsMuteSound == 1);
        if (VibrationText is not null) VibrationText.Content = OnOff(SavedState.IsMuteShake == 1);
        if (LanguageText is not null) LanguageText.Content = SavedState.Language switch { 1 => "English", 2 => "中文", _ => UiLanguage.Pick("System", "跟随系统") };
        if (DisplayText is not null) DisplayText.Content = SavedState.Fullscreen == 1 ? UiLanguage.Pick("Fullscreen", "全屏") : UiLanguage.Pick("Windowed", "窗口");
        if (VSyncText is not null) VSyncText.Content = OnOff(SavedState.VSync == 1);
        for (int i = 0; i < KeyTexts.Length; i++)
            if (KeyTexts[i] is { } t)
                t.Content = Rebinding == (GameSettings.Action)i ? UiLanguage.Pick("Press a key…", "请按键…") : GameSettings.KeyLabel(GameSettings.Key((GameSettings.Action)i));
    }

    private static string OnOff(bool on) => on ? UiLanguage.Pick("On", "开") : UiLanguage.Pick("Off", "关");

    /// <summary>The sound switch, as the menu's speaker toggle sets it (the menu's toggle follows).</summary>
    public void ToggleSound()
    {
        // With 1 stored, on becomes false and the sound goes off. The menu's toggle takes the
        // opposite value, so it is on while the sound is off. The flag is written here only when
        // there is no AudioManager to take the change.
        bool on = SavedState.IsMuteSound != 1;
        if (AudioManager.instance is { } am) am.SetSound(on); else SavedState.IsMuteSound = on ? 1 : 0;
        canvasManager.Instance?.AudioToggle?.SetIsOnWithoutNotify(!on);
        Refresh();
    }

    public void ToggleVibration()
    {
        bool on = SavedState.IsMuteShake != 1;
        VibrateController.Instance.Vibrate = on;
        SavedState.IsMuteShake = on ? 1 : 0;
        canvasManager.Instance?.ShakeControl?.SetIsOnWithoutNotify(!on);
        Refresh();
    }

    public void NextLanguage()
    {
        // Steps through 0 system, 1 English, 2 Chinese and back to 0. The panel may not survive
        // the switch, hence the check before the redraw.
        GameSettings.SetLanguage((SavedState.Language + 1) % 3);
        if (IsAlive(this)) Refresh();
    }

    public void ToggleDisplay() { GameSettings.SetFullscreen(SavedState.Fullscreen != 1); Refresh(); }
    public void ToggleVSync() { GameSettings.SetVSync(SavedState.VSync != 1); Refresh(); }

    public void StartRebind(GameSettings.Action a)
    {
        Rebinding = a;
        if (Message is not null) Message.Content = UiLanguage.Pick("Press a key; Esc cancels", "请按下新的按键；Esc 取消");
        Refresh();
    }

    public void ResetKeys()
    {
        GameSettings.ResetBindings();
        Rebinding = null;
        if (Message is not null) Message.Content = UiLanguage.Pick("Keys reset", "按键已恢复默认");
        Refresh();
    }

    protected override void Update()
    {
        if (Rebinding is not { } a) return;
        // Escape is handled before the scan and leaves, so it cancels and is not offered as a key.
        if (Input.GetKeyDown(KeyCode.Escape)) { Rebinding = null; if (Message is not null) Message.Content = ""; Refresh(); return; }
        // The first key in enum order wins when two go down in the same frame; the other one is
        // ignored.
        for (var k = KeyCode.A; k <= KeyCode.RightControl; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            // The key that started the rebinding from a focused button is not the new key.
            if (k == DefaultButton.SubmitKey && Time.FrameCount == startedFrame) continue;
            Offer(a, k);
            return;
        }
    }

    /// <summary>
    /// Frame of the last start from a button. If the submit key opens the rebinding in frame 100,
    /// Update skips that key in frame 100 and accepts it from 101 on. The initial -1 matches no
    /// frame.
    /// </summary>
    private int startedFrame = -1;
    public void StartRebindFromUi(GameSettings.Action a) { startedFrame = Time.FrameCount; StartRebind(a); }

    /// <summary>Binds the pressed key, or says why not and keeps waiting.</summary>
    public void Offer(GameSettings.Action a, KeyCode k)
    {
        // On a refusal Rebinding stays set, so Update goes on listening while the message shows
        // the reason.
        if (GameSettings.TryBind(a, k, out var refusal))
        {
            Rebinding = null;
            if (Message is not null) Message.Content = "";
        }
        else if (Message is not null) Message.Content = refusal;
        Refresh();
    }
}
