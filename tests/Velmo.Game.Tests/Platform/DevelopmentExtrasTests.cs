using Velmo.Dev;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Tests.Meta;
using Velmo.Game.Platform;

namespace Velmo.Game.Tests.Platform;

/// <summary>The extras a development host hands over at boot reach the scene in a development build, and a
/// player's build ignores them even when they are set.</summary>
public class DevelopmentExtrasTests : IDisposable
{
    public void Dispose() => GameBoot.Configure(new GameOptions());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Extras_reach_the_scene_only_in_a_development_build(bool dev)
    {
        GameObject? gmSeen = null, screensSeen = null;
        GameBoot.Configure(new GameOptions(DevelopmentBuild: dev, Extras: new DevelopmentExtras(Theme: 3, StandCar: 5, ViewStand: true,
            GameManagerMade: go => gmSeen = go, ScreensMade: go => screensSeen = go)));
        using var s = new MetaScenario(seed: 5);
        s.Load();
        s.Host.Step();
        var stand = s.Gm.player!.Ui!.Transform.Find("StandView")!;
        if (dev)
        {
            Assert.Same(s.Gm.GameObject, gmSeen);
            Assert.NotNull(screensSeen!.GetComponent<Canvas>());
            Assert.Same(screensSeen.Transform, s.Cm.MenuPanel!.Transform.Parent);
            Assert.Equal(3, s.Gm.Theme);
            // The stand keeps the asked car after the store's toggles have put the driven car on it.
            Assert.Equal(5, s.Gm.UICarID);
            Assert.Same(stand, Camera.Main!.Transform.Parent);
        }
        else
        {
            Assert.Null(gmSeen);
            Assert.Null(screensSeen);
            // A fresh save's first level always plays the first theme.
            Assert.Equal(1, s.Gm.Theme);
            Assert.Equal(s.Gm.playerCar, s.Gm.UICarID);
            Assert.NotSame(stand, Camera.Main!.Transform.Parent);
        }
    }

    [Fact]
    public void Look_overrides_add_the_drive_and_the_screen_opener_only_when_asked()
    {
        GameBoot.Configure(new GameOptions(DevelopmentBuild: true, Extras: new LookOverrides(Drive: true, Screen: "store").ToExtras()));
        using (var s = new MetaScenario())
        {
            s.Load();
            Assert.NotNull(s.Gm.GetComponent<DevDrive>());
            Assert.Equal("store", GameObject.FindObjectOfType<DevScreen>()!.Screen);
        }
        GameBoot.Configure(new GameOptions(DevelopmentBuild: true, Extras: new LookOverrides(Theme: 1).ToExtras()));
        using (var s = new MetaScenario())
        {
            s.Load();
            Assert.Null(s.Gm.GetComponent<DevDrive>());
            Assert.Null(GameObject.FindObjectOfType<DevScreen>());
        }
    }
}
