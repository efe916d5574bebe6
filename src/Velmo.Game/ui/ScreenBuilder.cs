using Velmo.Game.Art;

namespace Velmo.Game.Ui;

/// <summary>Small builders for the meta-game screens: rectangles, pictures, labels and buttons laid out on the
/// 720×1280 reference canvas.</summary>
internal static class ScreenBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Ink = new Color32(40, 52, 84);
    public static readonly Color Gold = new Color32(255, 206, 64);
    /// <summary>Secondary text on the white cards and rows.</summary>
    public static readonly Color Muted = new Color32(84, 100, 136);
    /// <summary>Coin amounts on the white rows: the coins' orange, deep enough to read.</summary>
    public static readonly Color Amber = new Color32(158, 82, 0);

    public static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size) =>
        RectTransform.Of(new GameObject(name, parent)).Set(Centre, Centre, Centre, pos, size);

    public static RectTransform Stretch(string name, Transform parent)
    {
        var r = RectTransform.Of(new GameObject(name, parent));
        r.Stretch();
        return r;
    }

    public static Image Picture(string name, Transform parent, Vector2 pos, Vector2 size, Sprite? sprite, bool raycast = false)
    {
        var img = Rect(name, parent, pos, size).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = raycast;
        if (sprite is { Border: var b } && b != Vector4.Zero) img.Type = ImageType.Sliced;
        return img;
    }

    public static Image Fill(Image img, Sprite? sprite)
    {
        img.Sprite = sprite;
        img.Type = sprite is { Border: var b } && b != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        return img;
    }

    public static Text Label(string name, Transform parent, string content, int size, Vector2 pos, Vector2 box,
        Color color, FontStyle style = FontStyle.Bold, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiText.Caption(Rect(name, parent, pos, box).GameObject.AddComponent<Text>(), content, size, style, color);
        t.Alignment = align;
        t.BestFit = true;
        t.MaxSize = size;
        t.MinSize = Math.Max(10, size / 2);
        return t;
    }

    /// <summary>A button whose own image is its face; the handler is attached by the caller.</summary>
    public static Button Button(string name, Transform parent, Vector2 pos, Vector2 size, Sprite? face, Action? onClick = null)
    {
        var img = Picture(name, parent, pos, size, face, raycast: true);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.PressScale = 0.95f;
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A full-screen dimmer that also swallows taps meant for what lies below.</summary>
    public static Image Dimmer(string name, Transform parent, float alpha)
    {
        var r = Stretch(name, parent);
        var img = r.GameObject.AddComponent<Image>();
        img.Sprite = UiArt.Get("Image/White");
        img.Color = new Color(0.04f, 0.07f, 0.16f, alpha);
        return img;
    }
}
