namespace Velmo.Game;

// Stand-in for the match screens' builder: a canvas with the screens controller, a bare menu with a Play
// button and an empty in-match panel, so the meta-game screens have something to hang on.
internal static class MatchUiStandIn
{
    public static void Build()
    {
        Resources.Register("NameText", () => new TextAsset("Max\nLuna\nKai\nZoe\nLeo\nMia\nFinn\nAda\n", "NameText"));
        Resources.Register("ChineseNameText", () => new TextAsset("小明\n阿杰\n小雨\n大伟\n丽丽\n小龙\n阿飞\n晓晓\n", "ChineseNameText"));
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>().SortingOrder = 10;
        RectTransform.Of(go).Stretch();
        var cm = go.AddComponent<canvasManager>();
        canvasManager.Instance = cm;
        go.AddComponent<AIManager>();
        var menu = MetaKit.Stretch("MenuPanel", go.Transform);
        var play = MetaKit.Button("playButton", menu.Transform, new Vector2(0, -420), new Vector2(360, 120), UiArt.Get("Image/Btn/Green"), cm.playButton);
        MetaKit.Label("Text", play.Transform, UiLanguage.Pick("PLAY", "开始"), 52, Vector2.Zero, new Vector2(300, 90), Color.White);
        cm.MenuPanel = menu.GameObject;
        cm.gamepanel = MetaKit.Stretch("gamepanel", go.Transform).GameObject;
        cm.gamepanel.SetActive(false);
    }
}
