/*
 * Builds the desktop ads entirely in code: a game object tree of canvas, images and texts, with a
 * DesktopAdPanel or DesktopBannerView on its root. AdContent hands the three Build methods to
 * DesktopAdLook as delegates, and each call makes a new tree and returns its component. The two
 * full-window ads start from Screen, add their artwork through Box and Label, then give the panel
 * references to the parts it drives and call Refresh last. The banner lays out its own strip along
 * one edge of the window. Nothing here counts time or closes an ad; that is left to the returned
 * components, which is why the references must be filled in before they are handed back.
 */
using static Velmo.Game.Ui.UiText;
using Velmo.Game.Art;
using Velmo.Game.Match;
using Velmo.Game.Platform;

namespace Velmo.Game.Scenes;

/// <summary>Builds the desktop ad network's ads: the rewarded video, the interstitial and the banner, each on a
/// canvas of its own above the game's screens.</summary>
internal static class AdPanels
{
    /// <summary>
    /// Lower than PanelOrder, so a rewarded or interstitial ad covers a banner that is still
    /// showing.
    /// </summary>
    public const int BannerOrder = 31000;
    public const int PanelOrder = 32000;
    /// <summary>
    /// Becomes the panel's Duration, as InterstitialCloseDelay does for the other ad: here it is
    /// the length of the whole ad, there only the wait before closing is allowed.
    /// </summary>
    public const float RewardedLength = 5f;
    public const float InterstitialCloseDelay = 3f;

    private static readonly Color Ink = new Color32(40, 52, 80);
    private static readonly Color Gold = new Color32(255, 218, 90);

    /// <summary>The store's special cars the interstitial advertises: the car id whose picture it shows, a name in
    /// each language, and a body colour for a drawn car should the picture be missing.</summary>
    private static readonly (int id, string en, string zh, Color32 colour)[] Promos =
    [
        (1, "Tank", "坦克", new Color32(96, 150, 72)),
        (4, "Jumper", "弹跳车", new Color32(250, 160, 40)),
        (18, "Shield Runner", "护盾跑车", new Color32(240, 86, 86)),
    ];

    /// <summary>
    /// The texts are chosen once from the language passed in, so an ad that is already built keeps
    /// its language. The panel gets the same flag for the texts that start empty here.
    /// </summary>
    public static DesktopAdPanel BuildRewarded(bool english)
    {
        // Screen makes the canvas the first child of the root, and the GetChild(0) below depends
        // on that.
        var (root, panel) = Screen("RewardedVideoAd", new Color32(24, 40, 86), new Color32(16, 120, 170));
        panel.Rewarded = true;
        panel.English = english;
        panel.Duration = RewardedLength;
        var canvas = root.Transform.GetChild(0);

        Badge(canvas, english ? "Video ad" : "视频广告");
        Label(canvas, "Title", english ? "Velmo Turbo Cup" : "Velmo 极速杯", 64, FontStyle.Bold, new(0, 400), new(660, 90), Color.White);
        Label(canvas, "Tagline", english ? "Grab the coins, keep the floor, be the last car!" : "抢金币，守住地板，做最后的赛车！",
            32, FontStyle.Normal, new(0, 320), new(640, 70), new Color(1f, 1f, 1f, 0.9f));

        // A little road scene: sky card, road, stripes running under a bouncing car, coins turning above it.
        var stage = Box(canvas, "Stage", new(0, 40), new(640, 420), AdArt.Panel(new Color32(120, 205, 255), new Color32(190, 240, 255)));
        Box(stage, "Road", new(0, -150), new(640, 110), AdArt.Panel(new Color32(70, 78, 96), new Color32(52, 58, 72), 18f));
        var stripes = new List<RectTransform>();
        // Stripes are 180 apart starting at -270, so they sit at -270, -90, 90, 270, 450 and 630.
        // The stage reaches only from -320 to 320, so the last two start wholly outside its right
        // edge, ready to come in as the row moves.
        for (int i = 0; i < 6; i++)
        {
            var s = Box(stage, "Stripe" + i, new(-270 + i * 180, -150), new(90, 14), AdArt.Flat());
            s.GameObject.GetComponent<Image>()!.Color = new Color32(250, 250, 240);
            stripes.Add(s);
        }
        // Clips the children to the stage; without it the stripes beyond the right edge would show
        // over the background.
        stage.GameObject.AddComponent<RectMask2D>();
        var car = Box(stage, "Car", new(0, -70), new(320, 180), AdArt.Car(new Color32(240, 86, 86)));
        var coins = new List<RectTransform>();
        for (int i = 0; i < 3; i++) coins.Add(Box(stage, "Coin" + i, new(-160 + i * 160, 120), new(72, 72), AdArt.Coin()));
        // The panel gets the moving pieces as references, so renaming the objects is harmless, but
        // a piece not handed over here stays still.
        panel.Car = car;
        panel.Stripes = stripes.ToArray();
        panel.Coins = coins.ToArray();

        panel.StatusText = Label(canvas, "Status", "", 34, FontStyle.Bold, new(0, -260), new(660, 110), Gold);
        var track = Box(canvas, "Progress", new(0, -360), new(600, 26), AdArt.Bar(600, 26, new Color(1f, 1f, 1f, 0.3f), new Color(1f, 1f, 1f, 0.2f)));
        var fill = Box(track, "Fill", Vector2.Zero, new(600, 26), AdArt.Bar(600, 26, new Color32(255, 224, 90), new Color32(255, 170, 30)));
        var fillImage = fill.GameObject.GetComponent<Image>()!;
        // Must come after Box, which may have set the image to Sliced; the fill amount only has an
        // effect on a Filled image. It starts at 0, an empty bar.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        panel.ProgressFill = fillImage;

        // Measured from the right edge, the close button covers 28 to 116. An offset of 132 puts
        // the countdown just left of it with a gap of 16, so both can be seen together.
        panel.CountdownText = Countdown(canvas, -132f);
        panel.CloseButton = CloseButton(canvas);
        panel.Refresh(); // the first frame already shows the right buttons
        return panel;
    }

