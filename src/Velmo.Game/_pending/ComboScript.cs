/*
 * Publishes the first component to awake as the shared instance until that one is destroyed;
 * ToCombo does nothing.
 */
namespace Velmo.Game;

/// <summary>Stand-in until the combo counter lands.</summary>
public sealed class ComboScript : Behaviour
{
    public static ComboScript? Instance { get; private set; }

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ToCombo() { }
}
