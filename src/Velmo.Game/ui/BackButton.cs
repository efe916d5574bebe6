namespace Velmo.Game.Ui;

/// <summary>Marks the button that closes its panel, so Esc (and a gamepad's B) presses it.</summary>
public sealed class BackButton : Behaviour
{
    // The panels built before Esc meant anything name their closing buttons alike; these count as marked.
    private static readonly HashSet<string> ClosingNames = new(StringComparer.Ordinal)
    {
        "Close", "CloseButton", "Out", "NotNowBut", "ThanksButton",
    };

    public static bool IsBack(Button b) => b.GetComponent<BackButton>() is not null || ClosingNames.Contains(b.GameObject.Name);
}
