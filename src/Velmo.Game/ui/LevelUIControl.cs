namespace Velmo.Game.Ui;

/// <summary>The level banner: the stage number, five dots switched on up to the level's place in its stage, and
/// an arrow over the current dot; the bonus level shows like the fifth.</summary>
public sealed class LevelUIControl : Behaviour
{
    private static readonly RuntimeLocal<LevelUIControl?> InstanceIn = new();
    public static LevelUIControl? Instance { get => InstanceIn.Value; set => InstanceIn.Value = value; }

    public GameObject? Group;
    public GameObject? Arrows;
    public Text? LevelText;

    protected override void Awake() { if (!IsAlive(Instance)) Instance = this; }
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void Init(int _level)
    {
        if (LevelText is not null) LevelText.Content = (_level / 10 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Group is null) return;
        var dots = Group.Transform;
        int p = _level % 10;
        if (p > 5)
        {
            MoveArrow(dots.GetChild(4));
            p = 5;
        }
        else
        {
            if (p >= 1) MoveArrow(dots.GetChild(p - 1));
            if (p <= 0) return;
        }
        for (int i = 0; i < p && i < dots.ChildCount; i++)
            if (dots.GetChild(i).GameObject.GetComponent<Toggle>() is { } t) t.IsOn = true;
    }

    private void MoveArrow(Transform dot)
    {
        if (Arrows is null) return;
        var pos = Arrows.Transform.Position;
        Arrows.Transform.Position = new Vector3(dot.Position.X, pos.Y, pos.Z);
    }
}
