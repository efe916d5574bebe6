using Velmo.Game.Platform;

namespace Velmo.Game;

/// <summary>A web opener that opens nothing and remembers every address (tests).</summary>
public sealed class RecordingWebOpener : IWebOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}
