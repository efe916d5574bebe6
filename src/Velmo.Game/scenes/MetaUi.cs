using Velmo.Game.Art;
using Velmo.Game.Platform;
using Velmo.Game.Ui;

namespace Velmo.Game.Scenes;

/// <summary>Builds the meta-game screens on the screens controller's canvas: coin counter, level banner, combo,
/// the menu's store, tasks, random-car and trial buttons, the results and reward panels, the store sheet and
/// the coin flight. Runs after the match screens are built, so it can hang its buttons on their menu.</summary>
internal static partial class MetaUi
{
    public static readonly string[] TaskRowNames = ["TaskLevel", "TaskWin", "TaskOnline"];
    /// <summary>Cool-down of each row in minutes (the field's name says hours; it has always counted minutes).</summary>
    public static readonly int[] TaskWaitMinutes = [60, 120, 60];
    public const int CoinFlightCoins = 12;

    public static void Register()
    {
        UiArt.Register();
        CarPictures.Register();
    }

    public static void Build()
    {
        var cm = GameObject.FindObjectOfType<canvasManager>(includeInactive: true);
        if (cm is null) { Debug.Log("MetaUi: 没有 canvasManager"); return; }
        var root = CanvasOf(cm.Transform) ?? (cm.MenuPanel is { } m ? CanvasOf(m.Transform) : null) ?? NewCanvas();
        var menu = cm.MenuPanel?.Transform ?? ScreenBuilder.Stretch("MenuPanel", root).Transform;
        cm.MenuPanel ??= menu.GameObject;

        Banner(menu); // part of the menu: in play the counter and the start lights take its place
        Combo(root);
        MenuButtons(cm, menu);
        Store(cm, root);
        Results(cm, root);
        RewardPanels(cm, root);
        Trial(cm, menu, root);
        CoinCounter(cm, root);
        // Above the results' and rewards' shades, so the coin flight lands on a counter in full colour.
        cm.CoinText?.Transform.Parent?.SetAsLastSibling();
        CoinFlight(cm, root);
        var doMask = ScreenBuilder.Stretch("DoMask", root).GameObject.AddComponent<Image>();
        doMask.Sprite = UiArt.Get("Image/White");
        doMask.Color = new Color(1f, 1f, 1f, 0f);
        doMask.RaycastTarget = false;
        GameOptions.Current.DevExtras?.ScreensMade?.Invoke(root.GameObject);
    }

