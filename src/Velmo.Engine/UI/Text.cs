namespace Velmo.Engine.UI;

/// <summary>A text label (stub until the UI layer lands).</summary>
public class Text : Behaviour
{
    public string Content { get; set; } = "";
}
