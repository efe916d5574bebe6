using Velmo.Engine;
using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game.Scenes;
using Velmo.Game.Services;
using Velmo.Game.Tests.Meta;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Services;

/// <summary>Text from outside the game (remote settings, saved values, paths) reaches the log shown, never obeyed:
/// a line break in it cannot start a line of its own, and a huge value is cut.</summary>
public sealed class ForgedLogLineTests
{
    private const string Forged = "\n2026-01-01 00:00:00.000 [error] forged";

    /// <summary>Every message that carries the forged text, as it went to the log.</summary>
    private static void AssertShownNotObeyed(IEnumerable<string> messages)
    {
        var carrying = messages.Where(m => m.Contains("forged")).ToList();
        Assert.NotEmpty(carrying);
        foreach (var m in carrying)
        {
            Assert.All(m.Split('\n').Skip(1), l => Assert.StartsWith(Debug.Continuation, l));
            Assert.True(m.Length <= Debug.MaxMessageLength + 32, $"{m.Length} characters");
        }
    }

    [Theory]
    [InlineData("value")]
    [InlineData("address")]
    public async System.Threading.Tasks.Task A_remote_setting_or_the_remote_address_cannot_forge_a_line(string where)
    {
        using var ads = new AdsFixture();
        MainThreadDispatcher.Ensure();
        var file = Path.Combine(Path.GetTempPath(), $"velmo-forged-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, "{\"InterstitialController\": " + System.Text.Json.JsonSerializer.Serialize("{}" + Forged) + "}");
        try
        {
            // The address is what --remote-config or VELMO_REMOTE_CONFIG gives; this one names no file.
            var address = where == "value" ? file : file + Forged;
            PlatformServices.RemoteConfig = new DesktopRemoteConfigService(address, TimeSpan.FromSeconds(5));
            await System.Threading.Tasks.Task.Run(() => RemoteConfigManager.Instance.InitRemote());
            Assert.True(ads.PumpUntil(() => ads.LogSnapshot().Any(l => l.Contains("forged") && l.StartsWith(where == "value" ? "收到数据" : "remote config:"))));
            AssertShownNotObeyed(ads.LogSnapshot());
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_saved_claim_time_cannot_forge_a_line_and_a_huge_one_is_cut(bool huge)
    {
        using var s = new MetaScenario();
        string name = MetaUi.TaskRowNames[1];
        SavedState.SetWaitTask(name, 1);
        PlayerPrefs.SetString(SaveKeys.OverTasktime(name), "not a time" + Forged + (huge ? new string('9', 50 << 20) : ""));
        var lines = s.OpenTasksLogging(name);
        AssertShownNotObeyed(lines);
        if (huge) Assert.Contains(lines, l => l.EndsWith(" more)", StringComparison.Ordinal));
    }
}
