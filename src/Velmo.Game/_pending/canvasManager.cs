/*
 * Holds the state of the match screens and drives the step from menu to results. Init fills the
 * reward, the name list and the player's label, while Update runs the per-frame steps each frame.
 * The play button hides the menu and goes straight to EndMethod, which opens the results through
 * EndPanel in the other part of the class. Other code reaches the controller through the static
 * Instance.
 */
namespace Velmo.Game;

// Stand-in for the screens controller's own part (match flow). Declares the fields and the few members the
// meta-game screens call; the real class replaces this file.
public partial class canvasManager : Behaviour
{
    public static canvasManager? Instance;

    public GameObject? winPanel, gamepanel, MenuPanel, StorePanel, DiePanel, RewardPanel;
    public float Timing = 5f;
    public Image? timeimage;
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
    public Text? GetDoubleCoin, GetCoin;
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
    public Toggle? toggleVehicle, toggleTask;
    public GameObject? RewardEnum;
    public bool LevelPropItem;
    public bool Bo_Random;
    public GameObject? RandomRewardPanl;
    public GameObject? Tr_CoinAnim;
    public Vector3 Fx_coins;
    public Button? ThreeEndButton, EndAwardButton;
    public int count;
    public GameObject? LevelPropPanel;

    protected override void Start()
    {
        // Keeps an instance that is already alive, such as the one MatchUiStandIn assigns right
        // after adding the component.
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the registered controller.
        if (Instance == this) Instance = null;
    }

    public void Init(int LevelEnum)
    {
        InitCarTables();
        Reward = SavedState.Reward;
        ChangeCoinUI();
        InitStoreGoods();
        InitTasks();
        InitRandomReward();
        ExperienceCar.Instance?.Init();
        // The loading screen's choice wins; without a loading screen the game manager's language
        // decides, so the manager must exist by then.
        bool english = levelloader.Instance?.Sino_British ?? !VelmoGameManager.Instance.IsChineseLanguage;
        var list = Resources.Load<string>(english ? "NameText" : "ChineseNameText") ?? "";
        // Splitting keeps empty entries: text ending in a newline adds an empty last name, and
        // missing text gives a list of one empty name.
        NameList = list.Split('\n').ToList();
        playerName = english ? "YOU" : "你自己";
    }

    protected override void Update()
    {
        RewardProgressStep();
        StoreHintStep();
        ItemPanelStep();
    }

    /// <summary>Stand-in for the countdown: ends the match at once so the results can be seen.</summary>
    public void playButton()
    {
        MenuPanel?.SetActive(false);
        EndMethod(true);
    }

    public void EndMethod(bool state)
    {
        // Lets the match end only once: later calls return before touching the panels, until
        // LevelEnd is set back to false.
        if (LevelEnd) return;
        LevelEnd = true;
        gamepanel?.SetActive(false);
        EndPanel();
    }
}
