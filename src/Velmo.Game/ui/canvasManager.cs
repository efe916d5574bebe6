using Velmo.Game.Cars;
using Velmo.Game.Common;
using Velmo.Game.Match;
using Velmo.Game.Services;
using Timer = Velmo.Game.Common.Timer;
using Velmo.Game.Data;

namespace Velmo.Game.Ui;

/// <summary>The screens controller of the game scene: the menu, the settings switches, the start countdown, the
/// car counter, the revive offer and the end of the match. Results, store, rewards and tasks are further parts of
/// this class.</summary>
#pragma warning disable CS8981, IDE1006 // the lower-case name is the one the rest of the game knows it by
public partial class canvasManager : Behaviour
#pragma warning restore CS8981, IDE1006
{
    private static readonly RuntimeLocal<canvasManager?> InstanceIn = new();
    public static canvasManager? Instance { get => InstanceIn.Value; internal set => InstanceIn.Value = value; }

    public GameObject? winPanel;
    public GameObject? gamepanel;
    public GameObject? MenuPanel;
    public GameObject? StorePanel;
    public GameObject? DiePanel;
    public GameObject? RewardPanel;
    public float Timing = 5f;
    public Image? timeimage;
    public float _time;
    public bool countdown;
    public GameObject? playAnim;
    public Image? PlayTimeImage;
    public GameObject? GamCarprompt;
    public Text? CoinText;
    public GameObject? RandomReward;
    public int RandomReward_ID;
    public GameObject? TaskContent;
    public TaskScript[] TaskVs = [];
    public GameObject? StoreContent;
    public StoreGoods[] StoreGoodsVS = [];
    public GameObject? HintText;
    public int[] RankingCoinVs = [100, 80, 60, 50, 40, 30];
    public int Kill;
    public Slider? RewardSlider;
    public Text? RewardText;
    public int Reward;
    public Image? RewardImage;
    public int RewardCarId;
    public bool Bo_Reward = true;
    public Image? EndNoS;
    public int _doubleCoin;
    public Text? GetDoubleCoin;
    public Text? GetCoin;
    public Ranking[] _rankings = [];
    public GameObject? Mask;
    public List<string> NameList = new();
    public List<int> OffCarIdlist = new();
    public bool LevelEnd;
    public Dictionary<int, int> CarOfOn = new();
    public Dictionary<int, int> keyValueCatCoin = new();
    public List<int> RankingCar = new();
    public Toggle? AudioToggle;
    public Button? Control;
    public Toggle? ShakeControl;
    public GameObject[] TackHintVs = [];
    public GameObject? PlayDoTwimage;
    public string playerName = "";
    public Toggle? toggleVehicle;
    public Toggle? toggleTask;
    public GameObject? RewardEnum;
    public bool LevelPropItem;
    public bool Bo_Random;
    public GameObject? RandomRewardPanl;
    public GameObject? Tr_CoinAnim;
    public Vector3 Fx_coins;
    public Button? ThreeEndButton;
    public Button? EndAwardButton;
    public int count;
    public GameObject? LevelPropPanel;

    /// <summary>Seconds of the traffic-light countdown from the Play button to the start of play.</summary>
    public const float CountdownLength = 3.7f;

    // Set on creation: the level controller hands over to the screens from its own start, which may come first.
    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Sets the screens up for a level of colour theme <paramref name="LevelEnum"/> (1 to 3).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void Init(int LevelEnum)
    {
        if (GamCarprompt?.GetComponent<Image>() is { } counterBg)
            counterBg.Sprite = Resources.Load<Sprite>("Water/Prompt" + LevelEnum) ?? counterBg.Sprite;

        // Each switch's state is set before its handler is attached, so setting it never fires the handler.
        if (AudioToggle is not null)
        {
            AudioToggle.SetIsOnWithoutNotify(SavedState.IsMuteSound != 1);
            AudioToggle.OnValueChanged.AddListener(on => AudioManager.instance?.SetSound(!on));
        }
        Control?.OnClick.AddListener(OnControl);
        if (ShakeControl is not null)
        {
            int shake = SavedState.IsMuteShake;
            ShakeControl.SetIsOnWithoutNotify(shake != 1);
            VibrateController.Instance.Vibrate = shake == 1;
            ShakeControl.OnValueChanged.AddListener(on =>
            {
                VibrateController.Instance.Vibrate = !on;
                SavedState.IsMuteShake = on ? 0 : 1;
            });
        }

        InitCarTables();
        Reward = SavedState.Reward;
        ChangeCoinUI();
        InitStoreGoods();
        InitTasks();
        InitRandomReward();
        ExperienceCar.Instance?.Init();

        if (levelloader.Instance?.Sino_British == true)
        {
            SetLanguage();
            NameList = SplitNames("NameText");
            playerName = "YOU";
        }
        else
        {
            NameList = SplitNames("ChineseNameText");
            playerName = "你自己";
        }
    }

    /// <summary>Every piece between line feeds is one name, the empty piece after a final line feed included.</summary>
    private static List<string> SplitNames(string resource)
    {
        var text = Resources.Load<string>(resource);
        if (text is null)
        {
            Debug.Log("没有名字表 " + resource);
            return new List<string>();
        }
        return new List<string>(text.Split('\n'));
    }

    protected override void Update()
    {
        if (DiePanel is not null && DiePanel.ActiveSelf && countdown) ReviveCountdown();
        RewardProgressStep();
        StoreHintStep();
        ItemPanelStep();
    }

    private void ReviveCountdown()
    {
        float elapsed = Time.RealtimeSinceStartup - _time;
        if (timeimage is not null)
        {
            timeimage.FillAmount = 1f - elapsed / Timing;
            if (timeimage.Transform.ChildCount > 0 && timeimage.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label)
                label.Content = SecondsText((int)(Timing - elapsed));
        }
        if (elapsed >= 1f) ThanksButton()?.SetActive(true);
        if (elapsed >= Timing)
        {
            LevelEnd = false;
            DiePanel!.SetActive(false);
            EndMethod(false);
            if (timeimage is not null) timeimage.FillAmount = 1f;
        }
    }

    // Whole seconds 0..9 are shown every frame of the offer: cached strings keep the countdown free of allocations.
    private static readonly string[] Seconds = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static string SecondsText(int s) => s >= 0 && s < Seconds.Length ? Seconds[s] : s.ToString();

    private GameObject? ThanksButton() => DiePanel?.Transform.Find("ThanksButton")?.GameObject;

    /// <summary>Opens or closes the settings controls under the settings button.</summary>
    public void OnControl()
    {
        if (Control is null) return;
        var t = Control.Transform;
        bool open = t.ChildCount > 0 && t.GetChild(0).GameObject.ActiveSelf;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(!open);
    }

    /// <summary>The Play button: starts the bomb clock, spawns the AI cars and runs the traffic-light countdown.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void playButton()
    {
        BombManager.Instance?.InitBmob();
        AudioManager.instance?.Pause("bg");
        GamCarprompt?.SetActive(true);
        if (PlayTimeImage is null)
        {
            AIManager.Instance?.OnStart();
            foreach (var task in TaskVs) task._Play();
            Invoke(AudioPlayBG, CountdownLength);
            return;
        }
        var light = PlayTimeImage.Transform;
        PlayTimeImage.GameObject.SetActive(true);
        AudioManager.instance?.Play("TrafficSignal");
        light.TweenScale(1f, 1f).OnComplete(() =>
        {
            Tweens.Kill(light);
            PlayTimeImage.Sprite = Resources.Load<Sprite>("Time/" + 2) ?? PlayTimeImage.Sprite;
            AudioManager.instance?.Play("TrafficSignal");
            light.TweenScale(1f, 1f).OnComplete(() =>
            {
                Tweens.Kill(light);
                PlayTimeImage.Sprite = Resources.Load<Sprite>("Time/" + 3) ?? PlayTimeImage.Sprite;
                AudioManager.instance?.Play("TrafficSignal");
                light.TweenScale(1f, 0.6f).OnComplete(() =>
                {
                    Tweens.Kill(light);
                    AudioManager.instance?.Play("Play");
                    Timer.Schedule(this, 1.1f, AudioPlayBG);
                    light.TweenScale(1f, 0.4f).OnComplete(() =>
                    {
                        PlayTimeImage.Sprite = Resources.Load<Sprite>("Time/" + 4) ?? PlayTimeImage.Sprite;
                        Tweens.Kill(light);
                    });
                });
            });
        });
        AIManager.Instance?.OnStart();
        foreach (var task in TaskVs) task._Play();
    }

    /// <summary>The start of play, 3.7 s after the Play button.</summary>
    public void AudioPlayBG()
    {
        if (PlayDoTwimage is not null) Tweens.Kill(PlayDoTwimage.Transform);
        AudioManager.instance?.Play("bg");
        if (GamCarprompt is not null && GamCarprompt.Transform.ChildCount > 1)
        {
            GamCarprompt.Transform.GetChild(1).GameObject.SetActive(false);
            GamCarprompt.Transform.GetChild(0).GameObject.SetActive(true);
        }
        PlayTimeImage?.GameObject.SetActive(false);
        playAnim?.SetActive(false);
        if (GameManager.Instance is { } gm) gm.startGame = true;
        GameManager.Instance?.player?.Init();
        AIManager.Instance?.Init();
        Carprompt();
    }

    /// <summary>Shows the AI cars still in play out of five.</summary>
    public void Carprompt()
    {
        if (GamCarprompt is null || GamCarprompt.Transform.ChildCount == 0) return;
        if (GamCarprompt.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label)
            label.Content = (AIManager.Instance?.GetAICount() ?? 0) + "/5";
    }

    /// <summary>One more contact won by the player's car.</summary>
    public void KillCount() => Kill++;

    /// <summary>The player's car has sunk: stop game time and offer a revive.</summary>
    public void OnDiePanel()
    {
        if (LevelEnd) return;
        Time.TimeScale = 0f;
        _time = Time.RealtimeSinceStartup;
        DiePanel?.SetActive(true);
        gamepanel?.SetActive(false);
        countdown = true;
        LevelEnd = true;
        CoinText?.Transform.Parent?.GameObject.SetActive(false);
    }

    /// <summary>The revive offer is declined.</summary>
    public void OnNoRevive()
    {
        DiePanel?.SetActive(false);
        LevelEnd = false;
        EndMethod(false);
        if (timeimage is not null) timeimage.FillAmount = 1f;
        ThanksButton()?.SetActive(false);
    }

    /// <summary>The revive button: asks for the rewarded video and holds the countdown.</summary>
    public void OnRebirthAds()
    {
        RewardClass.Instance.CurrentReward = RewardType.CarRevive;
        AdsController.Instance.Play("reward");
        countdown = false;
        ThanksButton()?.SetActive(true);
    }

    /// <summary>The revive video has paid: back into the match.</summary>
    public void OnRebirth()
    {
        if (timeimage is not null) timeimage.FillAmount = 1f;
        DiePanel?.SetActive(false);
        gamepanel?.SetActive(true);
        LevelEnd = false;
        CoinText?.Transform.Parent?.GameObject.SetActive(true);
        ThanksButton()?.SetActive(false);
        GameManager.Instance?.OnRebirth();
    }

    /// <summary>Ends the match once: <paramref name="state"/> true is a win.</summary>
    public void EndMethod(bool state)
    {
        if (LevelEnd) return;
        LevelEnd = true;
        AudioManager.instance?.Pause("bg");
        AudioManager.instance?.Play(state ? "Win" : "Over");
        gamepanel?.SetActive(false);
        if (GameManager.Instance?.player is { } car)
        {
            car.end = true;
            if (car.rb is not null)
            {
                car.rb.IsKinematic = true;
                car.rb.Velocity = Vector3.Zero;
            }
        }
        AudioManager.instance?.Stop("BombAudio");
        EndPanel();
    }
}
