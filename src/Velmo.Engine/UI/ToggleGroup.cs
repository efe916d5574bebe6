namespace Velmo.Engine.UI;

/// <summary>Keeps at most one of its toggles on, and exactly one unless <see cref="AllowSwitchOff"/>.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether the toggle that is on may be turned off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>Turns every other toggle off (their listeners hear of it when <paramref name="notify"/>).</summary>
    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != on && toggles[i].IsOn) toggles[i].Set(false, notify, fromGroup: true);
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t.IsOn) return true;
        return false;
    }

    internal bool AnyOtherOn(Toggle self)
    {
        foreach (var t in toggles) if (t != self && t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    /// <summary>Turns all toggles off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray()) t.Set(false, notify, fromGroup: true);
    }

    /// <summary>When one must be on and none is, the first registered comes on (silently).</summary>
    protected override void Start() => EnsureValidState();

    public void EnsureValidState()
    {
        if (AllowSwitchOff || toggles.Count == 0 || AnyTogglesOn()) return;
        toggles[0].Set(true, false, fromGroup: true);
    }
}
