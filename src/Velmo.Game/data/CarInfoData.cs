using System.Globalization;

namespace Velmo.Game.Data;

/// <summary>The car catalogue asset ("Data/CarInfoData"), in catalogue order.</summary>
public sealed class CarInfoData
{
    public List<CarInfo> CarInfos = new();

    /// <summary>Rebuilds <see cref="CarInfos"/> from the car table text "Data/CarInfos" (a content-tool step; the
    /// running game uses the stored list). A bad line is logged and ends the rebuild there.</summary>
    public void GetIOSAdsInfo()
    {
        CarInfos.Clear();
        var table = Resources.Load<TextAsset>("Data/CarInfos");
        if (table is null)
        {
            Debug.Log("CarInfoData: no car table Data/CarInfos");
            return;
        }
        ParseCarTable(table.Text, CarInfos);
    }

    /// <summary>Appends one car per line of <paramref name="text"/>: tab-separated ID, Coin, Weight (further fields
    /// ignored), after a header line; the piece after the last line feed is skipped.</summary>
    internal static void ParseCarTable(string text, List<CarInfo> into)
    {
        var lines = text.Split('\n');
        for (int i = 1; i < lines.Length - 1; i++)
        {
            var fields = lines[i].Split('\t');
            if (fields.Length < 3 || !TryInt(fields[0], out var id) || !TryInt(fields[1], out var coin) || !TryInt(fields[2], out var weight))
            {
                Debug.Log($"CarInfoData: line {i} of the car table is not ID, Coin, Weight: \"{lines[i]}\"");
                return;
            }
            into.Add(new CarInfo { ID = id, Coin = coin, Weight = weight });
        }
    }

    private static bool TryInt(string s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
