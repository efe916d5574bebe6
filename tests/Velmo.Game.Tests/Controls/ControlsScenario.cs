using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Tests.Meta;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Controls;

/// <summary>The game scene headless with the desktop's controls: keys pressed one frame at a time.</summary>
internal sealed class ControlsScenario : IDisposable
{
    public MetaScenario Meta { get; }
    public HeadlessHost Host => Meta.Host;
    public canvasManager Cm => canvasManager.Instance!;
    public ControlsDirector Director => ControlsDirector.Instance!;

    public ControlsScenario(params (string key, int value)[] prefs)
    {
        Meta = new MetaScenario(1, prefs);
        Meta.Load();
        Host.Step();
    }

    /// <summary>One press: down for a frame, up for the next.</summary>
    public void Press(KeyCode key)
    {
        Host.Runtime.Input.SetKey(key, true);
        Host.Step();
        Host.Runtime.Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Presses Play and runs the countdown into play.</summary>
    public void StartMatch()
    {
        GameObject.Find("playButton")!.GetComponent<Button>()!.Press();
        Host.Tick(4f);
        Assert.True(ControlsDirector.InMatch);
    }

    public void Dispose() => Meta.Dispose();
}
