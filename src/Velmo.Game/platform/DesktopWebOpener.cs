using System.ComponentModel;
using System.Diagnostics;

namespace Velmo.Game.Platform;

/// <summary>Opens http and https addresses with the desktop's opener, started directly (no shell), the address
/// passed as one argument. Anything else is refused.</summary>
public sealed class DesktopWebOpener : IWebOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.Log("web address not opened (only http and https are): " + url);
            return;
        }
        var start = StartFor(uri, OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux");
        string opener = start.FileName;
        try
        {
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Debug.Log($"web address not opened ({opener}: {e.Message}): {uri.AbsoluteUri}");
        }
    }

    /// <summary>How each system opens an address in the player's browser: Windows through its shell (given only a
    /// checked http(s) address, so nothing else can be run), macOS with open, the others with xdg-open, started
    /// directly with the address as one argument.</summary>
    internal static ProcessStartInfo StartFor(Uri uri, string system)
    {
        if (system == "windows") return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        var start = new ProcessStartInfo(system == "macos" ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }
}
