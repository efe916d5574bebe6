using System.ComponentModel;
using System.Diagnostics;

namespace Velmo.Game;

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
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Debug.Log($"web address not opened ({opener}: {e.Message}): {uri.AbsoluteUri}");
        }
    }
}
