namespace Velmo.Game.Platform;

/// <summary>The desktop ad SDK's clock on the main thread: runs its delayed answers on real time, and holds game
/// time still while a full-window ad is up, as a phone pauses the game under an ad.</summary>
/// <remarks>Real time, so neither the time scale (the revive offer sets 0) nor the pause key stops an ad. A time
/// scale the game sets while the ad is up is the one given back when it closes.</remarks>
internal sealed class DesktopAdRunner : Behaviour
{
    private readonly List<(double due, Action action)> pending = new();
    private int holds;
    private float resumeScale = 1f;

    public void After(float seconds, Action action) => pending.Add((Time.UnscaledTime + seconds, action));

    public void HoldGameTime()
    {
        if (holds++ == 0) resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public void ReleaseGameTime()
    {
        if (holds == 0 || --holds > 0) return;
        Time.TimeScale = resumeScale;
    }

    protected override void Update()
    {
        if (holds > 0 && Time.TimeScale != 0f)
        {
            resumeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        if (pending.Count == 0) return;
        double now = Time.UnscaledTime;
        int due = 0;
        foreach (var p in pending) if (p.due <= now) due++;
        if (due == 0) return;
        // Answers may schedule more answers; those wait for the next frame.
        var ready = new List<Action>(due);
        for (int i = pending.Count - 1; i >= 0; i--)
            if (pending[i].due <= now) { ready.Add(pending[i].action); pending.RemoveAt(i); }
        for (int i = ready.Count - 1; i >= 0; i--) ready[i]();
    }

    protected override void OnDestroy()
    {
        if (holds > 0) Time.TimeScale = resumeScale;
        holds = 0;
    }
}
