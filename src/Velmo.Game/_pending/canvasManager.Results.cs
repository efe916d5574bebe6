/*
 * Supplies the results part of the screens controller. EndMethod calls EndPanel, which builds the
 * results panel on first use, writes the player's place into it and wires the replay button. The
 * other steps are empty, so Init and Update can call them without effect.
 */
namespace Velmo.Game;

// Stand-in until the results, store, rewards and tasks screens land: their steps do nothing, and the results
// show the place and a button that plays again.
public partial class canvasManager
{
    public void InitCarTables() { }
    public void ChangeCoinUI() { }
    public void InitStoreGoods() { }
    public void InitTasks() { }
    public void InitRandomReward() { }
    public void RewardProgressStep() { }
    public void StoreHintStep() { }
    public void ItemPanelStep() { }
    public void AddCoin(int CoinValue) { }

    public void EndPanel()
    {
        // Returns game time to normal speed, whatever scale the match left behind.
        Time.TimeScale = 1f;
        // Creates the panel only when none has been assigned, so one supplied beforehand is used
        // as it is.
        if (winPanel is null)
        {
            winPanel = RectTransform.Of(new GameObject("winPanel", Transform)).Stretch().GameObject;
        }
        winPanel.SetActive(true);
        // The Place child marks a panel already filled; without this check a second call would add
        // duplicate widgets.
        if (winPanel.Transform.Find("Place") is null) BuildPlaceholder(winPanel.Transform);
        // Cars still left rank ahead of the player: 3 left gives place 4, and none left, or no
        // AIManager, gives 1.
        int place = (AIManager.Instance?.GetAICount() ?? 0) + 1;
        winPanel.Transform.Find("Place")!.GameObject.GetComponent<Text>()!.Content = "#" + place;
        var again = winPanel.Transform.Find("Again")!.GameObject.GetComponent<Button>()!;
        // Cleared first so that repeated calls do not stack listeners and load the scene several
        // times per click.
        again.OnClick.RemoveAllListeners();
        again.OnClick.AddListener(() => SceneManager.LoadScene(1));
    }

    /// <summary>
    /// The names Place and Again must match the lookups in EndPanel, which dereferences both
    /// without a null check.
    /// </summary>
    private static void BuildPlaceholder(Transform panel)
    {
        panel.GameObject.AddComponent<Image>().Color = new Color(0.02f, 0.05f, 0.12f, 0.6f);
        var place = RectTransform.Of(new GameObject("Place", panel)).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 120), new(600, 220));
        var t = place.GameObject.AddComponent<Text>();
        (t.FontSize, t.FontStyle, t.Alignment, t.Color, t.RaycastTarget) = (180, FontStyle.Bold, TextAnchor.MiddleCenter, Color.White, false);
        var again = RectTransform.Of(new GameObject("Again", panel)).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -160), new(420, 130));
        again.GameObject.AddComponent<Image>().Sprite = Resources.Load<Sprite>(MatchSprites.PlayChinese);
        again.GameObject.AddComponent<Button>();
        var icon = RectTransform.Of(new GameObject("Icon", again.Transform)).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 6), new(70, 70));
        var img = icon.GameObject.AddComponent<Image>();
        (img.Sprite, img.RaycastTarget) = (SpriteFactory.Triangle(72, Color.White), false);
    }
}
