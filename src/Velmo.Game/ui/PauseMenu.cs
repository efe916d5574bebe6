namespace Velmo.Game.Ui;

/// <summary>The pause menu over a match: game time stands still while it is open (whatever scale the match had
/// is given back on resume); Resume, Restart match, Home, Settings and Quit.</summary>
public sealed class PauseMenu : Behaviour
{
    public SettingsPanel? Settings;
    private float scaleBefore = 1f;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        if (IsOpen) return;
        scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        GameObject.SetActive(true);
        Debug.Log("paused");
    }

    protected override void Update()
    {
        // The match changed the scale behind the menu (the revive offer): that is the one to resume to.
        if (Time.TimeScale != 0f) { scaleBefore = Time.TimeScale; Time.TimeScale = 0f; }
    }

    public void Resume()
    {
        if (!IsOpen) return;
        Settings?.GameObject.SetActive(false);
        GameObject.SetActive(false);
        Time.TimeScale = scaleBefore;
    }

    /// <summary>A fresh match straight away: the game scene again, its Play pressed for the player.</summary>
    public void Restart()
    {
        GameObject.SetActive(false);
        ControlsDirector.PlayOnLoad = true;
        GameSettings.ReloadGameScene();
    }

    /// <summary>Leaves the match for the menu without results; what the countdown counted for the tasks stays.</summary>
    public void Home()
    {
        GameObject.SetActive(false);
        ControlsDirector.PlayOnLoad = false;
        GameSettings.ReloadGameScene();
    }

    public void OpenSettings() => Settings?.Open();

    public void Quit() => ControlsDirector.Quit();
}
