namespace Velmo.Game;

// Stand-in until the remote configuration lands: names and signatures only.
public sealed class RemoteConfigManager : Single<RemoteConfigManager>
{
    private RemoteConfigManager() { }

    public void InitRemote() => Debug.Log("执行前");
    public Task FetchDataAsync() => Task.CompletedTask;
    public void FetchComplete(Task task) { }
    public void GetDate() { }
}
