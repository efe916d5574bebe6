namespace Velmo.Game.Ui;

/// <summary>The desktop's controls over the game scene: Esc (a pad's B or Start) is back — it closes the
/// topmost panel, pauses a match, or on the bare menu asks whether to quit —, the bound pause and main keys,
/// a window that loses focus in play, and the start of a fresh match after a restart.</summary>
public sealed class ControlsDirector : Behaviour
{
    public static ControlsDirector? Instance { get => InstanceIn.Value; private set => InstanceIn.Value = value; }
    /// <summary>Set by Restart: the next game scene starts its match as soon as it is up.</summary>
    public static bool PlayOnLoad { get => PlayOnLoadIn.Value; set => PlayOnLoadIn.Value = value; }
    private static readonly RuntimeLocal<ControlsDirector?> InstanceIn = new();
    private static readonly RuntimeLocal<bool> PlayOnLoadIn = new();

    public PauseMenu? Pause;
    public SettingsPanel? Settings;
    public GameObject? QuitPrompt;
    public UiFocus? Focus;
    private int frames;
    private bool playWhenUp;

    static ControlsDirector() => EngineRuntime.ResetHooks += () => { Instance = null; PlayOnLoad = false; };

    /// <summary>A match is under way: from the Play button until it ends, the revive offer not showing.</summary>
    public static bool InMatch => canvasManager.Instance is { LevelEnd: false, gamepanel.ActiveSelf: true };
    public static bool Paused => Instance?.Pause?.IsOpen == true;

    protected override void Awake()
    {
        Instance = this;
        // Only the scene made after the restart takes it up; the one being left behind still runs a frame.
        playWhenUp = PlayOnLoad;
        PlayOnLoad = false;
    }
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    /// <summary>The host's window lost focus: a match in play pauses.</summary>
    public static void WindowFocusLost()
    {
        if (Instance is { } d && InMatch && !Paused && UiFocus.TopBack() is null) d.Pause?.Open();
    }

    /// <summary>Saves and closes the game, as closing the window does.</summary>
    public static void Quit()
    {
        Debug.Log("quit from the game's menu");
        HostWindow.QuitRequested = true;
        HostWindow.Quit?.Invoke();
    }

    protected override void Update()
    {
        frames++;
        // After one frame the level set-up has run and the menu's Play button answers.
        if (playWhenUp && frames >= 2)
        {
            playWhenUp = false;
            GameObject.Find("playButton")?.GetComponent<Button>()?.Press();
        }
        if (Settings is { Capturing: true }) return;

        var pauseKey = GameSettings.Key(GameSettings.Action.Pause);
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
        else if (pauseKey != KeyCode.Escape && Input.GetKeyDown(pauseKey)) TogglePause();

        var main = GameSettings.Key(GameSettings.Action.Main);
        if (main != DefaultButton.SubmitKey && Input.GetKeyDown(main)) Focus?.PressMain();
    }

    /// <summary>Esc: the topmost panel's closing button, else pause in play, else the quit question on the menu.</summary>
    public void Back()
    {
        if (UiFocus.TopBack() is { } close) { close.Press(); return; }
        if (InMatch && !Paused) { Pause?.Open(); return; }
        if (!InMatch && canvasManager.Instance?.MenuPanel is { ActiveInHierarchy: true } && QuitPrompt is { ActiveSelf: false } && !AnyMetaPanelOpen() && PlayReachable())
            QuitPrompt.SetActive(true);
    }

    private void TogglePause()
    {
        if (Pause is null) return;
        if (Pause.IsOpen) { if (Settings?.GameObject.ActiveSelf != true) Pause.Resume(); }
        else if (InMatch && UiFocus.TopBack() is null) Pause.Open();
    }

    // Anything over the menu without a closing button yet (an interstitial before its close shows) covers Play.
    private static bool PlayReachable() => UiFocus.Candidates().Exists(static c => c.GameObject.Name == "playButton");

    // A panel without a closing button (the results, a reward being shown) keeps Esc from asking to quit.
    private static bool AnyMetaPanelOpen() => canvasManager.Instance is { } cm &&
        (cm.StorePanel?.ActiveSelf == true || cm.winPanel?.ActiveSelf == true || cm.RewardPanel?.ActiveSelf == true || cm.DiePanel?.ActiveSelf == true);
}
