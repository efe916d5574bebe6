namespace Velmo.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/> and calls <see cref="OnValueChanged"/>; the
/// <see cref="Graphic"/> (a check mark) shows only while on. In a <see cref="ToggleGroup"/>, turning one on turns
/// the others off, and the last one on cannot be turned off unless the group allows it.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic { get => graphic; set { graphic = value; ShowGraphic(); } }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group is not null)
            {
                group.Register(this);
                if (isOn && IsActiveAndEnabled) group.NotifyToggleOn(this, true);
            }
        }
    }

    /// <summary>The state; setting it notifies the listeners when it changes.</summary>
    public bool IsOn { get => isOn; set => Set(value, true); }

    /// <summary>Changes the state without calling the listeners (the group still switches the others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    internal void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (isOn == value) return;
        if (!value && !fromGroup && group is not null && group.IsActiveAndEnabled && !group.AllowSwitchOff
            && !group.AnyOtherOn(this))
            return; // the group needs one on
        isOn = value;
        if (isOn && !fromGroup && group is not null && group.IsActiveAndEnabled) group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (group is not null) { group.Register(this); if (isOn && group.IsActiveAndEnabled) group.NotifyToggleOn(this, false); }
        ShowGraphic();
    }

    internal override void EngineDestroy() => group?.Unregister(this);

    private void ShowGraphic()
    {
        if (graphic is not null) graphic.showAlpha = isOn ? 1f : 0f;
    }
}
