/*
 * Looks up each picture or label by object name or child path and hands it to SetSprite or
 * SetLabel. Both helpers return quietly when the target is absent, so one missing object does not
 * stop the rest of the swap. Panels whose rows are reached by path go through WhileShown, which
 * opens the panel around the lookups and then restores its earlier state.
 */
namespace Velmo.Game.Ui;

public partial class canvasManager
{
    /// <summary>Swaps the scene's Chinese pictures and labels for the English ones. Panels are shown for their rows
    /// and hidden again, so that lookups by name, which see only shown objects, reach their children.</summary>
    public void SetLanguage()
    {
        SetSprite(RandomReward, "Image/Sino-British/RandomReward");
        SetSprite(GameObject.Find("playButton"), "Image/Sino-British/Play");
        SetSprite(GameObject.Find("Title"), "Image/Sino-British/Start_E");
        // The prompt picture is the second child, so GetChild(1) needs a count of at least two.
        if (GamCarprompt is not null && GamCarprompt.Transform.ChildCount > 1)
            SetSprite(GamCarprompt.Transform.GetChild(1).GameObject, "Image/Sino-British/prompt");

        WhileShown(DiePanel, panel =>
        {
            SetLabel(panel.Transform.Find("continue/continueText")?.GameObject, "continue");
            SetSprite(panel.Transform.Find("ThanksButton")?.GameObject, "Image/Sino-British/NoThanks");
        });
        SetSprite(GameObject.Find("VehicleImage"), "Image/Sino-British/vehicle");
        SetSprite(GameObject.Find("TaskImage"), "Image/Sino-British/task");
        if (LevelPropPanel is not null && LevelPropPanel.Transform.ChildCount > 0)
            SetSprite(LevelPropPanel.Transform.GetChild(0).GameObject, "Image/Sino-British/New Props");
        WhileShown(RewardPanel, panel =>
        {
            SetSprite(panel.Transform.Find("Image/Image/RewardBG")?.GameObject, "Image/Sino-British/New Vehicle");
            SetSprite(panel.Transform.Find("OutReward")?.GameObject, "Image/Sino-British/NoThanks");
            SetLabel(panel.Transform.Find("Get/GetText")?.GameObject, "Get");
        });
        WhileShown(StorePanel, _ => { });
        SetSprite(RandomRewardPanl?.Transform.Find("Image/RandomRewardPanlBG")?.GameObject, "Image/Sino-British/New Vehicle");
    }

    /// <summary>
    /// The state is read before the panel is opened, because afterwards ActiveSelf would be true in
    /// either case and a closed panel would be left open.
    /// </summary>
    private static void WhileShown(GameObject? panel, Action<GameObject> rows)
    {
        if (panel is null) return;
        bool was = panel.ActiveSelf;
        panel.SetActive(true);
        rows(panel);
        panel.SetActive(false);
        // A panel that was already open stays open.
        if (was) panel.SetActive(true);
    }

    private static void SetSprite(GameObject? target, string path)
    {
        if (target?.GetComponent<Image>() is not { } image) return;
        var sprite = Resources.Load<Sprite>(path);
        // With no sprite at that path the image keeps its present picture, and the log names the
        // path to look for.
        if (sprite is null) { Debug.Log("没有图片 " + path); return; }
        image.Sprite = sprite;
    }

    private static void SetLabel(GameObject? target, string text)
    {
        if (target?.GetComponent<Text>() is { } label) label.Content = text;
    }
}
