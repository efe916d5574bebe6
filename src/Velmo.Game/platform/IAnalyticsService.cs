
namespace Velmo.Game.Platform;

/// <summary>The analytics service as the game uses it: a dependency check before anything else, then events
/// with one text parameter.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts checking the service's dependencies and fixing what can be fixed; completes off the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    /// <summary>Runs the dependency check again and reports what it found.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();
    /// <summary>Records one event; may be called from any thread and never blocks on storage.</summary>
    void LogEvent(string name, string parameterName, string parameterValue);
}
