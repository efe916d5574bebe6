
namespace Velmo.Game.Ui;

/// <summary>One row of the results' ranking table; the player's row is navy in a gold rim with a green name and pulses.</summary>
public sealed class Ranking : Behaviour
{
    public new Text? Name;

    public void Init(string name, bool play)
    {
        Name = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
        if (play)
        {
            if (GetComponent<Image>() is { } row) ScreenBuilder.Fill(row, Resources.Load<Sprite>("Image/Ranking"));
            if (Name is not null) Name.Color = new Color32(76, 217, 79, 255);
            // The row's other labels are inked for the white rows; on the dark player's row they go light.
            if (Transform.Find("Place")?.GameObject.GetComponent<Text>() is { } place) place.Color = Color.White;
            if (Transform.Find("Prize")?.GameObject.GetComponent<Text>() is { } prize) prize.Color = ScreenBuilder.Gold;
            ToPlayer();
        }
        if (Name is not null) Name.Content = name;
    }

    public void ToPlayer()
    {
        Transform.TweenScale(1.2f, 0.5f).SetOwner(this).OnComplete(() =>
            Transform.TweenScale(1f, 0.5f).SetOwner(this).OnComplete(ToPlayer));
    }
}
