using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Match;
using Velmo.Game.Tests.Arena;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Flow;

/// <summary>The game scene on the headless host in a portrait window, with helpers for the match screens.</summary>
internal sealed class MatchFlowScenario
{
    public ArenaScenario Arena { get; }
    public HeadlessHost Host => Arena.Host;
    public canvasManager Screens { get; }
    public GameManager Level { get; }

    public MatchFlowScenario(bool english = false, params (string key, int value)[] prefs)
    {
        Arena = new ArenaScenario(1, prefs);
        Host.SetScreen(720, 1280);
        if (english)
        {
            // The loading screen's object outlives the scene load; only its language flag matters here.
            var go = new GameObject("Loader");
            EngineObject.DontDestroyOnLoad(go);
            var loader = go.AddComponent<levelloader>();
            loader.Enabled = false;
            loader.Sino_British = true;
            levelloader.Instance = loader;
        }
        Level = Arena.LoadLevel();
        Screens = canvasManager.Instance!;
    }

    /// <summary>Real seconds in frames of 0.01 s (game time follows while the time scale is 1).</summary>
    public void Tick(float seconds) => Host.Tick(seconds, 0.01f);

    /// <summary>Taps a shown UI object in its middle, through the event system.</summary>
    public void Tap(GameObject target)
    {
        var c = target.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Host.Click(c.X, c.Y);
    }

    /// <summary>The object is there and shown (the results panel is made by the results screen).</summary>
    public static bool Shown(GameObject? o) => o is { ActiveSelf: true };

    public GameObject Thanks => Screens.DiePanel!.Transform.Find("ThanksButton")!.GameObject;
    public string Seconds => Screens.timeimage!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content;
    public string Counter => Screens.GamCarprompt!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content;
}
