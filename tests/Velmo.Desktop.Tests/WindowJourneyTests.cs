using Xunit.Abstractions;

namespace Velmo.Desktop.Tests;

/// <summary>Routes through the menu in the real window under Xvfb (--route): a bot taps through the menu as a player
/// would, plays a few seconds, and the last frame must show the level, not bare sky behind the HUD.</summary>
public class WindowJourneyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("velmo-route-").FullName;

    public void Dispose() { try { Directory.Delete(temp, true); } catch (IOException) { } }

    [Theory]
    [InlineData("store")]
    [InlineData("tasks")]
    public void After_a_menu_route_the_match_in_the_window_shows_the_level(string route)
    {
        if (!DesktopProcess.OnPath("Xvfb"))
        {
            output.WriteLine("SKIPPED: Xvfb is not installed (apt-get install xvfb xauth), so no window can be opened here.");
            return;
        }
        var shot = Path.Combine(temp, route + ".png");
        // The route ends the run a few seconds into play; the frame limit only stops a run that never gets there.
        var r = DesktopProcess.RunOnDisplay("1280x720x24", "dotnet", [DesktopProcess.DesktopDll,
            "--dev", "--route", route, "--frames", "5000", "--screenshot", shot, "--data-dir", Path.Combine(temp, "data-" + route)], TimeSpan.FromMinutes(3));
        output.WriteLine(r.Output.Length > 2000 ? r.Output[^2000..] : r.Output);
        Assert.Equal(0, r.ExitCode);
        var png = PngImage.Read(shot);
        double flat = PictureCheck.FlatRows(png);
        output.WriteLine($"{100 * flat:F0}% of the middle rows are one colour");
        Assert.True(flat < 0.3, $"{route}: the middle of the picture is bare sky ({100 * flat:F0}% of its rows one colour)");
    }
}

/// <summary>Tells a drawn level from bare sky: the sky is a vertical gradient, so every row of it is one colour,
/// while water, floor and cars vary along a row.</summary>
internal static class PictureCheck
{
    /// <summary>The share of rows in the middle of the picture (between the HUD at the top and the banner at the
    /// bottom) whose pixels all lie within a few steps of one colour.</summary>
    public static double FlatRows(PngImage png)
    {
        int top = png.Height * 25 / 100, bottom = png.Height * 78 / 100, flat = 0;
        for (int y = top; y < bottom; y++)
        {
            int minR = 255, maxR = 0, minG = 255, maxG = 0, minB = 255, maxB = 0;
            for (int x = 0; x < png.Width; x++)
            {
                uint p = png.Pixel(x, y);
                int r = (int)(p >> 24), g = (int)(p >> 16) & 255, b = (int)(p >> 8) & 255;
                minR = Math.Min(minR, r); maxR = Math.Max(maxR, r);
                minG = Math.Min(minG, g); maxG = Math.Max(maxG, g);
                minB = Math.Min(minB, b); maxB = Math.Max(maxB, b);
            }
            if (maxR - minR <= 12 && maxG - minG <= 12 && maxB - minB <= 12) flat++;
        }
        return flat / (double)(bottom - top);
    }
}
