
namespace Velmo.Game.Platform;

/// <summary>No analytics (headless runs): the dependency check never finishes, so nothing that waits on it
/// starts and no event is recorded.</summary>
public sealed class NullAnalyticsService : IAnalyticsService
{
    private static readonly Task<DependencyStatus> Never = new TaskCompletionSource<DependencyStatus>().Task;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Never;
    public Task<DependencyStatus> CheckDependenciesAsync() => Never;
    public void LogEvent(string name, string parameterName, string parameterValue) { }
}
