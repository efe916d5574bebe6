namespace Velmo.Game;

// Stand-in until the AI roster lands: the names the match flow calls, nothing spawned.
public sealed class AIManager : Behaviour
{
    public static AIManager? Instance { get; private set; }
    public Dictionary<string, AIClass> AIGroups = new();

    protected override void Start() { if (!IsAlive(Instance)) Instance = this; }
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void OnStart() { }
    public void Init() { }
    public int GetAICount() => AIGroups.Count;
    public void ReMoveAI(string Name) { }
}
