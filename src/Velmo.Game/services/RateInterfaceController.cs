using Velmo.Game.Common;
using Velmo.Game.Data;
using Timer = Velmo.Game.Common.Timer;

namespace Velmo.Game.Services;

/// <summary>The rate prompt on the global canvas: after a win, at most once a day and never again once the player
/// has submitted, it asks for stars; more than three open the store listing.</summary>
/// <remarks>"RateDay" keeps only the day of the month of the last close, so a close on the 5th also keeps the
/// prompt away on the 5th of the next month if nothing closed it in between.</remarks>
public sealed class RateInterfaceController : Behaviour
{
    public const string GlobalCanvasPath = "Prefabs/GlobalCanvas";
    public const float ShowDelay = 2f;
    public static readonly Color StarOff = new Color32(198, 198, 198, 255);
    public static readonly Color StarOn = new Color32(255, 210, 0, 255);

    private static readonly RuntimeLocal<RateInterfaceController?> InstaceIn = new();
    [SuppressMessage("Style", "IDE1006", Justification = "the design's field name")]
    private static RateInterfaceController? instace { get => InstaceIn.Value; set => InstaceIn.Value = value; }
    private static readonly RuntimeLocal<GlobalCanvas?> GlobalCanvasIn = new();
    [SuppressMessage("Style", "IDE1006", Justification = "the design's field name")]
    private static GlobalCanvas? globalCanvas { get => GlobalCanvasIn.Value; set => GlobalCanvasIn.Value = value; }

    public Transform? StarsTrans;
    public Button? SubmitBut;
    public int CurrentStars;

    static RateInterfaceController() => SingletonReset.Track(static () => { instace = null; globalCanvas = null; });

    /// <summary>The prompt, made from "Prefabs/GlobalCanvas" on first use and kept across scene loads.</summary>
    public static RateInterfaceController? Instace
    {
        get
        {
            if (instace is not null && IsAlive(instace)) return instace;
            var template = Resources.Load<GameObject>(GlobalCanvasPath);
            if (template is null)
            {
                Debug.Log("RateInterfaceController: " + GlobalCanvasPath + " is missing");
                return null;
            }
            var canvas = Instantiate(template);
            globalCanvas = canvas.GetComponent<GlobalCanvas>();
            DontDestroyOnLoad(canvas);
            instace = canvas.Transform.ChildCount > 0 ? canvas.Transform.GetChild(0).GameObject.GetComponent<RateInterfaceController>() : null;
            return instace;
        }
    }

    public void Init()
    {
        Transform.Find("NotNowBut")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(NotNowRate);
        SubmitBut = Transform.Find("SubmitBut")?.GameObject.GetComponent<Button>();
        SubmitBut?.OnClick.AddListener(SubmitRate);
        StarsTrans = Transform.Find("RateStars");
        if (StarsTrans is null) return;
        for (int i = 0; i < StarsTrans.ChildCount; i++)
        {
            var star = StarsTrans.GetChild(i);
            star.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => SetBut(star));
        }
    }

    public void OpenRate()
    {
        if (SavedState.IsRate != 0) return;
        if (SavedState.RateDay == LocalClock.Now.Day) return;
        if (SubmitBut is not null) SubmitBut.Interactable = false;
        SetRate(0);
        if (globalCanvas is null || !IsAlive(globalCanvas)) return;
        Timer.Schedule(globalCanvas, ShowDelay, () => GameObject.SetActive(true));
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void SetRate(int StarsValue)
    {
        Debug.Log(StarsValue);
        CurrentStars = StarsValue;
        if (StarsTrans is null) return;
        for (int i = 0; i < StarsTrans.ChildCount; i++)
            if (StarsTrans.GetChild(i).GameObject.GetComponent<Image>() is { } image) image.Color = StarOff;
        if (StarsValue < 1) return;
        for (int i = 0; i < StarsValue && i < StarsTrans.ChildCount; i++)
            if (StarsTrans.GetChild(i).GameObject.GetComponent<Image>() is { } image) image.Color = StarOn;
        if (SubmitBut is not null) SubmitBut.Interactable = true;
    }

    public void SetBut(Transform trans) => SetRate(trans.GetSiblingIndex() + 1);

    public void SubmitRate()
    {
        SavedState.IsRate = 1;
        if (CurrentStars > 3) VelmoGameManager.Instance.OpenStore();
        NotNowRate();
    }

    public void NotNowRate()
    {
        GameObject.SetActive(false);
        SavedState.RateDay = LocalClock.Now.Day;
    }
}
