/*
 * Builds the pause menu, the settings panel, the quit question and the focus ring from code, and
 * hands them to one ControlsDirector. Build runs the steps in a fixed order: the settings come
 * first because the pause menu keeps a reference to them, and the order of children on the canvas
 * decides what covers what. The panels are switched off at the end of their own builder, so
 * building them shows nothing. Settings rows are placed by row number through RowY, and their
 * controls are stored on SettingsPanel, while slider changes go straight to GameSettings. Captions
 * are picked through UiLanguage once, during building.
 */
using Velmo.Game.Art;
using Velmo.Game.Ui;

namespace Velmo.Game.Scenes;

/// <summary>The desktop's own screens over the game scene, in the meta-game's style: the pause menu, the
/// settings, the quit question and the keyboard focus ring, on a canvas of their own above the game's screens
/// (and below the ads).</summary>
internal static class ControlsUi
{
    public const int SortingOrder = 20;
    /// <summary>
    /// Far above SortingOrder, so the ring is drawn over whichever of these panels holds the
    /// focused control.
    /// </summary>
    public const int RingOrder = 32500;

    /// <summary>
    /// Painted on first use and then shared by all slider rows. The corner radius of 12 is half the
    /// height of 24, which gives round ends, and slicing keeps them round when the track is drawn
    /// 260 wide.
    /// </summary>
    private static readonly Lazy<Sprite> Track = new(() => SpriteFactory.RoundedRect(64, 24, 12, new Color32(206, 218, 236), new Color32(186, 200, 224), name: "SliderTrack"));
    private static readonly Lazy<Sprite> TrackFill = new(() => SpriteFactory.RoundedRect(64, 24, 12, new Color32(255, 214, 90), new Color32(255, 176, 40), name: "SliderFill"));
    private static readonly Lazy<Sprite> Knob = new(() => SpriteFactory.Circle(64, Color.White, "SliderKnob"));
    /// <summary>
    /// Both fill colours have alpha 0, so only the gold frame shows and the focused control stays
    /// visible through it.
    /// </summary>
    private static readonly Lazy<Sprite> RingFrame = new(() =>
        SpriteFactory.RoundedRect(96, 96, 30, new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 0f), 7f, new Color32(255, 206, 64), "FocusRing"));

    /// <summary>
    /// Each call creates two new canvases and, if there is a gear, another button under it, so call
    /// it once per scene.
    /// </summary>
    public static ControlsDirector Build(canvasManager cm)
    {
        var go = new GameObject("ControlsCanvas");
        go.AddComponent<Canvas>().SortingOrder = SortingOrder;
        RectTransform.Of(go).Stretch();
        var director = go.AddComponent<ControlsDirector>();

        var settings = BuildSettings(go.Transform);
        var pause = BuildPause(go.Transform, settings);
        // The settings were made before the pause menu and would lie beneath it. Moved last, they
        // cover the menu that opens them; the quit question is added afterwards and so lies above
        // both.
        settings.Transform.SetAsLastSibling();
        director.Pause = pause;
        director.Settings = settings;
        director.QuitPrompt = BuildQuitPrompt(go.Transform);
        director.Focus = BuildFocusRing();
        MoreSettingsButton(cm, settings);
        return director;
    }

    private static Text Caption(Transform parent, string text, int size = 40, bool onGold = false) =>
        ScreenBuilder.Label("Text", parent, text, size, Vector2.Zero, new Vector2(360, 70), onGold ? ScreenBuilder.Ink : Color.White);

    /// <summary>
    /// The key picks the face by completing the path "Image/Btn/", and it also decides the
    /// caption's colour, so a new gold face under another key would get white text.
    /// </summary>
    private static Button Big(string name, Transform parent, float y, string key, string text, Action onClick)
    {
        var b = ScreenBuilder.Button(name, parent, new Vector2(0, y), new Vector2(400, 96), UiArt.Get("Image/Btn/" + key), onClick);
        b.GameObject.AddComponent<_OnButton>();
        // White reads on the deep faces; a gold face takes the ink, as everywhere else.
        Caption(b.Transform, text, onGold: key == "Yellow");
        return b;
    }

    private static PauseMenu BuildPause(Transform canvas, SettingsPanel settings)
    {
        var root = ScreenBuilder.Stretch("PauseMenu", canvas);
        // The dimmer fills the screen and takes raycasts, so clicks beside the card don't reach
        // the screens below.
        ScreenBuilder.Dimmer("Dim", root.Transform, 0.6f).RaycastTarget = true;
        var menu = root.GameObject.AddComponent<PauseMenu>();
        menu.Settings = settings;
        var card = ScreenBuilder.Picture("Card", root.Transform, new Vector2(0, -20), new Vector2(560, 760), UiArt.Get("Image/Panel")).RectTransform;
        var ribbon = ScreenBuilder.Picture("Ribbon", card.Transform, new Vector2(0, 370), new Vector2(460, 96), UiArt.Get("Image/Ribbon"));
        ScreenBuilder.Label("Text", ribbon.Transform, UiLanguage.Pick("Paused", "已暂停"), 44, Vector2.Zero, new Vector2(420, 70), Color.White);
        var resume = Big("Resume", card.Transform, 220, "Green", UiLanguage.Pick("Resume", "继续"), menu.Resume);
        resume.GameObject.AddComponent<DefaultButton>();
        resume.GameObject.AddComponent<BackButton>();
        // The five buttons stand 120 apart and are 96 high, which leaves gaps of 24. The last one
        // ends at -260 - 48 = -308, inside the card's lower edge at -380; a sixth at -380 would
        // straddle that edge.
        Big("Restart", card.Transform, 100, "Yellow", UiLanguage.Pick("Restart match", "重新开始"), menu.Restart);
        Big("Home", card.Transform, -20, "Blue", UiLanguage.Pick("Home", "主菜单"), menu.Home);
        Big("Settings", card.Transform, -140, "Blue", UiLanguage.Pick("Settings", "设置"), menu.OpenSettings);
        Big("Quit", card.Transform, -260, "Grey", UiLanguage.Pick("Quit", "退出游戏"), menu.Quit);
        root.GameObject.SetActive(false);
        return menu;
    }

    private static GameObject BuildQuitPrompt(Transform canvas)
    {
        var root = ScreenBuilder.Stretch("QuitPrompt", canvas);
        ScreenBuilder.Dimmer("Dim", root.Transform, 0.6f).RaycastTarget = true;
        var card = ScreenBuilder.Picture("Card", root.Transform, Vector2.Zero, new Vector2(560, 400), UiArt.Get("Image/Panel")).RectTransform;
        ScreenBuilder.Label("Question", card.Transform, UiLanguage.Pick("Quit Velmo?", "退出 Velmo？"), 50, new Vector2(0, 90), new Vector2(500, 90), ScreenBuilder.Ink);
        var quit = ScreenBuilder.Button("Quit", card.Transform, new Vector2(-130, -80), new Vector2(230, 90), UiArt.Get("Image/Btn/Yellow"), ControlsDirector.Quit);
        Caption(quit.Transform, UiLanguage.Pick("Quit", "退出"), onGold: true);
        // Cancel only hides the prompt. It carries both marker components, as Resume does in the
        // pause menu, so neither mark sits on the button that quits.
        var stay = ScreenBuilder.Button("Cancel", card.Transform, new Vector2(130, -80), new Vector2(230, 90), UiArt.Get("Image/Btn/Green"), () => root.GameObject.SetActive(false));
        Caption(stay.Transform, UiLanguage.Pick("Cancel", "取消"));
        stay.GameObject.AddComponent<DefaultButton>();
        stay.GameObject.AddComponent<BackButton>();
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    // The card stays above the bottom banner's place.
    private const float RowTop = 480f, RowStep = 54f, CardY = 70f;

    /// <summary>
    /// Labels are 290 wide around -150 and end at -5; controls are 260 wide around 150 and begin at
    /// 20. That leaves 25 between the columns.
    /// </summary>
    private static Vector2 LabelAt(int row) => new(-150, RowY(row));
    /// <summary>
    /// Height of a row's centre, measured from the card's centre: row 0 is at 480 - 60 = 420, row 9
    /// at 420 - 486 = -66. A larger RowStep pushes the lower rows and the buttons under them off
    /// the card.
    /// </summary>
    private static float RowY(int row) => RowTop - 60 - row * RowStep;
    private static Vector2 ControlAt(int row) => new(150, RowY(row));

    private static void RowLabel(Transform card, int row, string text) =>
        ScreenBuilder.Label("Label", card, text, 30, LabelAt(row), new Vector2(290, 48), ScreenBuilder.Ink, FontStyle.Bold, TextAnchor.MiddleLeft);

    /// <summary>
    /// Label and track share one holder, returned in rowGo, so the whole row can be switched on or
    /// off as one object. The rumble row is the one whose holder is kept.
    /// </summary>
    private static Slider SliderRow(Transform card, int row, string name, string label, float min, float max, Action<float> changed, out GameObject rowGo)
    {
        var holder = ScreenBuilder.Rect(name + "Row", card, Vector2.Zero, new Vector2(600, 60));
        // Stretched over the whole card, the holder has the card's centre, so LabelAt and
        // ControlAt give the same places here as in ChoiceRow.
        holder.Stretch();
        rowGo = holder.GameObject;
        RowLabel(holder.Transform, row, label);
        var track = ScreenBuilder.Picture(name, holder.Transform, ControlAt(row), new Vector2(260, 24), Track.Value, raycast: true);
        track.Type = ImageType.Sliced;
        var fill = ScreenBuilder.Picture("Fill", track.Transform, Vector2.Zero, Vector2.Zero, TrackFill.Value);
        fill.Type = ImageType.Sliced;
        fill.RectTransform.Set(Vector2.Zero, Vector2.One, ScreenBuilder.Centre, Vector2.Zero, Vector2.Zero);
        var knob = ScreenBuilder.Picture("Handle", track.Transform, Vector2.Zero, new Vector2(44, 44), Knob.Value);
        knob.Color = new Color32(255, 255, 255);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        (slider.MinValue, slider.MaxValue) = (min, max);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        // Connected after the range is set, so nothing that assignment does to the slider's value
        // is written into the settings.
        slider.OnValueChanged.AddListener(v => changed(v));
        return slider;
    }

    /// <summary>
    /// Returns the empty text on the button, not the button: the caller stores it so that the
    /// current choice can be written there.
    /// </summary>
    private static Text ChoiceRow(Transform card, int row, string name, string label, Action onClick)
    {
        RowLabel(card, row, label);
        var b = ScreenBuilder.Button(name, card, ControlAt(row), new Vector2(260, 48), UiArt.Get("Image/Btn/Blue"), onClick);
        return ScreenBuilder.Label("Text", b.Transform, "", 28, Vector2.Zero, new Vector2(240, 48), Color.White);
    }

    private static SettingsPanel BuildSettings(Transform canvas)
    {
        var root = ScreenBuilder.Stretch("SettingsPanel", canvas);
        ScreenBuilder.Dimmer("Dim", root.Transform, 0.7f).RaycastTarget = true;
        var s = root.GameObject.AddComponent<SettingsPanel>();
        // Raised by CardY, the 1020 high card runs from 580 above the screen's centre to 440 below
        // it.
        var card = ScreenBuilder.Picture("Card", root.Transform, new Vector2(0, CardY), new Vector2(660, 1020), UiArt.Get("Image/Panel")).RectTransform.Transform;
        var ribbon = ScreenBuilder.Picture("Ribbon", card, new Vector2(0, 505), new Vector2(460, 96), UiArt.Get("Image/Ribbon"));
        ScreenBuilder.Label("Text", ribbon.Transform, UiLanguage.Pick("Settings", "设置"), 44, Vector2.Zero, new Vector2(420, 70), Color.White);

        s.Music = SliderRow(card, 0, "MusicVolume", UiLanguage.Pick("Music volume", "音乐音量"), 0f, 1f, GameSettings.SetMusicVolume, out _);
        s.Effects = SliderRow(card, 1, "EffectsVolume", UiLanguage.Pick("Effects volume", "音效音量"), 0f, 1f, GameSettings.SetEffectsVolume, out _);
        s.SoundText = ChoiceRow(card, 2, "Sound", UiLanguage.Pick("Sound", "声音"), s.ToggleSound);
        s.VibrationText = ChoiceRow(card, 3, "Vibration", UiLanguage.Pick("Vibration", "震动"), s.ToggleVibration);
        s.Rumble = SliderRow(card, 4, "Rumble", UiLanguage.Pick("Rumble strength", "手柄震动强度"), 0f, 1f, GameSettings.SetRumble, out var rumbleRow);
        s.RumbleRow = rumbleRow;
        // Both steering sliders stop at 0.25, so dragging them can't bring a sensitivity down to
        // zero.
        s.DragSteer = SliderRow(card, 5, "DragSteering", UiLanguage.Pick("Drag steering", "拖动转向灵敏度"), 0.25f, 3f, GameSettings.SetDragSensitivity, out _);
        s.KeySteer = SliderRow(card, 6, "KeySteering", UiLanguage.Pick("Key steering", "按键转向灵敏度"), 0.25f, 3f, GameSettings.SetKeySensitivity, out _);
        s.LanguageText = ChoiceRow(card, 7, "Language", UiLanguage.Pick("Language", "语言"), s.NextLanguage);
        s.DisplayText = ChoiceRow(card, 8, "Display", UiLanguage.Pick("Display", "显示"), s.ToggleDisplay);
        s.VSyncText = ChoiceRow(card, 9, "VSync", UiLanguage.Pick("VSync", "垂直同步"), s.ToggleVSync);
        // The enum's value is both the index into KeyTexts and the offset from row 10: value 0
        // sits at -120, value 3 at -282. A value of 4 would land at -336, on the reset button at
        // -342.
        foreach (var a in Enum.GetValues<GameSettings.Action>())
        {
            var action = a;
            s.KeyTexts[(int)a] = ChoiceRow(card, 10 + (int)a, "Key" + a, GameSettings.ActionLabel(a), () => s.StartRebindFromUi(action));
        }
        // Below the rows the space is tight: reset spans -314 to -370, the message -378 to -418
        // and Done -430 to -502, with the card ending at -510.
        var reset = ScreenBuilder.Button("ResetKeys", card, new Vector2(0, RowY(14) - 6), new Vector2(320, 56), UiArt.Get("Image/Btn/Yellow"), s.ResetKeys);
        ScreenBuilder.Label("Text", reset.Transform, UiLanguage.Pick("Reset keys", "恢复默认按键"), 28, Vector2.Zero, new Vector2(300, 50), ScreenBuilder.Ink);
        s.Message = ScreenBuilder.Label("Message", card, "", 26, new Vector2(0, RowY(15) - 8), new Vector2(600, 40), new Color32(210, 60, 60), FontStyle.Bold);
        var close = ScreenBuilder.Button("Close", card, new Vector2(0, RowY(16) - 22), new Vector2(300, 72), UiArt.Get("Image/Btn/Green"), s.Close);
        close.GameObject.AddComponent<DefaultButton>();
        Caption(close.Transform, UiLanguage.Pick("Done", "完成"), 36);
        root.GameObject.SetActive(false);
        return s;
    }

    private static UiFocus BuildFocusRing()
    {
        var go = new GameObject("FocusCanvas");
        go.AddComponent<Canvas>().SortingOrder = RingOrder;
        RectTransform.Of(go).Stretch();
        var focus = go.AddComponent<UiFocus>();
        // Anchors and pivot are all at the lower left, so the ring's position is simply the offset
        // of its corner from the canvas's corner. The size of 100 is only a start.
        var ring = RectTransform.Of(new GameObject("FocusRing", go.Transform)).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var img = ring.GameObject.AddComponent<Image>();
        img.Sprite = RingFrame.Value;
        img.Type = ImageType.Sliced;
        // The ring lies above the control it frames and would otherwise catch the clicks meant for
        // it.
        img.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        focus.Ring = ring;
        return focus;
    }

    /// <summary>A third round button under the menu's gear, beside the two switches, that opens the settings.</summary>
    private static void MoreSettingsButton(canvasManager cm, SettingsPanel settings)
    {
        // Without a gear there is no extra button; the settings can still be opened from the pause
        // menu.
        if (cm.Control is not { } gear) return;
        var r = RectTransform.Of(new GameObject("MoreSettings", gear.Transform)).Set(ScreenBuilder.Centre, ScreenBuilder.Centre, ScreenBuilder.Centre, new Vector2(0, -308), new Vector2(84, 84));
        var img = r.GameObject.AddComponent<Image>();
        img.Sprite = SpriteFactory.Circle(96, Color.White);
        img.Color = new Color(1f, 1f, 1f, 0.92f);
        var b = r.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(settings.Open);
        r.GameObject.AddComponent<_OnButton>();
        ScreenBuilder.Label("Dots", r.Transform, "...", 40, new Vector2(0, 8), new Vector2(80, 60), ScreenBuilder.Ink);
        // Copies the state of the gear's first child, so the button starts out shown or hidden
        // like the switches already there. The new button is added behind them, which leaves index
        // 0 theirs.
        r.GameObject.SetActive(gear.Transform.ChildCount > 0 && gear.Transform.GetChild(0).GameObject.ActiveSelf);
    }
}
