namespace Velmo.Game.Ui;

/// <summary>Writes a picture's words in the language of the picture it currently shows: the English text while
/// the image shows a sprite of <see cref="EnglishSprite"/>'s name, else the Chinese text. The language switch
/// swaps pictures only, so the words follow the picture.</summary>
public sealed class PictureLanguageText : Behaviour
{
    public Image? Source;
    public Text? Label;
    public string EnglishSprite = "";
    public string Chinese = "";
    public string English = "";
    private Sprite? shown;
    private bool written;

    protected override void LateUpdate()
    {
        var sprite = Source?.Sprite;
        if (written && ReferenceEquals(sprite, shown)) return;
        shown = sprite;
        written = true;
        if (Label is not null) Label.Content = sprite?.Name == EnglishSprite ? English : Chinese;
    }
}
