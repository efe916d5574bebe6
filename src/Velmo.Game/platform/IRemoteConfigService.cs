
namespace Velmo.Game.Platform;

/// <summary>The remote-configuration service: registered default values, a fetch of the remote ones, activation,
/// and the text of a key (the activated value if there is one, else the default).</summary>
/// <remarks>Its tasks may finish on any thread; callers bring their continuations back to the main thread.</remarks>
public interface IRemoteConfigService
{
    System.Threading.Tasks.Task SetDefaultsAsync(IDictionary<string, object> defaults);
    /// <summary>Fetches unless a successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    System.Threading.Tasks.Task FetchAsync(TimeSpan cacheExpiration);
    RemoteFetchStatus LastFetchStatus { get; }
    /// <summary>Makes the fetched values the current ones; true if there were any.</summary>
    Task<bool> ActivateAsync();
    string GetValue(string key);
}
