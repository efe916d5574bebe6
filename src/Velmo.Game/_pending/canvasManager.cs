namespace Velmo.Game;

/// <summary>Stand-in for the screens controller: the calls the AI roster makes.</summary>
public sealed class canvasManager : Behaviour
{
    public static canvasManager? Instance { get; set; }

    public void Carprompt() { }

    public void EndMethod(bool state) { }
}
