/*
 * Builds the trial offer: a menu button with a countdown tag, and a full-size panel presenting the
 * car with accept and close buttons. Trial creates both and then hands them to an ExperienceCar
 * component on the menu, since the two main buttons get no click action here. The panel is hidden
 * by scale and not by deactivation.
 */
using Velmo.Game.Art;
using Velmo.Game.Ui;

namespace Velmo.Game.Scenes;

internal static partial class MetaUi
{
    private static void Trial(canvasManager cm, Transform menu, Transform root)
    {
        var button = ScreenBuilder.Button("ExperienceButton", menu, new Vector2(270, -220), new Vector2(150, 150), UiArt.Get("Image/Panel"));
        // Child 0 is the countdown label.
        var label = ScreenBuilder.Picture("Countdown", button.Transform, new Vector2(0, -62), new Vector2(160, 46), UiArt.Get("Image/Btn/Purple"));
        // The time first (the countdown writes the first label it finds), then what the wait is for.
        bool english = UiLanguage.English;
        // The time is created first in both languages and only the positions swap: English puts it
        // on the right, reading "Free in 02:00", while Chinese puts it on the left, before its
        // caption.
        ScreenBuilder.Label("Text", label.Transform, "02:00", 28, new Vector2(english ? 30 : -34, 0), new Vector2(80, 40), Color.White);
        ScreenBuilder.Label("Caption", label.Transform, UiLanguage.Pick("Free in", "后解锁"), 22, new Vector2(english ? -38 : 40, 0), new Vector2(76, 36), Color.White);
        ScreenBuilder.Picture("Picture", button.Transform, new Vector2(0, 16), new Vector2(140, 105), UiArt.Get("Image/1"));
        var tag = ScreenBuilder.Picture("Tag", button.Transform, new Vector2(0, 64), new Vector2(110, 36), UiArt.Get("Image/Btn/Yellow"));
        ScreenBuilder.Label("Text", tag.Transform, UiLanguage.Pick("TRIAL", "试驾"), 22, Vector2.Zero, new Vector2(100, 30), ScreenBuilder.Ink);

        var panel = ScreenBuilder.Stretch("ExperienceCarPanel", root);
        ScreenBuilder.Dimmer("Dim", panel.Transform, 0.7f);
        ScreenBuilder.Picture("Glow", panel.Transform, new Vector2(0, 90), new Vector2(640, 640), UiArt.Get("Image/Glow"));
        // The card takes raycasts, so a press on it does not fall through to the dimmer behind.
        var card = ScreenBuilder.Picture("Card", panel.Transform, new Vector2(0, 40), new Vector2(600, 640), UiArt.Get("Image/Panel"), raycast: true);
        var ribbon = ScreenBuilder.Picture("Ribbon", card.Transform, new Vector2(0, 300), new Vector2(480, 96), UiArt.Get("Image/Ribbon"));
        ScreenBuilder.Label("Text", ribbon.Transform, UiLanguage.Pick("Free trial", "免费试驾"), 40, Vector2.Zero, new Vector2(440, 70), Color.White);
        ScreenBuilder.Picture("Car", card.Transform, new Vector2(0, 80), new Vector2(440, 330), UiArt.Get("Reward/1"));
        ScreenBuilder.Label("Info", card.Transform, UiLanguage.Pick("Drive the tank for one match: it fires at the cars ahead!", "免费驾驶坦克一局：向前方的车开火！"),
            28, new Vector2(0, -130), new Vector2(500, 90), ScreenBuilder.Ink, FontStyle.Normal);
        var take = ScreenBuilder.Button("GetExperienceCar", card.Transform, new Vector2(0, -240), new Vector2(360, 100), UiArt.Get("Image/Btn/Green"));
        ScreenBuilder.Label("Text", take.Transform, UiLanguage.Pick("Drive it", "开走"), 42, Vector2.Zero, new Vector2(320, 70), Color.White);
        // Closing shrinks the whole panel to nothing in a quarter of a second and leaves its
        // object active.
        ScreenBuilder.Button("Close", card.Transform, new Vector2(270, 300), new Vector2(76, 76), UiArt.Get("Image/Close"),
            () => panel.Transform.TweenScale(0f, 0.25f));
        // Starts in the same state that closing leaves, so opening means scaling the panel up;
        // activating the object alone would show nothing.
        panel.Transform.LocalScale = Vector3.Zero;

        // Added last, when the button, panel and accept button exist to be assigned. It sits on
        // the menu object, so it shares the menu's active state and not the panel's.
        var trial = menu.GameObject.AddComponent<ExperienceCar>();
        trial.ExperienceButton = button;
        trial.ExperienceCarPanel = panel.GameObject;
        trial.GetExperienceCar = take;
    }
}
