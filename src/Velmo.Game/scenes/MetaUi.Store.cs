/*
 * Builds the store: a full-size panel with a drag area over the stand, a sheet whose body carries
 * two tabbed pages, and a hint bubble. Store makes the frame and then has Shelves and Tasks fill
 * the pages, with Shelves calling Item once per known car. The builders only create objects and
 * hand them over: references go into canvasManager, GoodsManager, StoreGoods and TaskScript, whose
 * methods the buttons call. Heights of tabs, shelves and task rows are written as screen positions
 * and converted by Y, so they hold only inside the body or a page centred on it.
 */
using Velmo.Game.Art;
using Velmo.Game.Data;
using Velmo.Game.Ui;
using Task = Velmo.Game.Ui.Task;

namespace Velmo.Game.Scenes;

internal static partial class MetaUi
{
    /// <summary>Resting local y of the sheet's top edge; the stand shows through the window above its body.</summary>
    public const float SheetRest = 420f;
    /// <summary>
    /// The top 200 of the sheet's 1500 units have no body, so the body is 1300 tall. At rest it
    /// spans screen y 220 down to -1080, with its centre at 420 - 200 - 650 = -430, and Y(166)
    /// gives 166 + 430 = 596. Contents placed through Y keep their screen height when these
    /// constants change; only the body's edges move.
    /// </summary>
    private const float SheetWindow = 200f, SheetHeight = 1500f;
    /// <summary>Screen y (reference units, centre 0) of the body's centre while the sheet rests.</summary>
    private const float BodyCentre = SheetRest - SheetWindow - (SheetHeight - SheetWindow) / 2;

    /// <summary>Body-local y of a point at screen y <paramref name="screenY"/> while the sheet rests.</summary>
    private static float Y(float screenY) => screenY - BodyCentre;

