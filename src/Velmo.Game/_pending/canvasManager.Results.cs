namespace Velmo.Game;

// Stand-in until the results screen lands: the place and a button that plays again.
public partial class canvasManager
{
    public void EndPanel()
    {
        Time.TimeScale = 1f;
        if (winPanel is null) return;
        winPanel.SetActive(true);
        int place = (AIManager.Instance?.GetAICount() ?? 0) + 1;
        if (winPanel.Transform.Find("Place")?.GameObject.GetComponent<Text>() is { } label) label.Content = "#" + place;
        if (winPanel.Transform.Find("Again")?.GameObject.GetComponent<Button>() is { } again)
        {
            again.OnClick.RemoveAllListeners();
            again.OnClick.AddListener(() => SceneManager.LoadScene(1));
        }
    }
}
