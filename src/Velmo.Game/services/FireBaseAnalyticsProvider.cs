using System.Globalization;
using Velmo.Game.Common;
using Velmo.Game.Platform;

namespace Velmo.Game.Services;

/// <summary>The game's two analytics events, the finishing place and each car bought, sent once the analytics
/// service's dependency check has passed. Its start-up also starts the remote configuration.</summary>
/// <remarks>The check's continuation runs on a worker thread and starts the remote configuration from there;
/// <see cref="IsDone"/> is written once by that thread and read by the main thread.</remarks>
public static class FireBaseAnalyticsProvider
{
    /// <summary>True once the dependency check has passed and the remote configuration has been started.</summary>
    public static bool IsDone { get => Volatile.Read(ref Local.Value.Done); set => Volatile.Write(ref Local.Value.Done, value); }

    // An engine reset (tests) starts a new generation, so a continuation of an earlier run cannot set the flag.
    // The continuation runs in the context that started it, so it sees that context's state.
    private sealed class State { public bool Done; public int Generation; public System.Threading.Tasks.Task? Startup; }
    private static readonly RuntimeLocal<State> Local = new(static () => new State());
    private static ref int Generation => ref Local.Value.Generation;

    /// <summary>The dependency check's continuation of this run, if one was started.</summary>
    internal static System.Threading.Tasks.Task? Startup { get => Local.Value.Startup; private set => Local.Value.Startup = value; }

    static FireBaseAnalyticsProvider() => SingletonReset.Track(static () =>
    {
        Interlocked.Increment(ref Generation);
        IsDone = false;
        Startup = null;
    });

    /// <summary>Starts the dependency check and returns at once.</summary>
    public static void FirebaseInit()
    {
        Debug.Log("Firebase初始化开始");
        try
        {
            var service = PlatformServices.Analytics;
            int run = Volatile.Read(ref Generation);
            Startup = service.CheckAndFixDependenciesAsync()
                .ContinueWith(_ => Continue(service, run), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        catch (Exception)
        {
            IsDone = false;
        }
        Debug.Log("Firebase初始化代码结束");
    }

    private static void Continue(IAnalyticsService service, int run)
    {
        DependencyStatus status;
        try
        {
            status = service.CheckDependenciesAsync().GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            status = DependencyStatus.UnavailableOther;
        }
        if (status != DependencyStatus.Available)
        {
            Debug.LogError("Could not resolve all Firebase dependencies: " + status);
            IsDone = false;
            return;
        }
        if (run != Volatile.Read(ref Generation)) return;
        try
        {
            RemoteConfigManager.Instance.InitRemote();
        }
        catch (Exception e)
        {
            // Nothing on this thread may take the process down; analytics stays off as the start did not finish.
            Debug.LogException(e);
            return;
        }
        if (run == Volatile.Read(ref Generation)) IsDone = true;
    }

    /// <summary>"RankCount" with "PlayerRank": the player's finishing place, from 1.</summary>
    public static void SendPlayerRankEvent(int point) => Send("RankCount", "PlayerRank", point);

    /// <summary>"BuyCar" with "BuyCarID": the id of the car just bought.</summary>
    public static void SendBuyCarEvent(int point) => Send("BuyCar", "BuyCarID", point);

    private static void Send(string name, string parameter, int point)
    {
        if (!IsDone) return;
        PlatformServices.Analytics.LogEvent(name, parameter, point.ToString(CultureInfo.InvariantCulture));
    }
}
