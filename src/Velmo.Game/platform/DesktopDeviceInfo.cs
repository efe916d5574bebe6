using System.Globalization;

namespace Velmo.Game.Platform;

/// <summary>The desktop's language: the --lang option ("en" or "zh"), else the process's UI culture (from
/// LC_ALL / LC_MESSAGES / LANG).</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public string SystemLanguage => GameOptions.Current.Language switch
    {
        "zh" => "ChineseSimplified",
        "en" => "English",
        _ => LanguageName(CultureInfo.CurrentUICulture),
    };

    /// <summary>The language name of <paramref name="culture"/>: Chinese by script (Simplified, Traditional, or
    /// plain "Chinese" when the culture names neither), other languages by their English name.</summary>
    public static string LanguageName(CultureInfo culture)
    {
        var c = culture;
        while (!Equals(c, CultureInfo.InvariantCulture))
        {
            if (c.Name == "zh-Hant") return "ChineseTraditional";
            if (c.Name == "zh-Hans") return "ChineseSimplified";
            if (Equals(c.Parent, CultureInfo.InvariantCulture)) break;
            c = c.Parent;
        }
        if (Equals(c, CultureInfo.InvariantCulture)) return "Unknown";
        if (c.TwoLetterISOLanguageName == "zh") return "Chinese";
        return new string(c.EnglishName.Where(char.IsLetter).ToArray());
    }
}
