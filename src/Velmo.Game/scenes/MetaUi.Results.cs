/*
 * Builds the results screen, the car reward, the new-pickup card and the announcement of a car
 * won, and stores them in the controller's fields. Results and RewardPanels each hang their
 * screens under the given root and leave them inactive, so nothing shows until other code
 * activates a panel. Buttons call straight into the controller. Several groups are arranged by
 * child order, with icons following UiArt.ItemIcons, so adding or moving children can change which
 * picture an index selects.
 */
using Velmo.Game.Arena;
using Velmo.Game.Art;
using Velmo.Game.Ui;

namespace Velmo.Game.Scenes;

internal static partial class MetaUi
{
    /// <summary>
    /// Expects cm.RankingCoinVs to be filled already and to hold at least one prize, because the
    /// rows read it while they are built.
    /// </summary>
    private static void Results(canvasManager cm, Transform root)
    {
        var win = ScreenBuilder.Stretch("winPanel", root);
        cm.winPanel = win.GameObject;
        ScreenBuilder.Dimmer("Dim", win.Transform, 0.62f);
        var card = ScreenBuilder.Picture("Card", win.Transform, new Vector2(0, 40), new Vector2(660, 940), UiArt.Get("Image/Panel"), raycast: true);
        ScreenBuilder.Picture("Glow", win.Transform, new Vector2(0, 500), new Vector2(400, 400), UiArt.Get("Image/Glow"));
        cm.EndNoS = ScreenBuilder.Picture("EndNoS", win.Transform, new Vector2(0, 500), new Vector2(180, 180), UiArt.Get("Image/No/no1"));

        var rankings = new Ranking[6];
        for (int i = 0; i < rankings.Length; i++)
        {
            // Rows are 58 tall and 66 apart, which leaves gaps of 8. Centres run from 300 down to
            // -30, so the last row ends at -59, just above the reward group, whose top is at -75.
            var row = ScreenBuilder.Picture("Ranking" + (i + 1), card.Transform, new Vector2(0, 300 - i * 66), new Vector2(540, 58), UiArt.Get("Image/Row"));
            ScreenBuilder.Label("Name", row.Transform, "", 30, new Vector2(10, 0), new Vector2(340, 50), ScreenBuilder.Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
            ScreenBuilder.Label("Place", row.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32, new Vector2(-226, 0), new Vector2(60, 50), ScreenBuilder.Muted);
            // Places beyond the end of the prize list repeat its last entry: with four prizes,
            // rows five and six both show the fourth. An empty list would give index -1 and throw.
            ScreenBuilder.Label("Prize", row.Transform, cm.RankingCoinVs[Math.Min(i, cm.RankingCoinVs.Length - 1)].ToString(System.Globalization.CultureInfo.InvariantCulture),
                28, new Vector2(168, 0), new Vector2(90, 50), ScreenBuilder.Amber, FontStyle.Bold, TextAnchor.MiddleRight);
            ScreenBuilder.Picture("Coin", row.Transform, new Vector2(234, 0), new Vector2(36, 36), UiArt.Get("Image/Coin"));
            rankings[i] = row.GameObject.AddComponent<Ranking>();
        }
        cm._rankings = rankings;

        // The reward bar; its group is hidden when nothing is left to win.
        var barGroup = ScreenBuilder.Rect("RewardGroup", card.Transform, new Vector2(0, -140), new Vector2(560, 130));
        ScreenBuilder.Label("NextReward", barGroup.Transform, UiLanguage.Pick("Next reward", "下一个奖励"), 28, new Vector2(-70, 42), new Vector2(400, 40), ScreenBuilder.Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
        var sliderRect = ScreenBuilder.Rect("RewardSlider", barGroup.Transform, new Vector2(-60, -12), new Vector2(400, 44));
        ScreenBuilder.Fill(sliderRect.GameObject.AddComponent<Image>(), UiArt.Get("Image/Bar")).RaycastTarget = false;
        var fillArea = ScreenBuilder.Stretch("FillArea", sliderRect.Transform);
        // Insets the fill by 4 on every side, so a full bar measures 392 by 36 inside the 400 by
        // 44 track and the track shows as a rim.
        fillArea.OffsetMin = new Vector2(4, 4); fillArea.OffsetMax = new Vector2(-4, -4);
        var fill = ScreenBuilder.Stretch("Fill", fillArea.Transform);
        ScreenBuilder.Fill(fill.GameObject.AddComponent<Image>(), UiArt.Get("Image/BarFill")).RaycastTarget = false;
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        // The bar reports progress, so the player must not be able to drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        cm.RewardSlider = slider;
        // Beside the caption, on the card: over the bar the fill and the track would each need their own ink.
        cm.RewardText = ScreenBuilder.Label("RewardText", sliderRect.Transform, "0%", 28, new Vector2(130, 54), new Vector2(140, 40), ScreenBuilder.Ink, FontStyle.Bold, TextAnchor.MiddleRight);

        // Child 0 is the Items group and child 1 the car picture, so either kind of reward can be
        // shown without touching the other.
        var rewardEnum = ScreenBuilder.Rect("RewardEnum", barGroup.Transform, new Vector2(210, -4), new Vector2(110, 110));
        var icons = ScreenBuilder.Rect("Items", rewardEnum.Transform, Vector2.Zero, new Vector2(110, 110));
        // The object takes the last part of the path as its name: "Image/Item/Bomb" gives "Bomb".
        // A path without a slash would give -1 + 1 = 0 and keep its whole text. The icons overlap
        // at one spot and start hidden, so one is meant to be shown at a time.
        foreach (var path in UiArt.ItemIcons)
            ScreenBuilder.Picture(path[(path.LastIndexOf('/') + 1)..], icons.Transform, Vector2.Zero, new Vector2(104, 104), UiArt.Get(path)).GameObject.SetActive(false);
        // After the item icons, the gift that flies out when the bar leads to a car.
        ScreenBuilder.Picture("Gift", icons.Transform, Vector2.Zero, new Vector2(104, 104), UiArt.Get("Image/Gift")).GameObject.SetActive(false);
        var car = ScreenBuilder.Picture("Car", rewardEnum.Transform, Vector2.Zero, new Vector2(110, 110), UiArt.Get("Image/Gift"));
        car.GameObject.SetActive(false);
        cm.RewardEnum = rewardEnum.GameObject;

        var three = ScreenBuilder.Button("ThreeEndButton", card.Transform, new Vector2(0, -280), new Vector2(400, 96), UiArt.Get("Image/Btn/Yellow"), cm.DoubleGetCoinBut);
        ScreenBuilder.Picture("Video", three.Transform, new Vector2(-150, 0), new Vector2(64, 64), UiArt.Get("Image/Video"));
        cm.GetDoubleCoin = ScreenBuilder.Label("GetDoubleCoin", three.Transform, "300", 44, new Vector2(10, 0), new Vector2(200, 70), ScreenBuilder.Ink);
        ScreenBuilder.Picture("Coin", three.Transform, new Vector2(140, 0), new Vector2(56, 56), UiArt.Get("Image/Coin"));
        cm.ThreeEndButton = three;

        var plain = ScreenBuilder.Button("EndAwardButton", card.Transform, new Vector2(0, -388), new Vector2(290, 76), UiArt.Get("Image/Btn/Green"));
        // Added after creation because the handler passes the button itself, and a variable cannot
        // be captured in its own initializer.
        plain.OnClick.AddListener(() => cm.EndButton(plain));
        ScreenBuilder.Label("Collect", plain.Transform, UiLanguage.Pick("Collect", "领取"), 32, new Vector2(-50, 0), new Vector2(130, 56), Color.White);
        cm.GetCoin = ScreenBuilder.Label("GetCoin", plain.Transform, "100", 32, new Vector2(60, 0), new Vector2(90, 56), Color.White);
        ScreenBuilder.Picture("Coin", plain.Transform, new Vector2(118, 0), new Vector2(42, 42), UiArt.Get("Image/Coin"));
        // Sits on the plain award, so the default press collects the coins and does not start the
        // video offer.
        plain.GameObject.AddComponent<Velmo.Engine.UI.DefaultButton>();
        cm.EndAwardButton = plain;
        // With nothing left to win, or once the reward is out, the bar's group is hidden: the buttons close up.
        var collapse = card.GameObject.AddComponent<CollapseWhenHidden>();
        collapse.Part = barGroup.GameObject;
        // Both buttons lie below the reward group, at -280 and -388, and are listed together so
        // they keep their spacing when they move.
        collapse.Below = [three.GetComponent<RectTransform>()!, plain.GetComponent<RectTransform>()!];
        // Equal to the height of RewardGroup, so the two numbers should change together.
        collapse.Gap = 130f;

        // Swallows taps while the bar animates and the reward reveals.
        var mask = ScreenBuilder.Stretch("Mask", win.Transform).GameObject.AddComponent<Image>();
        // Invisible through its zero alpha, yet still an image that can take taps. It is created
        // after the card so that it covers the buttons.
        mask.Sprite = UiArt.Get("Image/White");
        mask.Color = new Color(0, 0, 0, 0);
        mask.GameObject.SetActive(false);
        cm.Mask = mask.GameObject;
        win.GameObject.SetActive(false);
    }

    /// <summary>The label that names the car on the car reward and on the announcement of a car won.</summary>
    public const string CarNameLabel = CarNames.Label;

    /// <summary>
    /// Keys must match the paths in UiArt.ItemIcons letter for letter, since PropCaption looks them
    /// up unchanged.
    /// </summary>
    private static readonly Dictionary<string, ItemType> IconItems = new()
    {
        ["Image/Item/Lightning"] = ItemType.LightningItem,
        ["Image/Item/Bomb"] = ItemType.BombItem,
        ["Image/Item/Jump"] = ItemType.JumpItem,
        ["Image/Item/Coin"] = ItemType.Coin,
        ["Image/Item/Shield"] = ItemType.ShieldItem,
    };

    /// <summary>The pickup's name and what it does, under its icon on the new-pickup card: they show with the icon.</summary>
    private static void PropCaption(Transform icon, string path)
    {
        // A path without an entry keeps its icon and simply gets no caption, so a new pickup needs
        // a line in IconItems to be named on the card.
        if (!IconItems.TryGetValue(path, out var kind)) return;
        // The icon is 240 tall, so its lower edge is at -120 and the name, centred at -156 and 60
        // tall, starts just below at -126.
        ScreenBuilder.Label("Name", icon, PickupInfo.Name(kind), 46, new Vector2(0, -156), new Vector2(480, 60), ScreenBuilder.Ink);
        ScreenBuilder.Label("What", icon, PickupInfo.What(kind), 30, new Vector2(0, -214), new Vector2(480, 64), ScreenBuilder.Ink, FontStyle.Normal);
    }

    /// <summary>Dims the screen behind a panel with the panel's own image, so its children keep their indices.</summary>
    private static void Shade(GameObject panel)
    {
        // An image on the panel itself adds no child, unlike the "Dim" child that RewardPanels
        // gives the car reward. The pickup card and the car announcement rely on this to keep
        // their content at child 0.
        var img = panel.AddComponent<Image>();
        img.Sprite = UiArt.Get("Image/White");
        img.Color = new Color(0.04f, 0.07f, 0.16f, 0.7f);
    }

    private static void RewardPanels(canvasManager cm, Transform root)
    {
        // Car reward: opens by growing from nothing, "Get" by video, "Out" declines.
        var panel = ScreenBuilder.Stretch("RewardPanel", root);
        ScreenBuilder.Dimmer("Dim", panel.Transform, 0.7f);
        // The frame and the card inside it are both named "Image", so a search by name has to say
        // which level it means.
        var frame = ScreenBuilder.Rect("Image", panel.Transform, new Vector2(0, 150), new Vector2(620, 700));
        ScreenBuilder.Picture("Glow", frame.Transform, new Vector2(0, 40), new Vector2(640, 640), UiArt.Get("Image/Glow"));
        var inner = ScreenBuilder.Picture("Image", frame.Transform, new Vector2(0, 0), new Vector2(600, 560), UiArt.Get("Image/Panel"));
        var ribbon = ScreenBuilder.Picture("RewardBG", inner.Transform, new Vector2(0, 262), new Vector2(460, 96), UiArt.Get("Image/Ribbon"));
        ScreenBuilder.Label("Text", ribbon.Transform, UiLanguage.Pick("New Vehicle", "新车辆"), 40, Vector2.Zero, new Vector2(420, 70), Color.White);
        cm.RewardImage = ScreenBuilder.Picture("RewardImage", inner.Transform, new Vector2(0, 10), new Vector2(480, 360), UiArt.Get("Reward/2"));
        // Left empty here. The announcement card below has a label of the same name, so one
        // constant finds the car's name on either.
        ScreenBuilder.Label(CarNameLabel, inner.Transform, "", 44, new Vector2(0, -220), new Vector2(520, 60), ScreenBuilder.Ink);
        var get = ScreenBuilder.Button("Get", panel.Transform, new Vector2(0, -215), new Vector2(400, 104), UiArt.Get("Image/Btn/Yellow"), cm.GetRewardBUtton);
        ScreenBuilder.Picture("Video", get.Transform, new Vector2(-130, 0), new Vector2(64, 64), UiArt.Get("Image/Video"));
        ScreenBuilder.Label("GetText", get.Transform, UiLanguage.Pick("Get", "领取"), 44, new Vector2(30, 0), new Vector2(220, 70), ScreenBuilder.Ink);
        // "Out" is the decline button; its face "OutReward" is the picture a language switch may swap. Both buttons
        // stay above the banner strip at the bottom.
        var outBtn = ScreenBuilder.Button("Out", panel.Transform, new Vector2(0, -335), new Vector2(260, 70), UiArt.Get("Image/White"), cm.OutReward);
        // Only the button's own picture is made clear; it still marks out the tap area, and the
        // visible face is the child below, which can be swapped without touching the button.
        outBtn.GameObject.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0);
        var outFace = ScreenBuilder.Picture("OutReward", outBtn.Transform, Vector2.Zero, new Vector2(260, 70), UiArt.Get("Image/Btn/Grey"));
        ScreenBuilder.Label("Text", outFace.Transform, UiLanguage.Pick("No thanks", "不用了"), 30, Vector2.Zero, new Vector2(230, 56), Color.White);
        // Hidden separately from the panel, so opening the panel shows "Get" alone until this
        // button is activated.
        outBtn.GameObject.SetActive(false);
        // At zero scale, activating the panel is not enough to make it visible; whatever opens it
        // must also bring the scale up.
        panel.Transform.LocalScale = Vector3.Zero;
        panel.GameObject.SetActive(false);
        cm.RewardPanel = panel.GameObject;

        // A new pickup kind: the icon group is child 0 of the card; a tap closes it.
        var prop = ScreenBuilder.Stretch("LevelPropPanel", root);
        Shade(prop.GameObject);
        var group = ScreenBuilder.Picture("Props", prop.Transform, new Vector2(0, 60), new Vector2(540, 520), UiArt.Get("Image/Panel"));
        // Children are added in the order of UiArt.ItemIcons, so an icon's index in the group
        // equals its index in that list. They share one position and start hidden, and showing two
        // at once would overlap them and their captions.
        foreach (var path in UiArt.ItemIcons)
        {
            var icon = ScreenBuilder.Picture(path[(path.LastIndexOf('/') + 1)..], group.Transform, new Vector2(0, 30), new Vector2(240, 240), UiArt.Get(path));
            PropCaption(icon.Transform, path);
            icon.GameObject.SetActive(false);
        }
        var propRibbon = ScreenBuilder.Picture("Ribbon", prop.Transform, new Vector2(0, 330), new Vector2(460, 96), UiArt.Get("Image/Ribbon"));
        ScreenBuilder.Label("Text", propRibbon.Transform, UiLanguage.Pick("New Props", "新道具"), 40, Vector2.Zero, new Vector2(420, 70), Color.White);
        ScreenBuilder.Label("Tap", prop.Transform, UiLanguage.Pick("Tap to continue", "点击继续"), 32, new Vector2(0, -300), new Vector2(500, 50), Color.White, FontStyle.Normal);
        prop.GameObject.SetActive(false);
        cm.LevelPropPanel = prop.GameObject;

        // Announcement of a car just won: child 0's first child shows the car.
        var won = ScreenBuilder.Stretch("RandomRewardPanl", root);
        Shade(won.GameObject);
        var wonCard = ScreenBuilder.Picture("Image", won.Transform, new Vector2(0, 40), new Vector2(600, 560), UiArt.Get("Image/Panel")).RectTransform;
        // Has to be added before the ribbon and the name, because the car picture is expected as
        // the card's first child.
        ScreenBuilder.Picture("Car", wonCard.Transform, new Vector2(0, -10), new Vector2(480, 360), UiArt.Get("Image/2"));
        var wonRibbon = ScreenBuilder.Picture("RandomRewardPanlBG", wonCard.Transform, new Vector2(0, 250), new Vector2(460, 96), UiArt.Get("Image/Ribbon"));
        ScreenBuilder.Label("Text", wonRibbon.Transform, UiLanguage.Pick("New Vehicle", "新车辆"), 40, Vector2.Zero, new Vector2(420, 70), Color.White);
        ScreenBuilder.Label(CarNameLabel, wonCard.Transform, "", 44, new Vector2(0, -225), new Vector2(520, 60), ScreenBuilder.Ink);
        won.GameObject.SetActive(false);
        cm.RandomRewardPanl = won.GameObject;
    }
}