    /// <summary>The screen canvas a screens object lives on: its own or its nearest ancestor's.</summary>
    private static Transform? CanvasOf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is not null) return p;
        return null;
    }

    private static Transform NewCanvas()
    {
        var go = new GameObject("MetaCanvas");
        go.AddComponent<Canvas>().SortingOrder = 10;
        RectTransform.Of(go).Stretch();
        return go.Transform;
    }

    private static void CoinCounter(canvasManager cm, Transform root)
    {
        if (cm.CoinText is not null) return;
        var group = ScreenBuilder.Rect("CoinGroup", root, new Vector2(-150, -64), new Vector2(240, 72));
        group.AnchorMin = group.AnchorMax = new Vector2(1, 1);
        ScreenBuilder.Fill(group.GameObject.AddComponent<Image>(), UiArt.Get("Image/PanelDark")).RaycastTarget = false;
        ScreenBuilder.Picture("Coin", group.Transform, new Vector2(-88, 0), new Vector2(68, 68), UiArt.Get("Image/Coin"));
        cm.CoinText = ScreenBuilder.Label("CoinText", group.Transform, "0", 40, new Vector2(22, 0), new Vector2(170, 60), Color.White);
    }

    private static void CoinFlight(canvasManager cm, Transform root)
    {
        var group = ScreenBuilder.Rect("Tr_CoinAnim", root, new Vector2(0, -200), new Vector2(10, 10));
        for (int i = 0; i < CoinFlightCoins; i++)
            ScreenBuilder.Picture("Coin" + i, group.Transform, Vector2.Zero, new Vector2(56, 56), UiArt.Get("Image/Coin")).GameObject.SetActive(false);
        group.GameObject.SetActive(false);
        cm.Tr_CoinAnim = group.GameObject;
    }

    private static void Banner(Transform root)
    {
        var banner = ScreenBuilder.Rect("LevelBanner", root, new Vector2(0, -178), new Vector2(420, 136));
        banner.AnchorMin = banner.AnchorMax = new Vector2(0.5f, 1f);
        var ui = banner.GameObject.AddComponent<LevelUIControl>();
        ScreenBuilder.Fill(banner.GameObject.AddComponent<Image>(), UiArt.Get("Image/PanelDark")).RaycastTarget = false;
        // Three rows: the caption, the marker over the current dot, the dots; the marker never reaches the caption.
        ScreenBuilder.Label("Stage", banner.Transform, UiLanguage.Pick("STAGE", "关卡"), 26, new Vector2(-46, 44), new Vector2(140, 40), new Color(1f, 1f, 1f, 0.85f), FontStyle.Bold, TextAnchor.MiddleRight);
        ui.LevelText = ScreenBuilder.Label("LevelText", banner.Transform, "1", 40, new Vector2(84, 44), new Vector2(100, 46), ScreenBuilder.Gold, FontStyle.Bold, TextAnchor.MiddleLeft);
        var group = ScreenBuilder.Rect("Group", banner.Transform, new Vector2(0, -34), new Vector2(380, 48));
        for (int i = 0; i < 6; i++)
        {
            bool bonus = i == 5;
            var dot = ScreenBuilder.Picture("Dot" + (i + 1), group.Transform, new Vector2(-150 + i * 60, 0), bonus ? new Vector2(48, 48) : new Vector2(36, 36),
                UiArt.Get(bonus ? "Image/DotBonus" : "Image/Dot"));
            var on = ScreenBuilder.Picture("On", dot.Transform, Vector2.Zero, bonus ? new Vector2(48, 48) : new Vector2(36, 36), UiArt.Get(bonus ? "Image/DotBonus" : "Image/DotOn"));
            var toggle = dot.GameObject.AddComponent<Toggle>();
            toggle.Interactable = false;
            toggle.DisabledColor = Color.White;
            toggle.Graphic = on;
            if (bonus) dot.Color = new Color(1f, 1f, 1f, 0.45f);
        }
        ui.Group = group.GameObject;
        var arrow = ScreenBuilder.Picture("Arrows", banner.Transform, new Vector2(-150, 4), new Vector2(26, 20), UiArt.Get("Image/Arrow"));
        ui.Arrows = arrow.GameObject;
    }

    private static void Combo(Transform root)
    {
        // Below the car counter with room to spare, at the height of the road ahead of the car.
        var combo = ScreenBuilder.Rect("Combo", root, new Vector2(0, 250), new Vector2(300, 200));
        var script = combo.GameObject.AddComponent<ComboScript>();
        var digits = ScreenBuilder.Rect("Digits", combo.Transform, new Vector2(0, 20), new Vector2(200, 150));
        ScreenBuilder.Picture("Units", digits.Transform, new Vector2(-40, 0), new Vector2(100, 134), UiArt.Get("Image/Combo/1"));
        ScreenBuilder.Picture("Tens", digits.Transform, new Vector2(44, 0), new Vector2(100, 134), UiArt.Get("Image/Combo/0"));
        ScreenBuilder.Picture("ComboPlate", combo.Transform, new Vector2(0, -72), new Vector2(190, 52), UiArt.Get("Image/Plate"));
        ScreenBuilder.Label("ComboLabel", combo.Transform, UiLanguage.Pick("COMBO", "连击"), 34, new Vector2(0, -72), new Vector2(240, 44), Color.White);
        script.Digits = digits.GameObject;
    }

    /// <summary>A round menu button: a white card with a picture and a caption under it.</summary>
    private static Button SideButton(string name, Transform menu, Vector2 pos, string caption, Sprite? picture, Vector2 pictureSize, Action onClick)
    {
        var b = ScreenBuilder.Button(name, menu, pos, new Vector2(150, 150), UiArt.Get("Image/Panel"), onClick);
        ScreenBuilder.Picture("Picture", b.Transform, new Vector2(0, 12), pictureSize, picture);
        var tag = ScreenBuilder.Picture("Caption", b.Transform, new Vector2(0, -62), new Vector2(160, 46), UiArt.Get("Image/Btn/Blue"));
        ScreenBuilder.Label("Text", tag.Transform, caption, 26, Vector2.Zero, new Vector2(150, 40), Color.White);
        return b;
    }

    private static void MenuButtons(canvasManager cm, Transform menu)
    {
        SideButton("StoreButton", menu, new Vector2(-270, -40), UiLanguage.Pick("Garage", "车库"), UiArt.Get("Image/0"), new Vector2(140, 105), cm.OnStorePlay);
        var tasks = SideButton("TaskButton", menu, new Vector2(-270, -220), UiLanguage.Pick("Tasks", "任务"), UiArt.Get("Image/Item/Coin"), new Vector2(96, 96), cm.OnTackPlay);
        var badge = ScreenBuilder.Picture("TaskHint", tasks.Transform, new Vector2(62, 62), new Vector2(46, 46), UiArt.Get("Image/Badge"));
        badge.GameObject.SetActive(false);
        cm.TackHintVs = [.. cm.TackHintVs, badge.GameObject];

        var random = SideButton("RandomReward", menu, new Vector2(270, -40), UiLanguage.Pick("Free car", "免费车"), UiArt.Get("Image/2"), new Vector2(140, 105), cm.OnRandomRewardBut);
        ScreenBuilder.Picture("Video", random.Transform, new Vector2(46, 50), new Vector2(48, 48), UiArt.Get("Image/Video"));
        random.GameObject.SetActive(false);
        cm.RandomReward = random.GameObject;
    }
}
