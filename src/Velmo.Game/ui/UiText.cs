namespace Velmo.Game.Ui;

/// <summary>The one way the screens set up a caption: centred, and never in the way of a tap on what lies
/// beneath it.</summary>
internal static class UiText
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A caption on its own child rectangle, centred on <paramref name="pos"/> of the parent's middle.</summary>
    public static Text Label(Transform parent, string name, string content, int size, FontStyle style, Vector2 pos, Vector2 box, Color color) =>
        Caption(RectTransform.Of(new GameObject(name, parent)).Set(Middle, Middle, Middle, pos, box).GameObject.AddComponent<Text>(),
            content, size, style, color);

    public static Text Label(RectTransform parent, string name, string content, int size, FontStyle style, Vector2 pos, Vector2 box, Color color) =>
        Label(parent.Transform, name, content, size, style, pos, box, color);

    public static Text Caption(Text t, string content, int size, FontStyle style, Color color)
    {
        t.Content = content;
        t.FontSize = size;
        t.FontStyle = style;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = color;
        t.RaycastTarget = false;
        return t;
    }
}
