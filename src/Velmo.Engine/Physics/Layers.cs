namespace Velmo.Engine;

/// <summary>Named layers (up to 32). The engine names the first five; a game adds its own with <see cref="Define"/>
/// at boot. Which pairs of layers collide is set through <see cref="Physics.IgnoreLayerCollision"/>.</summary>
public static class Layers
{
    public const int MaxLayers = 32;
    private static readonly List<string> Names = ["Default", "TransparentFX", "Ignore Raycast", "Water", "UI"];
    // Readers look names up many times a step (the AI's probes): they read a copy that Define replaces whole, so
    // they take no lock and never see a list half grown.
    private static volatile string[] snapshot = [.. Names];

    /// <summary>Index of a layer by name; -1 when there is none.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(snapshot, name);

    public static string LayerToName(int layer)
    {
        var names = snapshot;
        return layer >= 0 && layer < names.Length ? names[layer] : "";
    }

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { var i = NameToLayer(n); if (i >= 0) m |= 1 << i; }
        return m;
    }

    /// <summary>Index of the named layer, adding it when it is new. Throws when all 32 layers are taken.</summary>
    public static int Define(string name)
    {
        lock (Names)
        {
            int i = Names.IndexOf(name);
            if (i >= 0) return i;
            if (Names.Count >= MaxLayers) throw new InvalidOperationException($"no free layer for \"{name}\"");
            Names.Add(name);
            snapshot = [.. Names];
            return Names.Count - 1;
        }
    }
}
