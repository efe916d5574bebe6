namespace Velmo.Game.Ui;

/// <summary>The big count under the start light: 3, 2, 1 for the red steps and a go word for the green one.</summary>
public sealed class StartCountdownText : Behaviour
{
    public Image? Source;
    public Text? Label;
    public string Go = "GO!";
    private Sprite? shown;

    protected override void LateUpdate()
    {
        var sprite = Source?.Sprite;
        if (ReferenceEquals(sprite, shown) || Label is null) return;
        shown = sprite;
        Label.Content = sprite?.Name switch
        {
            "Time_1" => "3",
            "Time_2" => "2",
            "Time_3" => "1",
            "Time_4" => Go,
            _ => "",
        };
    }
}
