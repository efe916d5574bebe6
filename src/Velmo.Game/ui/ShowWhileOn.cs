namespace Velmo.Game.Ui;

/// <summary>Shows some objects only while a toggle is on: the marks of the chosen car in the store. Read every frame,
/// so a toggle set without a notification (the store's own start-up) shows right as well.</summary>
public sealed class ShowWhileOn : Behaviour
{
    public Toggle? Toggle;
    public GameObject[] Shown = [];

    protected override void LateUpdate()
    {
        bool on = Toggle?.IsOn == true;
        foreach (var g in Shown)
            if (g.ActiveSelf != on) g.SetActive(on);
    }
}