    /// <param name="advertised">Opens what the ad advertises (the store), or null for an ad whose call to action only
    /// closes it once it may be closed.</param>
    public static DesktopAdPanel BuildInterstitial(bool english, int pick, Action? advertised = null)
    {
        // Wraps any larger pick round the list and ignores its sign: with three promos, 4 gives
        // index 1 (Jumper) and -5 gives 5 % 3 = 2 (Shield Runner).
        var promo = Promos[Math.Abs(pick) % Promos.Length];
        var (root, panel) = Screen("InterstitialAd", new Color32(255, 150, 60), new Color32(255, 90, 120));
        panel.Rewarded = false;
        panel.English = english;
        panel.Duration = InterstitialCloseDelay;
        var canvas = root.Transform.GetChild(0);

        Badge(canvas, english ? "Ad" : "广告");
        Label(canvas, "Kicker", english ? "NEW IN THE CAR STORE" : "车库新品", 36, FontStyle.Bold, new(0, 420), new(640, 60), new Color(1f, 1f, 1f, 0.85f));
        Label(canvas, "CarName", english ? promo.en : promo.zh, 88, FontStyle.Bold, new(0, 330), new(660, 120), Color.White);
        var card = Box(canvas, "Card", new(0, 40), new(600, 420), AdArt.Panel(new Color(1f, 1f, 1f, 0.95f), new Color(1f, 0.93f, 0.85f, 0.95f), 40f));
        Box(card, "Glow", new(0, 0), new(380, 380), AdArt.Disc(new Color(1f, 0.85f, 0.4f, 0.35f)));
        // The picture is looked up by car id, "Image/1" for the Tank; if the lookup gives null, a
        // car is drawn in the promo's colour, so the card is not left empty.
        panel.Car = Box(card, "Car", new(0, -10), new(480, 360), Resources.Load<Sprite>("Image/" + promo.id) ?? AdArt.Car(promo.colour));
        Label(canvas, "Pitch", english ? "Win matches, earn coins, drive it home." : "赢得比赛，赚取金币，把它开回家。", 36, FontStyle.Normal,
            new(0, -250), new(640, 100), Color.White);
        panel.StatusText = Label(canvas, "Status", "", 30, FontStyle.Normal, new(0, -470), new(640, 60), new Color(1f, 1f, 1f, 0.85f));
        var play = Box(canvas, "PlayButton", new(0, -370), new(380, 100), AdArt.Pill(new Color32(90, 220, 120), new Color32(40, 170, 80)));
        Label(play, "Label", english ? "Play now" : "立即开玩", 44, FontStyle.Bold, Vector2.Zero, new(360, 90), Color.White);
        // Box turns raycasts off for its images, so they have to be turned on again here or the
        // button would get no taps.
        play.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        var playButton = play.GameObject.AddComponent<Button>();
        playButton.PressScale = 0.95f;
        // The call to action leaves the ad at once for what it advertises; with nothing to open it only closes the ad,
        // once it may be closed.
        if (advertised is null) playButton.OnClick.AddListener(panel.Close);
        else playButton.OnClick.AddListener(() => panel.Leave(advertised));

        // The same offset and size as the close button, so the two share one spot in the corner,
        // unlike in the rewarded ad; they are meant to be shown in turn.
        panel.CountdownText = Countdown(canvas, -28f);
        panel.CloseButton = CloseButton(canvas);
        panel.Refresh(); // the first frame already shows the right buttons
        return panel;
    }

