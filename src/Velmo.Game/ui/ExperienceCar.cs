using Velmo.Game.Data;
using Velmo.Game.Match;

namespace Velmo.Game.Ui;

/// <summary>The menu's trial button: after a wait of 2, 5 or 10 minutes it lends car 1 for one match, at most
/// three times, and never once car 1 is owned.</summary>
public sealed class ExperienceCar : Behaviour
{
    private static readonly RuntimeLocal<ExperienceCar?> InstanceIn = new();
    public static ExperienceCar? Instance { get => InstanceIn.Value; set => InstanceIn.Value = value; }

    public int[] TimeVs = [2, 5, 10];
    public float oldtime;
    public bool _play;
    public Button? ExperienceButton;
    public GameObject? ExperienceCarPanel;
    public Button? GetExperienceCar;

    private Text? label;

    protected override void Awake() { if (!IsAlive(Instance)) Instance = this; }
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    private Text? Label => label ??= ExperienceButton is { } b && b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).GameObject.GetComponentInChildren<Text>(true) : null;

    public void Init()
    {
        Instance ??= this;
        int taken = SavedState.ExperienceCount;
        if (taken > 2 || (GoodsManager.Instance?.GetExperienceBool() ?? false))
        {
            ExperienceButton?.GameObject.SetActive(false);
            return;
        }
        if (SavedState.Experience != 0) { ExperienceTrue(); return; }
        // While it counts down the button is only a clock: it answers a press once the offer is ready.
        if (ExperienceButton is { } b)
        {
            b.DisabledColor = Color.White;
            b.Interactable = false;
        }
        oldtime = SavedState.HasExperienceTimeLeft ? SavedState.ExperienceTime : TimeVs[Math.Clamp(taken, 0, TimeVs.Length - 1)] * 60f;
        _play = true;
        ShowTime();
    }

    protected override void Update()
    {
        if (GoodsManager.Instance?.GetExperienceBool() ?? false)
        {
            ExperienceButton?.GameObject.SetActive(false);
            _play = false;
            return;
        }
        if (!_play) return;
        oldtime -= Time.DeltaTime;
        ShowTime();
        SavedState.ExperienceTime = oldtime;
        if (oldtime <= 0f)
        {
            ExperienceTrue();
            _play = false;
        }
    }

    /// <summary>The countdown text: "0", whole minutes, ":", seconds as two digits (125.4 s read 02:05).</summary>
    public static string TimeLabel(float seconds)
    {
        int s = Math.Max(0, (int)seconds);
        return "0" + (s / 60) + ":" + (s % 60).ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
    }

    private int shownSeconds = -1;

    /// <summary>Rewrites the label only when its whole seconds change, so the wait costs no text a frame.</summary>
    private void ShowTime()
    {
        int s = Math.Max(0, (int)oldtime);
        if (s == shownSeconds || Label is not { } l) return;
        shownSeconds = s;
        l.Content = TimeLabel(oldtime);
    }

    public void ExperienceTrue()
    {
        SavedState.Experience = 1;
        if (ExperienceButton is not null) ExperienceButton.Interactable = true;
        // The label is child 0 with its backing pill.
        if (ExperienceButton is { } b && b.Transform.ChildCount > 0) b.Transform.GetChild(0).GameObject.SetActive(false);
        ExperienceButton?.OnClick.AddListener(() => ExperienceCarPanel?.Transform.TweenScale(1f, 0.5f).SetOwner(this));
        GetExperienceCar?.OnClick.AddListener(TakeTrial);
        OnPulse();
    }

    /// <summary>Lends car 1 for this scene: "playerCar" holds 1 only while the car model is swapped.</summary>
    public void TakeTrial()
    {
        // One change: the offer taken and counted, and "playerCar" never left on the lent car by a close.
        using var together = SavedState.Together();
        SavedState.Experience = 0;
        ExperienceCarPanel?.SetActive(false);
        ExperienceButton?.GameObject.SetActive(false);
        SavedState.ExperienceCount = SavedState.SaturatingAdd(SavedState.ExperienceCount, 1);
        int own = SavedState.PlayerCar;
        SavedState.PlayerCar = 1;
        var gm = GameManager.Instance;
        gm?.SetPlayerCar();
        gm?.player?.ExperienceLightningFX?.Play();
        SavedState.PlayerCar = own;
    }

    public void OnPulse()
    {
        if (ExperienceButton is null || canvasManager.Instance?.MenuPanel is not { ActiveInHierarchy: true }) return;
        var t = ExperienceButton.Transform;
        t.TweenScale(1.1f, 1f).SetOwner(this).OnComplete(() => t.TweenScale(1f, 1f).SetOwner(this).OnComplete(OnPulse));
    }
}
