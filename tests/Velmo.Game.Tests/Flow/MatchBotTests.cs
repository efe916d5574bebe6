using System.Numerics;
using Velmo.Engine;

namespace Velmo.Game.Tests.Flow;

public class MatchBotTests
{
    [Fact]
    public void Bot_taps_play_through_the_screen_and_the_countdown_starts()
    {
        var s = new MatchFlowScenario();
        var bot = new MatchBot(2);
        for (int i = 0; i < 30 && s.Screens.MenuPanel!.ActiveSelf; i++) { bot.Drive(s.Host.Runtime.Input, 0.02f); s.Host.Step(0.02f); }
        Assert.False(s.Screens.MenuPanel!.ActiveSelf);
        Assert.True(s.Screens.PlayTimeImage!.GameObject.ActiveSelf);
    }

    // The car stands near a far corner facing out over the water: of the two ways along the edge the bot drags
    // towards the long one (a right turn on the right edge, a left turn on the left edge).
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Bot_drags_towards_the_floor_when_the_car_faces_the_water(float side)
    {
        var s = new MatchFlowScenario();
        var car = s.Level.player!;
        s.Level.startGame = true;
        s.Screens.MenuPanel!.SetActive(false);
        car.Transform.Position = new Vector3(side * 15f, car.Transform.Position.Y, 12f);
        car.Transform.Rotation = Mathf.Euler(0, side * 90f, 0);
        var input = s.Host.Runtime.Input;
        var bot = new MatchBot(3);
        float start = float.NaN;
        for (int i = 0; i < 20; i++)
        {
            bot.Drive(input, 1f / 60f);
            s.Host.Step(1f / 60f);
            Assert.True(input.Button(0), "the finger stays down while steering");
            if (float.IsNaN(start)) start = input.PointerPosition.X;
        }
        Assert.True((input.PointerPosition.X - start) * side > 20f, $"pointer moved {input.PointerPosition.X - start}");
    }

    [Fact]
    public void Bot_declines_the_revive_once_the_offer_lets_it()
    {
        var s = new MatchFlowScenario();
        var bot = new MatchBot(4);
        s.Screens.MenuPanel!.SetActive(false);
        s.Screens.OnDiePanel();
        for (int i = 0; i < 200 && s.Screens.DiePanel!.ActiveSelf; i++) { bot.Drive(s.Host.Runtime.Input, 0.02f); s.Host.Step(0.02f); }
        Assert.False(s.Screens.DiePanel!.ActiveSelf);
        Assert.True(s.Screens.winPanel!.ActiveSelf);
        // Declined, not run out: the offer lasts five seconds.
        Assert.InRange(Time.UnscaledTime, 1f, 2f);
    }
}
