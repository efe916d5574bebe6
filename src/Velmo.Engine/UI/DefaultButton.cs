namespace Velmo.Engine.UI;

/// <summary>Marks a screen's main button (Play, Continue, ...) so the submit key presses it: Return on the
/// keyboard, and whatever a host maps onto Return (a gamepad's A button).</summary>
/// <remarks>Of the marked buttons on screen, the one shown most recently wins — a panel opened over a screen
/// takes the key from it — provided it can be pressed and nothing covers its centre. One press per key-down.</remarks>
public sealed class DefaultButton : Behaviour
{
    /// <summary>The key that presses the default button.</summary>
    public const KeyCode SubmitKey = KeyCode.Return;

    private sealed class State { public readonly List<DefaultButton> Shown = new(); public int HandledFrame = -1; public Behaviour? Claimed; }
    private static readonly RuntimeLocal<State> Local = new(static () => new State());
    private static List<DefaultButton> Shown => Local.Value.Shown;

    /// <summary>A focused control that answers the submit key itself (a switch, a slider): while it is live, no
    /// default button is pressed.</summary>
    public static Behaviour? Claimed { get => Local.Value.Claimed; set => Local.Value.Claimed = value; }

    static DefaultButton() => EngineRuntime.ResetHooks += () => { Shown.Clear(); Local.Value.HandledFrame = -1; Local.Value.Claimed = null; };

    protected override void OnEnable()
    {
        Shown.Remove(this);
        Shown.Add(this);
    }

    protected override void OnDisable() => Shown.Remove(this);

    protected override void Update()
    {
        var state = Local.Value;
        if (!Input.GetKeyDown(SubmitKey) || state.HandledFrame == Time.FrameCount) return;
        if (state.Claimed is { IsActiveAndEnabled: true }) return;
        state.HandledFrame = Time.FrameCount;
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
