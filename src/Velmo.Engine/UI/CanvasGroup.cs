namespace Velmo.Engine.UI;

/// <summary>Fades and gates a whole UI subtree: its alpha multiplies every graphic below it; when not
/// interactable, controls below ignore input; when not blocking raycasts, nothing below can be hit.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    public float Alpha { get => alpha; set => alpha = Mathf.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
