/*
 * Checks how DesktopWebOpener.StartFor builds the process start for each system, without starting
 * anything.
 */
using Velmo.Game.Platform;

namespace Velmo.Game.Tests.Platform;

public class WebOpenerTests
{
    [Theory]
    [InlineData("windows", "https://example.org/a?b=1&c=2", true, "")]
    [InlineData("macos", "https://example.org/a?b=1&c=2", false, "open")]
    [InlineData("linux", "http://example.org/", false, "xdg-open")]
    public void Each_system_opens_an_address_its_own_way_with_the_address_as_one_argument(string system, string url, bool shell, string opener)
    {
        var uri = new Uri(url);
        var start = DesktopWebOpener.StartFor(uri, system);
        Assert.Equal(shell, start.UseShellExecute);
        if (shell)
        {
            // The shell is handed the checked address itself, nothing to run.
            Assert.Equal(uri.AbsoluteUri, start.FileName);
            Assert.Empty(start.ArgumentList);
        }
        else
        {
            Assert.Equal(opener, start.FileName);
            // One list element holds the whole address, so the & in a query is passed on as plain
            // text and cannot split it into further arguments.
            Assert.Equal([uri.AbsoluteUri], start.ArgumentList);
        }
    }
}
