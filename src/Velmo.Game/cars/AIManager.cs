using Velmo.Game.Match;
using Velmo.Game.Ui;

namespace Velmo.Game.Cars;

/// <summary>The match's AI roster: spawns the AI cars at the level's start points, starts them, keeps those still in
/// play by name, keeps the car counter current and ends the match as a win when the last one is out. Also owns
/// the pool of bricks the AI cars show on their roofs and lay as bridges.</summary>
public sealed class AIManager : Behaviour
{
    private static readonly RuntimeLocal<AIManager?> InstanceIn = new();
    public static AIManager? Instance { get => InstanceIn.Value; private set => InstanceIn.Value = value; }

    public Dictionary<string, AIClass> AIGroups = new();
    public GameObject? BrickGameObjcet;
    public Queue<GameObject> BrickGroup = new();

    /// <summary>Where the match end goes; the screens by default.</summary>
    [NonSerialized] internal Action<bool> endMatch = static state => canvasManager.Instance?.EndMethod(state);

    // Also on creation, so a roster built in the same frame as the Play press is already reachable.
    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        if (BrickGameObjcet is null) BuildBrickTemplate();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void BuildBrickTemplate()
    {
        var template = Resources.Load<GameObject>("Prefabs/platformInInventory");
        if (template is null) { Debug.Log("没有砖块模板"); return; }
        var brick = Instantiate(template);
        brick.SetActive(false);
        brick.AddComponent<AIBrick>();
        // The player's bricks hang on a chain of joints; a pooled brick sits on a roof or lies still in a bridge,
        // and a body of its own would neither follow the roof nor stay put under a car.
        DestroyImmediate(brick.GetComponent<FixedJoint>());
        DestroyImmediate(brick.GetComponent<Rigidbody>());
        BrickGameObjcet = brick;
    }

    /// <summary>Spawns one AI car at each start point, each from a random template under "Ai".</summary>
    public void OnStart()
    {
        var templates = Resources.LoadAll<GameObject>("Ai");
        var points = GameManager.Instance?.AiPos ?? [];
        if (templates.Length == 0) Debug.Log("没有AI模板");
        else
            for (int i = 0; i < points.Length; i++)
            {
                var template = templates[Random.Range(0, templates.Length)];
                var car = Instantiate(template, points[i].Position, points[i].Rotation, Transform);
                car.Name = "Ai_" + i;
            }
        AIGroups = new Dictionary<string, AIClass>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.GetComponent<AIClass>() is { } ai) AIGroups[child.Name] = ai;
        }
    }

    /// <summary>Starts every AI car, then makes one of them the hunter.</summary>
    public void Init()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (AIGroups.TryGetValue(Transform.GetChild(i).GameObject.Name, out var ai)) ai.Init();
        if (Transform.ChildCount == 0) return;
        var hunter = Transform.GetChild(Random.Range(0, Transform.ChildCount)).GameObject.GetComponent<AIClass>();
        if (hunter is not null) hunter.IsFindCar = true;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public AIClass? FindAI(string Name)
    {
        if (AIGroups.TryGetValue(Name, out var ai)) return ai;
        Debug.Log("没有该名字AI:" + Name);
        return null;
    }

    /// <summary>Takes a car out of the roster; the last one out ends the match as a win, once.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void ReMoveAI(string Name)
    {
        if (!AIGroups.Remove(Name))
        {
            Debug.Log("AI已经被杀死");
            return;
        }
        canvasManager.Instance?.Carprompt();
        if (AIGroups.Count == 0) endMatch(true);
    }

    public int GetAICount() => AIGroups.Count;

    /// <summary>The brick that waited longest in the pool, or a new hidden one.</summary>
    public GameObject GetBrick()
    {
        if (BrickGroup.Count > 0) return BrickGroup.Dequeue();
        if (BrickGameObjcet is null) BuildBrickTemplate();
        if (BrickGameObjcet is not null) return Instantiate(BrickGameObjcet);
        // Without the brick resource the bridge is invisible but the counts still work.
        var bare = new GameObject("platformInInventory");
        bare.SetActive(false);
        bare.AddComponent<AIBrick>();
        return bare;
    }

    public void RecycleBrick(GameObject brick)
    {
        brick.SetActive(false);
        brick.Transform.SetParent(null);
        BrickGroup.Enqueue(brick);
    }
}
