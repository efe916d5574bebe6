/*
 * Builds the rating prompt as a resource template: Register ties Build to the path held by
 * RateInterfaceController, and Build fills the root object it is handed. Build puts the canvas on
 * the root, hangs a stretched prompt under it with the card, a row of stars and two buttons, and
 * hides the prompt as its last step. No click handlers are attached here. StarSprite draws the
 * badge and the row's stars from ten corner points, with PolygonDistance giving the distance to
 * their outline.
 */
using static Velmo.Game.Ui.UiText;
using Velmo.Game.Data;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Scenes;

/// <summary>The "Prefabs/GlobalCanvas" template: a canvas above the game's screens whose first child is the rate
/// prompt (hidden until a win asks for it), in the interface's language.</summary>
internal static class GlobalCanvasContent
{
    /// <summary>
    /// Higher than the match canvas at 10 and the loading canvas at 1000, so the prompt sorts above
    /// both.
    /// </summary>
    public const int SortingOrder = 20000;
    public const int Stars = 5;

    private static readonly Color Ink = new Color32(40, 52, 80);

    public static void Register() => Resources.RegisterTemplate(RateInterfaceController.GlobalCanvasPath, Build);

    private static void Build(GameObject root)
    {
        // The language is read once, so the wording stays as built. The manager is used without a
        // null check and has to exist by then.
        bool english = !VelmoGameManager.Instance.IsChineseLanguage;
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        RectTransform.Of(root).Stretch();
        root.AddComponent<GlobalCanvas>();

        var prompt = RectTransform.Of(new GameObject("RateInterface", root.Transform)).Stretch();
        prompt.GameObject.AddComponent<RateInterfaceController>();
        var dim = prompt.GameObject.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.04f, 0.1f, 0.6f); // the dim backdrop also keeps taps off the screens behind

        var card = Rect(prompt.Transform, "Card", new(0, 20), new(620, 620));
        var cardImage = card.GameObject.AddComponent<Image>();
        cardImage.Sprite = SpriteFactory.RoundedRect(96, 96, 40, new Color32(255, 255, 255), new Color32(236, 244, 255), 4f, new Color32(255, 210, 0), "RateCard");
        cardImage.Type = ImageType.Sliced;
        var badge = Rect(prompt.Transform, "Badge", new(0, 320), new(150, 150)).GameObject.AddComponent<Image>();
        badge.Sprite = StarSprite(new Color32(255, 210, 0));
        badge.RaycastTarget = false;

        Label(prompt.Transform, "Title", english ? "Enjoying Velmo?" : "喜欢 Velmo 吗？", 52, FontStyle.Bold, new(0, 190), new(560, 80), Ink);
        Label(prompt.Transform, "Hint", english ? "Tap a star to rate the game" : "点击星星为游戏评分", 32, FontStyle.Normal,
            new(0, 120), new(560, 60), new Color32(96, 108, 132));

        var stars = Rect(prompt.Transform, "RateStars", new(0, 10), new(540, 110));
        var starSprite = StarSprite(Color.White);
        for (int i = 0; i < Stars; i++)
        {
            // Centres run -216, -108, 0, 108, 216, which fills the 540-wide row evenly. The -216
            // is worked out for five stars: another count needs another start and row width.
            var star = Rect(stars.Transform, "Star" + (i + 1), new(-216 + i * 108, 0), new(96, 96));
            var img = star.GameObject.AddComponent<Image>();
            img.Sprite = starSprite;
            img.Color = RateInterfaceController.StarOff;
            var button = star.GameObject.AddComponent<Button>();
            button.PressScale = 0.9f;
        }

        var submit = Rect(prompt.Transform, "SubmitBut", new(0, -130), new(360, 100));
        var submitImage = submit.GameObject.AddComponent<Image>();
        submitImage.Sprite = SpriteFactory.RoundedRect(160, 80, 34, new Color32(34, 134, 62), new Color32(20, 112, 50), 3f, new Color32(14, 84, 38), "RateSubmit");
        submitImage.Type = ImageType.Sliced;
        var submitButton = submit.GameObject.AddComponent<Button>();
        submitButton.PressScale = 0.95f;
        Label(submit.Transform, "Label", english ? "Submit" : "提交", 44, FontStyle.Bold, Vector2.Zero, new(340, 90), Color.White);

        var notNow = Rect(prompt.Transform, "NotNowBut", new(0, -230), new(300, 70));
        var notNowImage = notNow.GameObject.AddComponent<Image>();
        notNowImage.Color = Color.Clear; // a text button: the clear image is what takes the tap
        notNow.GameObject.AddComponent<Button>();
        Label(notNow.Transform, "Label", english ? "Not now" : "以后再说", 34, FontStyle.Normal, Vector2.Zero, new(300, 70), new Color32(84, 100, 136));

        prompt.GameObject.SetActive(false);
    }

    /// <summary>A five-pointed star with softly rounded points, white so an image colour tints it.</summary>
    internal static Sprite StarSprite(Color color)
    {
        const int size = 128;
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            // Corners start straight up and step by 36 degrees. Even ones are tips at 0.47 * 128 =
            // 60.16, odd ones notches at 25.6, and the whole star is lowered by 2.56.
            float r = (i % 2 == 0 ? 0.47f : 0.2f) * size;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r - size * 0.02f);
        }
        // Taking 3.2 off the distance pushes the outline outwards by that much, which rounds the
        // tips. The top tip goes from 57.6 to 60.8, still inside the half size of 64.
        return SpriteFactory.Shape(size, size, "RateStar", p => PolygonDistance(p, points) - size * 0.025f, color);
    }

    /// <summary>
    /// Signed distance from p to the outline: negative inside, positive outside. Starting j at the
    /// last corner includes the edge that closes the shape.
    /// </summary>
    private static float PolygonDistance(Vector2 p, Vector2[] poly)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var ab = b - a;
            // Clamping holds the nearest point between a and b. Two equal neighbouring corners
            // would divide zero by zero.
            float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab));
            d = MathF.Min(d, Vector2.Distance(p, a + ab * t));
            // Even-odd test: each edge crossed to the right of p flips the flag. The first
            // condition also rules out level edges, so the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -d : d;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size) =>
        RectTransform.Of(new GameObject(name, parent)).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), pos, size);
}