    /// <param name="advertised">Opens what the banner advertises (the store), or null for a banner without a live
    /// call to action.</param>
    /// <param name="canOpen">Whether that can happen now; the call to action can be pressed only while it says so.</param>
    public static DesktopBannerView BuildBanner(bool english, BannerPosition position, Action? advertised = null, Func<bool>? canOpen = null)
    {
        var root = new GameObject("BannerAd");
        var canvasGo = new GameObject("Canvas", root.Transform);
        canvasGo.AddComponent<Canvas>().SortingOrder = BannerOrder;
        RectTransform.Of(canvasGo).Stretch();

        // Any position other than TopCenter puts the banner at the bottom.
        bool top = position == BannerPosition.TopCenter;
        // The anchors span the full width, so the width of 0 adds nothing to it. Anchors and pivot
        // share the same edge, so a change of height grows the strip inwards from that edge.
        var strip = RectTransform.Of(new GameObject("Strip", canvasGo.Transform))
            .Set(new(0, top ? 1 : 0), new(1, top ? 1 : 0), new(0.5f, top ? 1 : 0), Vector2.Zero, new(0, 202.5f));
        var bg = strip.GameObject.AddComponent<Image>();
        bg.Sprite = AdArt.Flat();
        bg.Color = Color.Black; // a real banner blocks the taps on its strip

        var card = RectTransform.Of(new GameObject("Card", strip.Transform)).Stretch(10f);
        card.GameObject.AddComponent<Image>().Sprite = AdArt.Panel(new Color32(255, 255, 255), new Color32(226, 238, 255), 18f);
        card.GameObject.GetComponent<Image>()!.Type = ImageType.Sliced;
        // The card and its contents let taps through to the strip's background; only the tag may
        // take them, and only when there is something to open.
        card.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var icon = RectTransform.Of(new GameObject("Icon", card.Transform)).Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(14, 0), new(170, 96));
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.Sprite = AdArt.Car(new Color32(70, 120, 235));
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        // Anchored to the whole card, less 400 in width and moved 10 left: the text begins 190
        // from the left edge, just past the icon, which ends at 14 + 170 = 184.
        var text = RectTransform.Of(new GameObject("Text", card.Transform)).Set(new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-10, 0), new(-400, -16));
        var label = text.GameObject.AddComponent<Text>();
        label.Content = english ? "Velmo: every car in the store is yours to win" : "Velmo：车库里的每辆车都等你来赢";
        label.FontSize = 30;
        // The size is fitted between 14 and 34, so either language's sentence can shrink on a
        // narrow strip.
        label.BestFit = true;
        label.MinSize = 14;
        label.MaxSize = 34;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = Ink;
        label.RaycastTarget = false;
        var tag = RectTransform.Of(new GameObject("Tag", card.Transform)).Set(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-16, 0), new(200, 70));
        var tagImage = tag.GameObject.AddComponent<Image>();
        tagImage.Sprite = AdArt.Pill(new Color32(255, 190, 60), new Color32(255, 140, 30));
        tagImage.Type = ImageType.Sliced;
        tagImage.RaycastTarget = false;
        var tagText = Label(tag.Transform, "Label", english ? "Ad · Play" : "广告 · 开玩", 26, FontStyle.Bold, Vector2.Zero, new(190, 60), Ink);
        tagText.BestFit = true;
        tagText.MaxSize = 28;

        var view = root.AddComponent<DesktopBannerView>();
        view.Strip = strip;
        view.BackgroundImage = bg;
        // A function, not a number, so the height follows the window's height at the time of each
        // call. Screen is written with its namespace because this class has a method of that name.
        view.Height = static () => levelloader.PlaceholderHeight(levelloader.BannerHeight(Velmo.Engine.Screen.Height));
        // Without an action the tag stays a plain picture with no button, and canOpen is ignored.
        if (advertised is not null)
        {
            tagImage.RaycastTarget = true;
            var play = tag.GameObject.AddComponent<Button>();
            play.PressScale = 0.95f;
            // A banner does not grey out: while its call to action cannot be pressed it looks the same.
            play.DisabledColor = Color.White;
            play.OnClick.AddListener(advertised);
            view.PlayButton = play;
            view.CanPlay = canOpen;
        }
        return view;
    }

    // ------------------------------------------------------------------------------------------ pieces

    private static (GameObject root, DesktopAdPanel panel) Screen(string name, Color top, Color bottom)
    {
        // The panel component sits on the root and everything visible under the canvas child,
        // which the builders fetch by index; keep the canvas first.
        var root = new GameObject(name);
        var canvasGo = new GameObject("Canvas", root.Transform);
        canvasGo.AddComponent<Canvas>().SortingOrder = PanelOrder;
        RectTransform.Of(canvasGo).Stretch();
        // Full window, catching every tap so nothing behind the ad can be pressed.
        var bg = RectTransform.Of(new GameObject("Background", canvasGo.Transform)).Stretch().GameObject.AddComponent<Image>();
        bg.Sprite = SpriteFactory.RoundedRect(8, 64, 0, top, bottom, name: "AdBackground");
        return (root, root.AddComponent<DesktopAdPanel>());
    }

    /// <summary>
    /// Pinned to the top left corner and never a tap target, as it is only a notice.
    /// </summary>
    private static void Badge(Transform canvas, string text)
    {
        var badge = RectTransform.Of(new GameObject("AdBadge", canvas)).Set(new(0, 1), new(0, 1), new(0, 1), new(28, -32), new(170, 56));
        var img = badge.GameObject.AddComponent<Image>();
        img.Sprite = AdArt.Pill(new Color(1f, 1f, 1f, 0.3f), new Color(1f, 1f, 1f, 0.22f));
        img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
        Label(badge.Transform, "Label", text, 28, FontStyle.Bold, Vector2.Zero, new(160, 50), Color.White);
    }

    /// <summary>
    /// The offset x is taken from the right edge, negative going inwards. The text starts empty and
    /// is returned so that the caller can hand it to the panel.
    /// </summary>
    private static Text Countdown(Transform canvas, float x)
    {
        var ring = RectTransform.Of(new GameObject("Countdown", canvas)).Set(new(1, 1), new(1, 1), new(1, 1), new(x, -28), new(88, 88));
        var img = ring.GameObject.AddComponent<Image>();
        img.Sprite = AdArt.Disc(new Color(0f, 0f, 0f, 0.4f));
        img.RaycastTarget = false;
        return Label(ring.Transform, "Seconds", "", 44, FontStyle.Bold, Vector2.Zero, new(88, 88), Color.White);
    }

    /// <summary>
    /// Adds no click listener: the caller passes the button to the panel. The disc takes the taps,
    /// and the cross on it ignores them.
    /// </summary>
    private static Button CloseButton(Transform canvas)
    {
        var close = RectTransform.Of(new GameObject("CloseButton", canvas)).Set(new(1, 1), new(1, 1), new(1, 1), new(-28, -28), new(88, 88));
        close.GameObject.AddComponent<Image>().Sprite = AdArt.Disc(new Color(0f, 0f, 0f, 0.55f));
        var cross = RectTransform.Of(new GameObject("Cross", close.Transform)).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(56, 56));
        var crossImage = cross.GameObject.AddComponent<Image>();
        crossImage.Sprite = AdArt.Cross();
        crossImage.RaycastTarget = false;
        var button = close.GameObject.AddComponent<Button>();
        button.PressScale = 0.9f;
        return button;
    }

    /// <summary>
    /// Places an image by its centre, measured from the parent's centre, and makes it ignore taps;
    /// a caller that wants a button must turn them on again.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Vector2 pos, Vector2 size, Sprite sprite)
    {
        var rect = RectTransform.Of(new GameObject(name, parent)).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), pos, size);
        var img = rect.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        // Only a sprite with a border can be sliced, which keeps its corners in shape at any size;
        // others, such as the cars and coins, are drawn whole.
        if (sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        return rect;
    }

    /// <summary>
    /// Lets a box made here serve directly as the parent of another.
    /// </summary>
    private static RectTransform Box(RectTransform parent, string name, Vector2 pos, Vector2 size, Sprite sprite) =>
        Box(parent.Transform, name, pos, size, sprite);
}
