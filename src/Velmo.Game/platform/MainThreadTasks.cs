
namespace Velmo.Game.Platform;

/// <summary>Continuations that run on the main thread, whichever thread finished the task.</summary>
public static class MainThreadTasks
{
    /// <summary>Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has finished;
    /// the returned task finishes after the continuation has run.</summary>
    public static System.Threading.Tasks.Task ContinueWithOnMainThread(this System.Threading.Tasks.Task task, Action<System.Threading.Tasks.Task> continuation)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        task.ContinueWith(t => MainThreadDispatcher.Post(() =>
        {
            try
            {
                continuation(t);
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
                throw;
            }
        }), TaskScheduler.Default);
        return done.Task;
    }
}
