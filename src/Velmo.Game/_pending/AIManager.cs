namespace Velmo.Game;

// Stand-in for the AI roster: only the count the results screen reads.
public sealed class AIManager : Behaviour
{
    public static AIManager? Instance;
    public int Left;

    protected override void Awake() => Instance = this;
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public int GetAICount() => Left;
}
