using Velmo.Dev;
using Velmo.Engine;
using Velmo.Engine.UI;
using Color = Velmo.Engine.Color;
using Xunit.Abstractions;
using Velmo.Game.Cars;
using Velmo.Game.Platform;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Meta;

/// <summary>Every label of every screen, in each state a player reaches, in both languages and both window shapes,
/// reads against what is behind it: 4.5:1, or 3:1 for large titles.</summary>
public class ContrastTests(ITestOutputHelper output) : IDisposable
{
    // The boots below set development options; later tests expect the plain ones.
    public void Dispose() => GameBoot.Configure(new GameOptions());

    private static readonly (int w, int h)[] Windows = [(720, 1280), (1280, 720)];

    /// <summary>Boots the game as the desktop host does, with a development look opening <paramref name="screen"/>,
    /// and lets the screen's own animations settle.</summary>
    internal static HeadlessHost Boot(string lang, string? screen, Action<HeadlessHost>? loading = null)
    {
        var host = new HeadlessHost();
        PlayerPrefs.Use(new MemoryPrefsBackend());
        Velmo.Engine.Random.InitState(1);
        GameBoot.Configure(new GameOptions(Language: lang, DevelopmentBuild: true, Extras: screen is null ? null : new LookOverrides(Screen: screen).ToExtras()));
        host.SetScreen(720, 1280);
        host.Load(GameBoot.FirstScene);
        for (int i = 0; i < 390; i++)
        {
            host.Step(1f / 60f);
            if (i == 20) loading?.Invoke(host);
        }
        return host;
    }

    /// <summary>Ends the match with <paramref name="aiLeft"/> AI cars left, so the player's row sits that far down.</summary>
    private static void EndWith(HeadlessHost h, int aiLeft)
    {
        var cm = canvasManager.Instance!;
        AIManager.Instance!.AIGroups = Enumerable.Range(0, aiLeft).ToDictionary(i => "Ai_" + i, _ => (AIClass)null!);
        cm.MenuPanel!.SetActive(false);
        cm.EndMethod(aiLeft == 0);
        h.Tick(1.5f, 1f / 60f);
    }

    /// <summary>The states each boot walks through: a name and what to do to reach it from the previous one.</summary>
    private static IEnumerable<(string state, Action<HeadlessHost> reach)> States(string? screen)
    {
        var cm = () => canvasManager.Instance!;
        switch (screen)
        {
            case null:
                yield return ("menu", _ => { });
                yield return ("settings", _ => cm().OnControl());
                yield return ("countdown", h => { cm().OnControl(); GameObject.Find("playButton")!.GetComponent<Button>()!.OnClick.Invoke(); h.Tick(0.5f, 1f / 60f); });
                yield return ("go", h => h.Tick(2.7f, 1f / 60f));
                yield return ("play", h => h.Tick(1f, 1f / 60f));
                yield return ("combo", h => { ComboScript.Instance!.ToCombo(); h.Tick(0.4f, 1f / 60f); });
                yield return ("sixth place", h => EndWith(h, 5));
                yield return ("rewarded video", h => { AdsController.Instance.Play("reward"); h.Tick(1f, 1f / 60f); });
                break;
            case "store":
                yield return ("store", _ => { });
                yield return ("golden shelf", h => { GoodsManager.Instance!.GoldenContentToggle!.IsOn = true; h.Tick(0.5f, 1f / 60f); });
                yield return ("purple shelf", h => { GoodsManager.Instance!.PurpleContentToggle!.IsOn = true; h.Tick(0.5f, 1f / 60f); });
                break;
            case "results":
                // The rate prompt opens over a first place: its own card and the results beside it.
                yield return ("results", _ => { });
                yield return ("results idle", h => { GameObject.Find("NotNowBut")?.GetComponent<Button>()?.OnClick.Invoke(); h.Tick(1f, 1f / 60f); });
                break;
            case "reward":
                yield return ("reward", h => h.Tick(3f, 1f / 60f));
                break;
            case "revive":
                yield return ("revive", _ => { });
                yield return ("revive, decline shown", h => h.Tick(1.2f, 1f / 60f));
                break;
            case "won":
                yield return ("won", _ => { });
                yield return ("third place", h => { h.Tick(3f, 1f / 60f); EndWith(h, 2); });
                break;
            case "pause" or "quit":
                // The dev look opens the pause menu a few seconds into a match.
                yield return (screen, h => h.Tick(4.5f, 1f / 60f));
                break;
            default:
                yield return (screen, _ => { });
                break;
        }
    }

    public static IEnumerable<object?[]> Screens()
    {
        foreach (var lang in new[] { "en", "zh" })
            foreach (var screen in new string?[] { null, "store", "hint", "tasks", "results", "reward", "item", "trial", "won", "revive", "settings", "pause", "quit" })
                yield return [lang, screen];
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_reads_against_what_is_behind_it(string lang, string? screen)
    {
        var offenders = new List<string>();
        float worst = float.MaxValue; string worstLabel = "";
        void Check(HeadlessHost host, string state, Color[] scene)
        {
            foreach (var (w, h) in Windows)
            {
                host.SetScreen(w, h);
                foreach (var r in LabelContrast.Read(host.Runtime, scene))
                {
                    if (r.Contrast / r.Required < worst) { worst = r.Contrast / r.Required; worstLabel = $"{state} {w}x{h}: {r}"; }
                    if (r.Contrast < r.Required) offenders.Add($"{state} {w}x{h}: {r}");
                }
            }
            host.SetScreen(720, 1280);
        }
        // The loading screen covers the window with its own picture: the level's colours stand in for nothing there.
        var host = Boot(lang, screen, screen is null ? h => Check(h, "loading", [Color.White, Color.Black]) : null);
        var scene = LabelContrast.SceneColours();
        foreach (var (state, reach) in States(screen))
        {
            reach(host);
            Check(host, state, scene);
        }
        output.WriteLine("worst: " + worstLabel);
        Assert.True(offenders.Count == 0, $"{offenders.Count} labels read poorly:\n" + string.Join("\n", offenders.Distinct()));
    }
}
