/*
 * Keeps two child texts in step with the sprite on its own object's Image. Each LateUpdate
 * compares that sprite by reference with the last one handled, so the texts are rewritten only
 * when it changes.
 */
namespace Velmo.Game.Scenes;

/// <summary>Writes the start picture's lines in the language of the picture it currently shows.</summary>
internal sealed class StartPicture : Behaviour
{
    private Image? image;
    private Sprite? shown;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        var sprite = image?.Sprite;
        if (ReferenceEquals(sprite, shown)) return;
        shown = sprite;
        // Any other name, or a sprite that has been removed, gives Chinese.
        bool english = sprite?.Name == "Start_E";
        Set("Subtitle", english ? "Last car on the floor wins" : "坚持到最后的赛车获胜");
        Set("Hint", english ? "Loading..." : "加载中...");
    }

    private void Set(string child, string content)
    {
        if (Transform.Find(child)?.GameObject.GetComponent<Text>() is { } t) t.Content = content;
    }
}
