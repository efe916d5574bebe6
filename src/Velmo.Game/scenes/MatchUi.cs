/*
 * Builds the game scene's canvas in code and hands back its controller with the built objects
 * stored in its fields. Build runs one method per screen part; these place objects through At,
 * Panel and Ui and dress them through Picture, Label and Plate. Tapping Play swaps the menu for
 * the in-match panel and then calls the controller. Sprites drawn through Made are kept in a
 * static dictionary, so they outlive the canvas and serve the next build. Captions that depend on
 * the language are either chosen during the build or left to a PictureLanguageText, which is given
 * a picture, a label and both wordings.
 */
using Velmo.Game.Art;
using Velmo.Game.Match;
using Velmo.Game.Ui;

namespace Velmo.Game.Scenes;

/// <summary>The game scene's screens: the menu with its Play and settings buttons, the coin counter, the steering
/// hint, the in-match panel with the car counter and the start light and the revive offer, all on one canvas that
/// carries the screens controller. The results and meta-game screens are added to the same canvas afterwards.</summary>
internal static class MatchUi
{
    private static readonly Color Shadow = new(0.05f, 0.1f, 0.2f, 0.45f);

    public static canvasManager Build()
    {
        // A missing loader gives null, and null == true is false, so the texts chosen here then
        // come out in Chinese.
        bool english = levelloader.Instance?.Sino_British == true;
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>().SortingOrder = 10;
        RectTransform.Of(canvasGo).Stretch();
        var cm = canvasGo.AddComponent<canvasManager>();
        cm.Timing = 5f;
        var canvas = canvasGo.Transform;

        var game = Panel("gamepanel", canvas);
        cm.gamepanel = game.GameObject;
        cm.GamCarprompt = CarCounter(game.Transform);
        cm.PlayTimeImage = StartLight(game.Transform, english);
        // Stays off until the Play listener below turns it on.
        game.GameObject.SetActive(false);

        cm.CoinText = CoinCounter(canvas);

        // The hint's root goes to playAnim and its moving hand to PlayDoTwimage, so the controller
        // can reach the two separately.
        var hint = SteerHint(canvas, english, out var hand);
        cm.playAnim = hint;
        cm.PlayDoTwimage = hand;

        var menu = Panel("MenuPanel", canvas);
        cm.MenuPanel = menu.GameObject;
        Title(menu.Transform);
        var play = PlayButton(menu.Transform);
        // The listener reads both panels from cm at the moment of the tap, so it follows whatever
        // those fields hold then, and a null field is skipped.
        play.OnClick.AddListener(() =>
        {
            // The match expects the menu gone and the in-match panel up before the countdown runs.
            cm.MenuPanel?.SetActive(false);
            cm.gamepanel?.SetActive(true);
            cm.playButton();
        });
        Settings(menu.Transform, cm);

        cm.DiePanel = ReviveOffer(canvas, cm, english);
        return cm;
    }

    private static RectTransform Ui(string name, Transform parent) => RectTransform.Of(new GameObject(name, parent));

    private static RectTransform Panel(string name, Transform parent) => Ui(name, parent).Stretch();

