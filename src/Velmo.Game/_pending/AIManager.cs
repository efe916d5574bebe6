namespace Velmo.Game;

/// <summary>Stand-in until the AI roster lands.</summary>
public sealed class AIManager : Behaviour
{
    public static AIManager? Instance { get; private set; }

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ReMoveAI(string Name) { }
}
