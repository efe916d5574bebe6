using System.Globalization;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Match;

namespace Velmo.Game.Tests.Journeys;

/// <summary>What a player can see or keep at one moment, as text a step can compare: every shown UI object (its
/// picture, words, switch, place and size), what the 3D pass looks at, whether time runs, the saves and the web
/// pages opened.</summary>
internal static class Sight
{
    public static Dictionary<string, string> Take(Player p, RecordingWebOpener web)
    {
        var seen = new Dictionary<string, string>();
        var visited = new HashSet<GameObject>();
        foreach (var canvas in EventSystem.Current.Canvases.OrderBy(c => Path(c.Transform), StringComparer.Ordinal))
            Walk(canvas.Transform, Path(canvas.Transform), seen, visited);

        var cam = Camera.Main;
        var gm = GameManager.Instance;
        seen["3d: camera"] = cam is null ? "none" : cam.Transform.Parent?.GameObject.Name ?? "";
        seen["3d: stand car"] = gm?.UICarID.ToString(CultureInfo.InvariantCulture) ?? "";
        seen["3d: player car"] = gm?.playerCar.ToString(CultureInfo.InvariantCulture) ?? "";
        seen["3d: in play"] = (gm?.startGame ?? false).ToString();
        seen["time runs"] = (Time.TimeScale > 0f).ToString();
        seen["ad"] = p.Ad is { } ad ? (ad.Rewarded ? "video" : "interstitial") + (ad.IsComplete ? " over" : "") : "none";
        foreach (var (key, value) in p.Saves.Values) seen["saved " + key] = value.ToString();
        seen["web"] = string.Join(" ", web.Opened);
        return seen;
    }

    /// <summary>The lines that differ between two sights, for a failure message.</summary>
    public static string[] Differences(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Keys.Union(b.Keys).Where(k => a.GetValueOrDefault(k) != b.GetValueOrDefault(k))
            .Select(k => $"{k}: {a.GetValueOrDefault(k) ?? "(gone)"} -> {b.GetValueOrDefault(k) ?? "(gone)"}").ToArray();

    /// <summary>Names from the root down, each with its place among its siblings, so it finds the same object in
    /// another load of the scene.</summary>
    public static string Path(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null; x = x.Parent) parts.Add(x.GameObject.Name + "#" + x.GetSiblingIndex());
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static void Walk(Transform t, string path, Dictionary<string, string> seen, HashSet<GameObject> visited)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || !visited.Add(go)) return;
        var parts = new List<string>();
        if (go.GetComponent<Image>() is { Enabled: true } img)
            parts.Add($"image {img.Sprite?.Name} {Round(img.Color.R, 0.1f)},{Round(img.Color.G, 0.1f)},{Round(img.Color.B, 0.1f)},{Round(img.Color.A, 0.1f)} fill {Round(img.FillAmount, 0.05f)}");
        if (go.GetComponent<Text>() is { Enabled: true } text) parts.Add("text " + text.Content);
        if (go.GetComponent<Toggle>() is { } toggle) parts.Add("on " + toggle.IsOn);
        if (go.GetComponent<Selectable>() is { } sel) parts.Add("live " + sel.IsInteractable());
        if (go.GetComponent<RectTransform>() is { } rect)
            parts.Add($"at {Round(rect.AnchoredPosition.X, 20f)},{Round(rect.AnchoredPosition.Y, 20f)} scale {Round(t.LocalScale.X, 0.1f)},{Round(t.LocalScale.Y, 0.1f)}");
        seen[path] = string.Join("; ", parts);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            Walk(child, path + "/" + child.GameObject.Name + "#" + i, seen, visited);
        }
    }

    private static string Round(float v, float step) => (MathF.Round(v / step) * step).ToString("0.##", CultureInfo.InvariantCulture);
}