    /// <summary>
    /// One anchor point serves as both minimum and maximum, and the pivot is the middle, so pos is
    /// the offset of the object's centre from that point. CoinGroup, anchored top left at (134,
    /// -64) with size 210 by 70, ends up 134 - 105 = 29 from the left edge and 64 - 35 = 29 from
    /// the top.
    /// </summary>
    private static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size) =>
        Ui(name, parent).Set(anchor, anchor, new Vector2(0.5f, 0.5f), pos, size);

    // Pictures drawn in code once per run, not once per load of the game scene: the renderer keeps what it
    // uploaded of them, and a fresh copy every match would only be uploaded again.
    private static readonly Dictionary<string, Sprite> SharedPictures = new();

    /// <summary>
    /// The key is the source text of the argument, filled in by the compiler. Calls written alike
    /// share one sprite, and any difference in the text makes a new one. The lambda must therefore
    /// not depend on a local variable or parameter: the text would stay the same while the value
    /// changed, and the first sprite would be returned for all of them.
    /// </summary>
    private static Sprite Made(Func<Sprite> make, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(make))] string key = "")
    {
        lock (SharedPictures)
        {
            // Drawing happens inside the lock, so two threads asking for one key cannot both draw
            // it. If make throws, nothing is stored and the next call tries again.
            if (!SharedPictures.TryGetValue(key, out var sprite)) SharedPictures[key] = sprite = make();
            return sprite;
        }
    }

    /// <summary>
    /// Taps are off unless asked for, so decoration does not block what lies behind it; anything to
    /// be pressed has to pass raycast: true. A null sprite leaves just the colour, as the revive
    /// panel's dim uses it.
    /// </summary>
    private static Image Picture(RectTransform r, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var img = r.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A label with a soft drop shadow, so it reads over the bright arena.</summary>
    private static Text Label(Transform parent, string name, string content, int size, Vector2 pos, Vector2 box,
        Color color, bool shadow = true, Vector2? anchor = null, FontStyle style = FontStyle.Bold)
    {
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        if (shadow)
        {
            // The shadow is created before the label, so it comes earlier among the siblings. Its
            // drop grows with the text: size 100 gives 7 units down.
            var s = Ui(name + "Shadow", parent).Set(a, a, new(0.5f, 0.5f), pos + new Vector2(0, -size * 0.07f), box).GameObject.AddComponent<Text>();
            UiText.Caption(s, content, size, style, Shadow);
            // The owner cannot be set yet, because the label it belongs to is created below.
            s.GameObject.AddComponent<TextShadow>().Owner = null;
        }
        var t = Ui(name, parent).Set(a, a, new(0.5f, 0.5f), pos, box).GameObject.AddComponent<Text>();
        UiText.Caption(t, content, size, style, color);
        // Finds the shadow by name, so two shadowed labels under one parent need different names,
        // or the wrong shadow may get this owner.
        if (shadow) parent.Find(name + "Shadow")!.GameObject.GetComponent<TextShadow>()!.Owner = t;
        return t;
    }

    /// <summary>A dark rounded plate behind a label that would otherwise float over the level.</summary>
    private static Image Plate(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = Picture(At(name, parent, new(0.5f, 0.5f), pos, size), UiArt.Get("Image/Plate"));
        img.Type = ImageType.Sliced;
        return img;
    }

    private static GameObject CarCounter(Transform parent)
    {
        var r = At("GamCarprompt", parent, new(0.5f, 1f), new(0, -175), new(280, 100));
        Picture(r, Resources.Load<Sprite>("Water/Prompt1"));
        // The count and the prompt fill the same plate, so the count starts hidden and the prompt
        // is the one seen when the plate is first shown.
        var count = Label(r.Transform, "CarCount", "5/5", 54, new(22, 2), new(200, 90), Color.White, shadow: false);
        count.GameObject.SetActive(false);
        var prompt = At("Prompt", r.Transform, new(0.5f, 0.5f), Vector2.Zero, new(280, 100));
        var pic = Picture(prompt, Resources.Load<Sprite>(MatchSprites.PromptChinese));
        var words = Label(prompt.Transform, "PromptText", "", 34, new(0, 2), new(270, 90), Color.White, shadow: false);
        var cap = prompt.GameObject.AddComponent<PictureLanguageText>();
        (cap.Source, cap.Label, cap.EnglishSprite, cap.Chinese, cap.English) = (pic, words, "prompt_E", "坚持到最后！", "Last car wins!");
        // A small car mark beside the count.
        var mark = At("CarMark", count.Transform, new(0f, 0.5f), new(18, 0), new(56, 56));
        Picture(mark, Made(() => MatchSprites.CarIcon(64)));
        r.GameObject.SetActive(false);
        // Holds the child order at count 0 and prompt 1, whatever else is put on the plate before
        // these two lines. The car mark hangs under the count and so shows and hides with it.
        count.Transform.SetAsFirstSibling();
        prompt.Transform.SetSiblingIndex(1);
        return r.GameObject;
    }

    private static Image StartLight(Transform parent, bool english)
    {
        var r = At("PlayTimeImage", parent, new(0.5f, 0.5f), new(0, 335), new(420, 160));
        var img = Picture(r, Resources.Load<Sprite>(MatchSprites.FirstLight));
        // The light reaches from 80 to -80 and this plate from -80 to -220, so the count sits
        // directly beneath the light without covering it.
        Plate(r.Transform, "CountPlate", new(0, -150), new(320, 140));
        var count = Label(r.Transform, "Count", "3", 100, new(0, -150), new(400, 120), Color.White);
        var cap = r.GameObject.AddComponent<StartCountdownText>();
        cap.Source = img;
        cap.Label = count;
        // The final word is picked now, while the digits start from the label's "3".
        cap.Go = english ? "GO!" : "出发！";
        // Starts at 0.6 of full size, and the plate and count shrink along with the light as its
        // children.
        r.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        r.GameObject.SetActive(false);
        return img;
    }

    private static Text CoinCounter(Transform parent)
    {
        var group = At("CoinGroup", parent, new(0f, 1f), new(134, -64), new(210, 70));
        Picture(group, Made(() => MatchSprites.Pill(210, 70, new Color(0f, 0.08f, 0.2f, 0.66f), new Color(0f, 0.08f, 0.2f, 0.74f), "CoinPill")));
        Picture(At("CoinIcon", group.Transform, new(0f, 0.5f), new(38, 0), new(58, 58)), Made(() => MatchSprites.Coin(64)));
        var text = Label(group.Transform, "CoinText", "0", 38, new(24, 1), new(140, 64), Color.White, shadow: false);
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    private static GameObject SteerHint(Transform parent, bool english, out GameObject hand)
    {
        // Held to the centre with the side buttons and the car, between the buttons and above the car: a window
        // taller or narrower than the reference spreads the top and bottom rows apart, not this one.
        var r = At("playAnim", parent, new(0.5f, 0.5f), new(0, 40), new(380, 160));
        var track = At("Track", r.Transform, new(0.5f, 0.5f), new(0, 26), new(300, 20));
        Picture(track, Made(() => MatchSprites.Pill(200, 22, new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.35f), "Track"))).Type = ImageType.Sliced;
        // The arrow tips sit at 172 either side and are 36 wide, so their inner edges at 154 just
        // clear the track, which ends at 150. One triangle serves both sides, turned half round
        // for the left.
        foreach (var side in new[] { -1f, 1f })
        {
            var tip = At(side < 0 ? "Left" : "Right", r.Transform, new(0.5f, 0.5f), new(side * 172, 26), new(36, 36));
            Picture(tip, Made(() => SpriteFactory.Triangle(48, new Color(1f, 1f, 1f, 0.85f))));
            if (side < 0) tip.Transform.LocalRotation = Mathf.Euler(0, 0, 180);
        }
        var h = At("PlayDoTwimage", r.Transform, new(0.5f, 0.5f), new(-120, 0), new(90, 90));
        Picture(h, Made(() => MatchSprites.Hand(128)));
        // Swings between -120 and 120, inside the track's ends, and repeats until something stops
        // the tween.
        h.TweenAnchorPosX(120, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Plate(r.Transform, "HintPlate", new(0, -40), new(372, 50));
        Label(r.Transform, "HintText", english ? "Hold and drag to steer" : "按住左右拖动来转向", 28, new(0, -40), new(364, 46), Color.White);
        hand = h.GameObject;
        return r.GameObject;
    }

    // Under the level banner, which holds the top of the menu.
    private static void Title(Transform menu)
    {
        var r = At("Title", menu, new(0.5f, 1f), new(0, -390), new(640, 300));
        // Fully transparent on purpose: the picture is here as the Source of the
        // PictureLanguageText below, while the plate and the words are what is seen.
        var img = Picture(r, Resources.Load<Sprite>(LoadingScene.ChinesePicture), new Color(1f, 1f, 1f, 0f));
        Plate(r.Transform, "TitlePlate", new(0, -6), new(500, 250));
        Label(r.Transform, "Name", "Velmo", 150, new(0, 30), new(640, 190), Color.White);
        var sub = Label(r.Transform, "Subtitle", "", 38, new(0, -90), new(640, 60), Color.White);
        var cap = r.GameObject.AddComponent<PictureLanguageText>();
        (cap.Source, cap.Label, cap.EnglishSprite, cap.Chinese, cap.English) = (img, sub, "Start_E", "坚持到最后的赛车获胜", "Last car on the floor wins");
    }

    /// <summary>
    /// Returns the button without a click handler; Build attaches it, because the handler needs the
    /// controller.
    /// </summary>
    private static Button PlayButton(Transform menu)
    {
        // Breathing, to draw the eye to the one thing to press; on a holder, so the press feedback keeps its own scale.
        // Narrow enough that at its widest it stays clear of the Tasks and trial buttons either side.
        var pulse = At("PlayPulse", menu, new(0.5f, 0f), new(0, 330), new(340, 140));
        // At 1.05 the 340-wide holder grows to 357, so it reaches 178.5 either side of the centre.
        pulse.Transform.TweenScale(1.05f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Stretched to the holder, so the button's size is changed on PlayPulse and not here.
        var r = Ui("playButton", pulse.Transform).Stretch();
        var img = Picture(r, Resources.Load<Sprite>(MatchSprites.PlayChinese), raycast: true);
        var button = r.GameObject.AddComponent<Button>();
        r.GameObject.AddComponent<_OnButton>();
        r.GameObject.AddComponent<Velmo.Engine.UI.DefaultButton>(); // a gamepad's A or Return starts the match
        var icon = At("Icon", r.Transform, new(0.5f, 0.5f), new(-104, 6), new(62, 62));
        Picture(icon, Made(() => SpriteFactory.Triangle(72, Color.White)), MatchSprites.Ink);
        var words = Label(r.Transform, "PlayText", "", 62, new(30, 8), new(220, 110), MatchSprites.Ink);
        var cap = r.GameObject.AddComponent<PictureLanguageText>();
        (cap.Source, cap.Label, cap.EnglishSprite, cap.Chinese, cap.English) = (img, words, "Play_E", "开始", "PLAY");
        return button;
    }

    private static void Settings(Transform menu, canvasManager cm)
    {
        // Made once here and handed to both switches as their backing disc.
        var round = Made(() => SpriteFactory.Circle(96, Color.White));
        var r = At("Control", menu, new(1f, 1f), new(-70, -70), new(88, 88));
        Picture(r, Made(() => MatchSprites.GearButton(96)), raycast: true);
        cm.Control = r.GameObject.AddComponent<Button>();
        r.GameObject.AddComponent<_OnButton>();
        // The gear sits on the button itself: the button's children are the switches it opens and closes.
        cm.AudioToggle = Switch(r.Transform, "AudioToggle", new(0, -108), Made(() => MatchSprites.Speaker(72)), round);
        cm.ShakeControl = Switch(r.Transform, "ShakeControl", new(0, -208), Made(() => MatchSprites.Vibrate(72)), round);
    }

    /// <summary>
    /// Builds one hidden switch below the gear. The gear's lower edge is at -44, the first switch
    /// covers -66 to -150 and the second -166 to -250, so a third would need a centre near -308.
    /// </summary>
    private static Toggle Switch(Transform parent, string name, Vector2 pos, Sprite icon, Sprite round)
    {
        var r = At(name, parent, new(0.5f, 0.5f), pos, new(84, 84));
        Picture(r, round, new Color(1f, 1f, 1f, 0.92f), raycast: true);
        Picture(At("Icon", r.Transform, new(0.5f, 0.5f), Vector2.Zero, new(62, 62)), icon, MatchSprites.Ink);
        var slash = Picture(At("Off", r.Transform, new(0.5f, 0.5f), Vector2.Zero, new(70, 70)), Made(() => MatchSprites.Slash(72)));
        var toggle = r.GameObject.AddComponent<Toggle>();
        // The slash over the icon is given to the toggle as its graphic, so the toggle governs it
        // and nothing here shows or hides it.
        toggle.Graphic = slash;
        r.GameObject.AddComponent<_OnButton>();
        r.GameObject.SetActive(false);
        return toggle;
    }

    /// <summary>
    /// Builds the offer and returns it hidden. The two buttons are children of the panel, not of
    /// the card: the card covers 360 to -280, so Continue at -190 lies over its lower part and the
    /// decline button at -360 falls below it.
    /// </summary>
    private static GameObject ReviveOffer(Transform canvas, canvasManager cm, bool english)
    {
        var panel = Panel("DiePanel", canvas);
        // The dim takes taps, so while the offer is up they do not reach the screens behind it.
        Picture(panel, null, new Color(0.02f, 0.05f, 0.12f, 0.62f), raycast: true);
        var card = At("Card", panel.Transform, new(0.5f, 0.5f), new(0, 40), new(580, 640));
        Picture(card, Made(() => SpriteFactory.RoundedRect(96, 96, 40, new Color32(255, 255, 255), new Color32(226, 238, 252), 5f, new Color32(160, 190, 230), "Card")))
            .Type = ImageType.Sliced;
        Label(card.Transform, "Heading", english ? "Keep going?" : "继续比赛？", 58, new(0, 235), new(540, 90), MatchSprites.Ink, shadow: false);

        var track = At("Track", card.Transform, new(0.5f, 0.5f), new(0, 40), new(250, 250));
        Picture(track, Made(() => SpriteFactory.Ring(256, 26, new Color32(214, 226, 242))));
        var ring = At("timeimage", card.Transform, new(0.5f, 0.5f), new(0, 40), new(250, 250));
        var time = Picture(ring, Made(() => SpriteFactory.Ring(256, 26, new Color32(255, 176, 40))));
        // The amber ring lies exactly over the pale one and starts full; lowering FillAmount
        // uncovers the track beneath.
        time.Type = ImageType.Filled;
        time.FillMethod = FillMethod.Radial360;
        time.FillAmount = 1f;
        // Built without a shadow, so the label is the ring's one child and sits at index 0; a
        // shadow would add a second child.
        var seconds = Label(ring.Transform, "Seconds", "5", 110, new(0, 4), new(200, 160), MatchSprites.Ink, shadow: false);
        seconds.Transform.SetAsFirstSibling();
        cm.timeimage = time;

        var cont = At("continue", panel.Transform, new(0.5f, 0.5f), new(0, -190), new(420, 124));
        Picture(cont, Made(() => MatchSprites.Glossy(420, 124, new Color32(40, 150, 74), new Color32(18, 116, 52), "Continue")), raycast: true);
        cont.GameObject.AddComponent<Button>().OnClick.AddListener(cm.OnRebirthAds);
        cont.GameObject.AddComponent<_OnButton>();
        cont.GameObject.AddComponent<Velmo.Engine.UI.DefaultButton>();
        Picture(At("Video", cont.Transform, new(0.5f, 0.5f), new(-130, 6), new(64, 64)), Made(() => MatchSprites.Video(64)));
        Label(cont.Transform, "continueText", "继续", 54, new(34, 8), new(260, 100), Color.White);

        var thanks = At("ThanksButton", panel.Transform, new(0.5f, 0.5f), new(0, -360), new(300, 80));
        var thanksImg = Picture(thanks, Resources.Load<Sprite>(MatchSprites.NoThanksChinese), raycast: true);
        thanks.GameObject.AddComponent<Button>().OnClick.AddListener(cm.OnNoRevive);
        thanks.GameObject.AddComponent<_OnButton>();
        var words = Label(thanks.Transform, "ThanksText", "", 36, Vector2.Zero, new(290, 70), new Color(1f, 1f, 1f, 0.92f));
        var cap = thanks.GameObject.AddComponent<PictureLanguageText>();
        (cap.Source, cap.Label, cap.EnglishSprite, cap.Chinese, cap.English) = (thanksImg, words, "NoThanks_E", "不了，谢谢", "No thanks");
        // Has its own hidden state, so showing the panel does not show this button; it must be
        // activated separately.
        thanks.GameObject.SetActive(false);

        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
