namespace Velmo.Game.Data;

/// <summary>The ad unit catalogue ("AdsData"): the placements of each platform and mediation setup. This build
/// reads only <see cref="AndroidAppLovinMax"/>.</summary>
/// <remarks>The lists are built from the tab-separated text resources when the asset is made (at start-up), so the
/// tables are the one place a maintainer edits. A bad line stops the build there, with a log line naming it.</remarks>
public sealed class AdsData
{
    public const string AndroidResource = "AdvertisementData_AppLovinMax_Android";
    public const string IosResource = "AdvertisementData_AppLovinMax_IOS";
    public const string PangleResource = "AdvertisementData_Pangle_IOS";

    public List<AdsInfo> AndroidAppLovinMax = new();
    public List<AdsInfo> IosAppLovinMax = new();
    public List<AdsInfo> IosPangle = new();

    /// <summary>Where the tables' text comes from (tests give their own).</summary>
    [NonSerialized] internal Func<string, string?> loadText = static name => Resources.Load<TextAsset>(name)?.Text;

    /// <summary>A catalogue built from the three text resources.</summary>
    public static AdsData FromTextResources()
    {
        var data = new AdsData();
        data.OnValidate();
        return data;
    }

    /// <summary>Rebuilds the three lists in order; a failed table leaves the later lists as they were.</summary>
    public void OnValidate()
    {
        if (!GetAndroidAppLovinMaxInfo()) return;
        if (!GetIOSAppLovinMaxInfo()) return;
        GetIOSPangleAdsInfo();
    }

    public bool GetAndroidAppLovinMaxInfo() => Rebuild(AndroidAppLovinMax, AndroidResource);
    public bool GetIOSAppLovinMaxInfo() => Rebuild(IosAppLovinMax, IosResource);
    public bool GetIOSPangleAdsInfo() => Rebuild(IosPangle, PangleResource);

    private bool Rebuild(List<AdsInfo> target, string resource)
    {
        target.Clear();
        var text = loadText(resource);
        if (text is null)
        {
            Debug.LogError($"AdsData: text resource \"{resource}\" is missing");
            return false;
        }
        return ReadTable(text, resource, target);
    }

    /// <summary>Appends the placements of one table to <paramref name="target"/>: the header line and the piece after
    /// the final line feed are skipped; a carriage return stays in its field. Stops at the first bad line.</summary>
    internal static bool ReadTable(string text, string resource, List<AdsInfo> target)
    {
        var lines = text.Split('\n');
        for (int i = 1; i <= lines.Length - 2; i++)
        {
            var fields = lines[i].Split('\t');
            string where = $"AdsData: {resource} line {i + 1}";
            if (fields.Length < 4)
            {
                Debug.LogError($"{where}: {fields.Length} fields, a placement needs 4 (name, format, description, units)");
                return false;
            }
            if (!TryFormat(fields[1], out var format))
            {
                Debug.LogError($"{where}: \"{fields[1]}\" is not an ad format (banner, interstitial or rewarded, in lower case)");
                return false;
            }
            AdsIDJsons? units;
            try { units = JsonUtility.FromJson<AdsIDJsons>("{\"InfoList\":" + fields[3] + "}"); }
            catch (System.Text.Json.JsonException e)
            {
                Debug.LogError($"{where}: the units are not valid JSON ({e.Message})");
                return false;
            }
            var parsed = units?.InfoList ?? new List<AdsIDJson>();
            if (parsed.Any(u => u is null))
            {
                Debug.LogError($"{where}: the units hold an empty entry");
                return false;
            }

            var info = new AdsInfo { Name = fields[0], AdsType = format, Dscribe = fields[2] };
            foreach (var u in OrderUnits(parsed, where))
                info.AdsIDJsons.Add(new AdsIDJson { ad_source = u.ad_source ?? "", ad_id = u.ad_id ?? "", ad_order = u.ad_order });
            target.Add(info);
        }
        return true;
    }

    /// <summary>The units by ascending <see cref="AdsIDJson.ad_order"/>, gaps stepped over. Repeated or negative
    /// orders break the catalogue's promise; they are repaired (file order among equal values) and logged.</summary>
    internal static List<AdsIDJson> OrderUnits(List<AdsIDJson> parsed, string where)
    {
        bool broken = parsed.Any(u => u.ad_order < 0) || parsed.Select(u => u.ad_order).Distinct().Count() != parsed.Count;
        if (broken)
            Debug.LogError($"{where}: ad_order values repeat or are negative ({string.Join(", ", parsed.Select(u => u.ad_order))}); units kept by ascending ad_order, file order among equal ones");
        // A stable sort: for distinct, non-negative orders this is exactly the search by rising order value.
        return parsed.OrderBy(u => u.ad_order).ToList();
    }

    /// <summary>Only the exact lower-case names count; numbers and other cases are refused.</summary>
    private static bool TryFormat(string name, out AdsType format)
    {
        foreach (var value in Enum.GetValues<AdsType>())
            if (string.Equals(value.ToString(), name, StringComparison.Ordinal)) { format = value; return true; }
        format = default;
        return false;
    }
}
