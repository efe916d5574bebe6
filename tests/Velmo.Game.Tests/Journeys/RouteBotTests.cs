/*
 * Steers a headless game with a named RouteBot, giving the bot its input before each stepped
 * frame, first until the match begins and then until the bot reports itself finished.
 */
using Velmo.Dev;
using Velmo.Game.Match;

namespace Velmo.Game.Tests.Journeys;

/// <summary>The routes the window runs (--route) reach play through the menu, with the level in view all along.</summary>
public class RouteBotTests
{
    [Theory]
    [InlineData("store")]
    [InlineData("tasks")]
    public void A_route_taps_its_way_through_the_menu_and_into_a_match_that_shows_the_level(string route)
    {
        using var p = new Player();
        var bot = new RouteBot(route);
        bool opened = false;
        // At a thirtieth of a second per frame, 400 frames give the route about 13 seconds to
        // start the match.
        for (int i = 0; i < 400 && !p.Gm.startGame; i++)
        {
            bot.Drive(p.Host.Runtime.Input, Player.Frame);
            p.Host.Step(Player.Frame);
            // Latched with |= because the panel need only be shown in some frame along the way.
            opened |= Player.Shown(p.Cm.StorePanel);
        }
        Assert.True(bot.Done, "every tap of the route made");
        Assert.True(opened, "the route went through the store panel");
        Assert.True(p.Gm.startGame, "the match began");
        for (int i = 0; i < 150 && !bot.Finished; i++)
        {
            bot.Drive(p.Host.Runtime.Input, Player.Frame);
            p.Host.Step(Player.Frame);
            if (i % 15 == 0) p.SeesMatch($"{route} route, {i} frames into play");
        }
        Assert.True(bot.Finished, "the route ends a few seconds into play");
    }
}
