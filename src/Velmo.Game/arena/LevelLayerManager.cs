namespace Velmo.Game.Arena;

/// <summary>The floor layers of the level, top layer first.</summary>
public sealed class LevelLayerManager : Behaviour
{
    private static readonly RuntimeLocal<LevelLayerManager?> InstanceIn = new();
    public static LevelLayerManager? Instance { get => InstanceIn.Value; private set => InstanceIn.Value = value; }

    public List<PanlGroup> Layers = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The layer below <paramref name="CurrentLayer"/>; null after the last; the first for a layer not in the list.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public PanlGroup? NextLayers(PanlGroup? CurrentLayer)
    {
        int i = CurrentLayer is null ? -1 : Layers.IndexOf(CurrentLayer);
        if (i < 0) return Layers.Count > 0 ? Layers[0] : null;
        return i + 1 < Layers.Count ? Layers[i + 1] : null;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public PanlGroup? GetPanl(int PanlIndex) =>
        PanlIndex >= 0 && PanlIndex < Layers.Count ? Layers[PanlIndex] : null;

    public void InitLayers()
    {
        var child = Transform.Find("1");
        var group = child?.GameObject.GetComponent<PanlGroup>();
        if (group is not null) Layers.Add(group);
    }
}
