using Velmo.Game.Data;
using Velmo.Game.Match;

namespace Velmo.Game.Ui;

/// <summary>Which interface language the screens show: the loading screen's flag when it ran, else the catalogue's.</summary>
public static class UiLanguage
{
    public static bool English => levelloader.Instance is { } l ? l.Sino_British : !VelmoGameManager.Instance.IsChineseLanguage;

    public static string Pick(string english, string chinese) => English ? english : chinese;
}