    /// <summary>
    /// Creation order is drawing order here: what is added later lies on top and is hit first. The
    /// drag area therefore comes before the sheet, and the close button and hint bubble after it.
    /// </summary>
    private static Transform Store(canvasManager cm, Transform root)
    {
        var panel = ScreenBuilder.Stretch("StorePanel", root);
        cm.StorePanel = panel.GameObject;
        // 0: a soft shade at the top so the counter and the close button read against the sky.
        var shade = ScreenBuilder.Stretch("Shade", panel.Transform).GameObject.AddComponent<Image>();
        shade.Sprite = UiArt.Get("Image/White");
        shade.Color = new Color(0.05f, 0.1f, 0.3f, 0.0f);
        shade.RaycastTarget = false;
        // 1: the drag area over the stand.
        var drag = ScreenBuilder.Rect("DragArea", panel.Transform, new Vector2(0, 435), new Vector2(720, 410));
        // The image has zero alpha, so nothing is seen, but it gives StoreDrag a surface the
        // pointer can hit. The area spans screen y 230 to 640 and ends 10 units above the body's
        // top edge at 220. The sheet object itself has no image, so its upper window does not
        // cover the area.
        var dragImg = drag.GameObject.AddComponent<Image>();
        dragImg.Sprite = UiArt.Get("Image/White");
        dragImg.Color = new Color(1, 1, 1, 0);
        drag.GameObject.AddComponent<StoreDrag>();
        // 2: the sheet.
        var sheet = RectTransform.Of(new GameObject("Sheet", panel.Transform)).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 1f), new Vector2(0, SheetRest), new Vector2(700, SheetHeight));
        // Children sit around the sheet's centre, half its height below the top edge.
        var body = ScreenBuilder.Rect("Body", sheet.Transform, new Vector2(0, -SheetWindow / 2), new Vector2(700, SheetHeight - SheetWindow));
        // The body takes raycasts so that a press on an empty part of it stops there instead of
        // reaching whatever lies behind.
        ScreenBuilder.Fill(body.GameObject.AddComponent<Image>(), UiArt.Get("Image/Sheet")).RaycastTarget = true;

        // The button hangs on the panel and not on the sheet, so it keeps its place if the sheet
        // is moved.
        ScreenBuilder.Button("Close", panel.Transform, new Vector2(290, 560), new Vector2(84, 84), UiArt.Get("Image/Close"), cm.OnStoueOff);
        // Counted from the sheet's centre, 750 - 200 is the body's top edge, so the tag at 580
        // sits 30 units above it, inside the window. As a child of the sheet it travels with it.
        var dragTag = ScreenBuilder.Picture("DragHint", sheet.Transform, new Vector2(236, SheetHeight / 2 - SheetWindow + 30), new Vector2(200, 40), UiArt.Get("Image/PanelDark"));
        ScreenBuilder.Label("Text", dragTag.Transform, UiLanguage.Pick("Drag to turn", "拖动旋转"), 24, Vector2.Zero, new Vector2(184, 34), Color.White, FontStyle.Normal);

        // The two tabs: cars and tasks.
        var tabs = new GameObject("Tabs", body.Transform).AddComponent<ToggleGroup>();
        RectTransform.Of(tabs.GameObject).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(0, Y(166)), new Vector2(640, 80));
        // Both tabs share one toggle group, which keeps them exclusive, and the listeners added
        // below turn that choice into page visibility.
        cm.toggleVehicle = Tab("VehicleImage", tabs, new Vector2(-160, 0), new Vector2(300, 76), UiLanguage.Pick("Vehicles", "车辆"), 32);
        cm.toggleTask = Tab("TaskImage", tabs, new Vector2(160, 0), new Vector2(300, 76), UiLanguage.Pick("Tasks", "任务"), 32);
        var taskBadge = ScreenBuilder.Picture("TaskHint", cm.toggleTask.Transform, new Vector2(130, 26), new Vector2(44, 44), UiArt.Get("Image/Badge"));
        taskBadge.GameObject.SetActive(false);
        // Appends to the badges already registered, such as the one on the menu's task button, so
        // that they can be switched together. The spread needs a non-null TackHintVs; assigning a
        // fresh array would drop the earlier badges.
        cm.TackHintVs = [.. cm.TackHintVs, taskBadge.GameObject];

        // Both pages sit at the body's centre with its full height, so a y from the Y helper means
        // the same inside a page as in the body.
        var vehicles = ScreenBuilder.Rect("VehiclePage", body.Transform, Vector2.Zero, new Vector2(680, SheetHeight - SheetWindow));
        var tasksPage = ScreenBuilder.Rect("TaskPage", body.Transform, Vector2.Zero, new Vector2(680, SheetHeight - SheetWindow));
        // The listeners are attached before the first tab is switched on, so they can already
        // answer that change. The task page is still hidden by hand, because its own toggle is not
        // touched here and need not raise an event.
        cm.toggleVehicle.OnValueChanged.AddListener(on => vehicles.GameObject.SetActive(on));
        cm.toggleTask.OnValueChanged.AddListener(on => tasksPage.GameObject.SetActive(on));
        cm.toggleVehicle.IsOn = true;
        tasksPage.GameObject.SetActive(false);

        Shelves(cm, vehicles.Transform);
        Tasks(cm, tasksPage.Transform);

        var hint = ScreenBuilder.Picture("HintText", panel.Transform, Vector2.Zero, new Vector2(360, 180), UiArt.Get("Image/Hint"));
        var hintRect = hint.RectTransform;
        // The pivot lies just outside the picture, about 22 units in from the left and 9 above the
        // top. Placing the bubble at a point therefore hangs it below that point and mostly to its
        // right.
        hintRect.Pivot = new Vector2(0.06f, 1.05f);
        ScreenBuilder.Label("Text", hint.Transform, "", 24, new Vector2(14, 0), new Vector2(290, 130), ScreenBuilder.Ink, FontStyle.Normal);
        hint.GameObject.SetActive(false);
        cm.HintText = hint.GameObject;

        // Hidden only after both pages are filled; whoever opens the store activates the object
        // kept in cm.StorePanel.
        panel.GameObject.SetActive(false);
        return panel.Transform;
    }

    /// <summary>
    /// Makes one tab as a clickable face with an overlay that the toggle shows while it is on. The
    /// caption is created after the overlay so that it stays readable on top of it, and its box is
    /// the tab's size less 16 by 8, for example 284 by 68 in a 300 by 76 tab.
    /// </summary>
    private static Toggle Tab(string name, ToggleGroup group, Vector2 pos, Vector2 size, string caption, int fontSize)
    {
        var face = ScreenBuilder.Picture(name, group.Transform, pos, size, UiArt.Get("Image/Tab"), raycast: true);
        var on = ScreenBuilder.Picture("On", face.Transform, Vector2.Zero, size, UiArt.Get("Image/TabOn"));
        ScreenBuilder.Label("Text", face.Transform, caption, fontSize, Vector2.Zero, size - new Vector2(16, 8), ScreenBuilder.Ink);
        var t = face.GameObject.AddComponent<Toggle>();
        t.TargetGraphic = face;
        t.Graphic = on;
        t.Group = group;
        return t;
    }

    /// <summary>
    /// Fills the vehicle page with three shelf tabs and one masked viewport holding the three
    /// shelves. The game manager's instance must exist by now, since its car list decides how many
    /// items are made.
    /// </summary>
    private static void Shelves(canvasManager cm, Transform page)
    {
        var goodsGo = new GameObject("Goods", page);
        RectTransform.Of(goodsGo).Stretch();
        var goods = goodsGo.AddComponent<GoodsManager>();
        // The shelves start hidden, before the component would wake: the scene hands it over.
        GoodsManager.Instance = goods;
        var tabGroup = new GameObject("ShelfTabs", page).AddComponent<ToggleGroup>();
        RectTransform.Of(tabGroup.GameObject).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(0, Y(92)), new Vector2(640, 64));
        goods.ContentToggle = Tab("MainTab", tabGroup, new Vector2(-212, 0), new Vector2(200, 60), UiLanguage.Pick("Classic", "经典"), 26);
        goods.GoldenContentToggle = Tab("GoldenTab", tabGroup, new Vector2(0, 0), new Vector2(200, 60), UiLanguage.Pick("Golden", "黄金"), 26);
        goods.PurpleContentToggle = Tab("PurpleTab", tabGroup, new Vector2(212, 0), new Vector2(200, 60), UiLanguage.Pick("Purple", "紫晶"), 26);

        // The viewport spans screen y 52 down to -436, which leaves 8 units below the shelf tabs,
        // whose lower edge is at 60. The mask clips whatever part of a shelf reaches past it.
        var view = ScreenBuilder.Rect("Viewport", page, new Vector2(0, Y(-192)), new Vector2(660, 488));
        view.GameObject.AddComponent<RectMask2D>();
        var hit = view.GameObject.AddComponent<Image>();
        hit.Sprite = UiArt.Get("Image/White");
        // Invisible but still hit by the pointer, so a drag that starts in a gap between items can
        // scroll too.
        hit.Color = new Color(1, 1, 1, 0);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        goods.scrollRect = scroll;
        // The three shelves lie on the same spot in the viewport and none is hidden here. Only the
        // first one receives items and a toggle group below.
        goods.Content = Shelf("Content", view.Transform);
        goods.GoldenContent = Shelf("GoldenContent", view.Transform);
        goods.PurpleContent = Shelf("PurpleContent", view.Transform);
        goods.Content.GameObject.AddComponent<ToggleGroup>();
        cm.StoreContent = goods.Content.GameObject;
        // Missing car data counts as zero cars and leaves the shelf empty instead of failing. With
        // three cars the items are Goods0 to Goods2, in the order of the car list.
        var cars = VelmoGameManager.Instance.CarInfoData?.CarInfos.Count ?? 0;
        for (int i = 0; i < cars; i++) Item(goods.Content.Transform, i);
    }

    private static RectTransform Shelf(string name, Transform view)
    {
        // Anchor and pivot are both at the top centre, so a change of height extends the shelf
        // downwards while its top edge stays at the top of the viewport.
        var r = RectTransform.Of(new GameObject(name, view)).Set(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), Vector2.Zero, new Vector2(640, 800));
        return r;
    }

    /// <summary>One store item: toggle with frame and inner picture, the car's picture, the price button and a hint button.</summary>
    private static void Item(Transform shelf, int index)
    {
        // The index goes into the name only. All items start at the same position at the shelf's
        // top, so this method does no layout.
        var root = RectTransform.Of(new GameObject("Goods" + index, shelf)).Set(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), Vector2.Zero, new Vector2(184, 230));
        var goods = root.GameObject.AddComponent<StoreGoods>();
        // The chosen car stands out from the other owned ones: a gold glow round its card (behind everything) ...
        var glow = ScreenBuilder.Picture("ChosenGlow", root.Transform, new Vector2(0, 22), new Vector2(226, 228), UiArt.Get("Image/ChosenGlow"));
        // This transparent picture is the toggle's hit area. It asks for raycasts explicitly,
        // while the frame, car and selection pictures drawn over it do not.
        var toggleHit = ScreenBuilder.Picture("Toggle", root.Transform, new Vector2(0, 22), new Vector2(178, 180), UiArt.Get("Image/White"), raycast: true);
        toggleHit.Color = new Color(1, 1, 1, 0);
        var frame = ScreenBuilder.Picture("Frame", toggleHit.Transform, Vector2.Zero, new Vector2(178, 180), UiArt.Get("Image/Frame"));
        ScreenBuilder.Picture("Inner", frame.Transform, Vector2.Zero, new Vector2(160, 162), UiArt.Get("Image/FrameInner"));
        // At 192 by 194 it reaches 7 units past the frame on all sides, so the selection shows as
        // a rim around the card.
        var selected = ScreenBuilder.Picture("Selected", toggleHit.Transform, Vector2.Zero, new Vector2(192, 194), UiArt.Get("Image/Selected"));
        var toggle = toggleHit.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = toggleHit;
        toggle.Graphic = selected;
        goods._Toggle = toggle;
        // Created without a sprite; the reference goes to StoreGoods. It is a sibling made after
        // the toggle, so it is drawn over the frame and the selection.
        goods.Carimage = ScreenBuilder.Picture("Carimage", root.Transform, new Vector2(0, 28), new Vector2(172, 129), null);

        // No click action is passed; the button is handed to StoreGoods through _CoinButton. The
        // "0" in its label is only a starting text.
        var price = ScreenBuilder.Button("CoinButton", root.Transform, new Vector2(0, -86), new Vector2(160, 54), UiArt.Get("Image/OnCoin"));
        var label = ScreenBuilder.Rect("Price", price.Transform, Vector2.Zero, new Vector2(160, 50));
        ScreenBuilder.Picture("Coin", label.Transform, new Vector2(-52, 0), new Vector2(38, 38), UiArt.Get("Image/Coin"));
        ScreenBuilder.Label("Text", label.Transform, "0", 30, new Vector2(18, 0), new Vector2(110, 46), Color.White);
        goods._CoinButton = price;

        // ... a gold face with an ink tick over its price button, where every other owned car shows the blue tick,
        // and a gold tick badge on its card's corner.
        var chosenFace = ScreenBuilder.Picture("ChosenFace", root.Transform, new Vector2(0, -86), new Vector2(160, 54), UiArt.Get("Image/YesChosen"));
        var badge = ScreenBuilder.Picture("ChosenBadge", root.Transform, new Vector2(-72, 96), new Vector2(52, 52), UiArt.Get("Image/ChosenBadge"));
        var marks = root.GameObject.AddComponent<ShowWhileOn>();
        marks.Toggle = toggle;
        marks.Shown = [glow.GameObject, chosenFace.GameObject, badge.GameObject];
        // The marks are switched off here, so a new item does not look chosen before its toggle
        // has been turned on.
        foreach (var m in marks.Shown) m.SetActive(false);

        var hintBut = ScreenBuilder.Button("HintBut", root.Transform, new Vector2(68, 90), new Vector2(50, 50), UiArt.Get("Image/HintBut"), goods.OnHintBut);
        hintBut.GameObject.SetActive(false);
        goods.HintBut = hintBut.GameObject;
    }

    /// <summary>
    /// Builds one row per task, with an active view and a cool-down view that TaskScript receives
    /// as OnTaskPanl and OffTaskPanl. The rows table, TaskRowNames and TaskWaitMinutes are matched
    /// by index, so a new task needs an entry in all three; a shorter array would throw.
    /// </summary>
    private static void Tasks(canvasManager cm, Transform page)
    {
        var content = ScreenBuilder.Rect("TaskContent", page, Vector2.Zero, new Vector2(640, SheetHeight - SheetWindow));
        cm.TaskContent = content.GameObject;
        (string zh, Task goal)[] rows = [("玩三局游戏", Task.Level), ("赢一局游戏", Task.NoOne), ("累计游戏五分钟", Task.Online)];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 166 tall at a step of 176, which leaves a gap of 10: their centres fall at
            // screen y 30, -146 and -322.
            var row = ScreenBuilder.Picture(TaskRowNames[i], content.Transform, new Vector2(0, Y(30 - i * 176)), new Vector2(640, 166), UiArt.Get("Image/Row"));
            var task = row.GameObject.AddComponent<TaskScript>();
            task.TaskEnum = rows[i].goal;
            task.WaitHours = TaskWaitMinutes[i];
            ScreenBuilder.Label("Title", row.Transform, "每日任务", 24, new Vector2(-180, 58), new Vector2(240, 34), ScreenBuilder.Muted, FontStyle.Bold, TextAnchor.MiddleLeft);
            // Title and icon belong to the row and not to either view. The icon is chosen by row
            // index, and the last case serves any index from 2 up.
            ScreenBuilder.Picture("Icon", row.Transform, new Vector2(-262, -14), new Vector2(84, 84), UiArt.Get(i switch { 0 => "Image/Item/Jump", 1 => "Image/No/no1", _ => "Image/Clock" }));

            var on = ScreenBuilder.Rect("OnTaskPanl", row.Transform, Vector2.Zero, new Vector2(640, 166));
            task.TaskIntroduce = ScreenBuilder.Label("TaskIntroduce", on.Transform, rows[i].zh, 30, new Vector2(-60, 14), new Vector2(300, 44), ScreenBuilder.Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
            task.TextProgress = ScreenBuilder.Label("TextProgress", on.Transform, "", 28, new Vector2(-60, -34), new Vector2(300, 40), new Color32(20, 100, 180), FontStyle.Bold, TextAnchor.MiddleLeft);
            var treble = ScreenBuilder.Button("TrebleButton", on.Transform, new Vector2(200, 22), new Vector2(196, 64), UiArt.Get("Image/Btn/Yellow"), task.OnTrebleCoinBut);
            ScreenBuilder.Picture("Video", treble.Transform, new Vector2(-66, 0), new Vector2(40, 40), UiArt.Get("Image/Video"));
            // Despite their names, TrebleCoinBut and CoinBut hold the amount labels; the buttons
            // around them are bound straight to this row's TaskScript.
            task.TrebleCoinBut = ScreenBuilder.Label("TrebleCoinBut", treble.Transform, "300", 30, new Vector2(6, 0), new Vector2(90, 46), ScreenBuilder.Ink);
            ScreenBuilder.Picture("Coin", treble.Transform, new Vector2(68, 0), new Vector2(34, 34), UiArt.Get("Image/Coin"));
            var plain = ScreenBuilder.Button("CoinButton", on.Transform, new Vector2(200, -50), new Vector2(196, 60), UiArt.Get("Image/Btn/Green"), task.OnGetCoin);
            task.CoinBut = ScreenBuilder.Label("CoinBut", plain.Transform, "100", 30, new Vector2(-10, 0), new Vector2(90, 46), Color.White);
            ScreenBuilder.Picture("Coin", plain.Transform, new Vector2(52, 0), new Vector2(34, 34), UiArt.Get("Image/Coin"));
            task.OnTaskPanl = on.GameObject;

            // The cool-down view covers the active one, which keeps its own state underneath; the row's title
            // stays readable above it.
            var offImg = ScreenBuilder.Picture("OffTaskPanl", row.Transform, new Vector2(0, -21), new Vector2(628, 116), UiArt.Get("Image/Row"), raycast: true);
            offImg.Color = new Color32(236, 250, 238);
            var off = offImg.RectTransform;
            var refresh = ScreenBuilder.Button("Refresh", off.Transform, new Vector2(200, 1), new Vector2(196, 64), UiArt.Get("Image/Btn/Blue"), task.OnRefreshAbsBut);
            ScreenBuilder.Label("Text", refresh.Transform, "刷新", 28, new Vector2(22, 0), new Vector2(120, 46), Color.White);
            ScreenBuilder.Picture("Video", refresh.Transform, new Vector2(-62, 0), new Vector2(40, 40), UiArt.Get("Image/Video"));
            ScreenBuilder.Label("Done", off.Transform, UiLanguage.Pick("Done! Next task in", "已完成！下个任务"), 26, new Vector2(-60, 30), new Vector2(300, 40), new Color32(30, 120, 50), FontStyle.Bold, TextAnchor.MiddleLeft);
            ScreenBuilder.Picture("Clock", off.Transform, new Vector2(-190, -16), new Vector2(34, 34), UiArt.Get("Image/Clock"));
            task.TextWaitTime = ScreenBuilder.Label("TextWaitTime", off.Transform, "", 30, new Vector2(-50, -16), new Vector2(230, 40), ScreenBuilder.Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
            off.GameObject.SetActive(false);
            task.OffTaskPanl = off.GameObject;
        }
    }
}
