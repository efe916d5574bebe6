namespace Velmo.Engine.UI;

/// <summary>Marks a screen's main button (Play, Continue, ...) so the submit key presses it: Return on the
/// keyboard, and whatever a host maps onto Return (a gamepad's A button).</summary>
/// <remarks>Of the marked buttons on screen, the one shown most recently wins — a panel opened over a screen
/// takes the key from it — provided it can be pressed and nothing covers its centre. One press per key-down.</remarks>
public sealed class DefaultButton : Behaviour
{
    /// <summary>The key that presses the default button.</summary>
    public const KeyCode SubmitKey = KeyCode.Return;

    /// <summary>A focused control that answers the submit key itself (a switch, a slider): while it is live, no
    /// default button is pressed.</summary>
    public static Behaviour? Claimed { get; set; }

    private static readonly List<DefaultButton> Shown = new();
    private static int handledFrame = -1;

    static DefaultButton() => EngineRuntime.ResetHooks += () => { Shown.Clear(); handledFrame = -1; Claimed = null; };

    protected override void OnEnable()
    {
        Shown.Remove(this);
        Shown.Add(this);
    }

    protected override void OnDisable() => Shown.Remove(this);

    protected override void Update()
    {
        if (!Input.GetKeyDown(SubmitKey) || handledFrame == Time.FrameCount) return;
        if (Claimed is { IsActiveAndEnabled: true }) return;
        handledFrame = Time.FrameCount;
        for (int i = Shown.Count - 1; i >= 0; i--)
        {
            var d = Shown[i];
            var button = d.GetComponent<Button>();
            if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable() || d.IsCovered()) continue;
            button.Press();
            return;
        }
    }

    // Covered when the topmost graphic at the button's centre belongs to something else.
    private bool IsCovered()
    {
        if (GetComponent<RectTransform>() is not { } rect) return false;
        var hit = EventSystem.Current.Raycast(rect.GetScreenRect().Center);
        if (hit is null) return false;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t == Transform) return false;
        return true;
    }
}
