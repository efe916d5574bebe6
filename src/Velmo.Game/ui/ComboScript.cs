/*
 * Shows a running hit counter driven by two timers. A bump raised by PlayerScript reaches ToCombo,
 * which wakes the object, restarts the display time and, unless the cooldown or the cap forbids
 * it, counts the hit and redraws the digits. Update runs both timers down, then clears and hides
 * the counter.
 */
using Velmo.Game.Cars;

namespace Velmo.Game.Ui;

/// <summary>Counts the player car's quick successive hits (at most one every 0.3 s, up to 99) and pops the count
/// up as picture digits; the count resets 2 s after the last contact.</summary>
public sealed class ComboScript : Behaviour
{
    private static readonly RuntimeLocal<ComboScript?> InstanceIn = new();
    public static ComboScript? Instance { get => InstanceIn.Value; set => InstanceIn.Value = value; }

    public GameObject? Digits;
    public Image? Units;
    public Image? Tens;
    public int Combo;
    public float WaitTime;
    public float CDTime;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        // Subscribed until destruction rather than while active, because the counter hides itself
        // and a hit must still be able to bring it back.
        PlayerScript.Bumped += OnBumped;
    }

    protected override void OnDestroy()
    {
        PlayerScript.Bumped -= OnBumped;
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// With two counters alive, just the one held in Instance reacts.
    /// </summary>
    private void OnBumped() { if (Instance == this) ToCombo(); }

    protected override void Start()
    {
        Instance ??= this;
        if (Digits is { } d && d.Transform.ChildCount > 1)
        {
            Units = d.Transform.GetChild(0).GameObject.GetComponent<Image>();
            Tens = d.Transform.GetChild(1).GameObject.GetComponent<Image>();
        }
        GameObject.SetActive(false);
    }

    public void ToCombo()
    {
        // Set before the early return, so a hit during the cooldown, or at 99, still keeps the
        // count on screen.
        WaitTime = 2f;
        GameObject.SetActive(true);
        if (Combo > 98 || CDTime > 0f) return;
        CDTime = 0.3f;
        Combo++;
        Units?.GameObject.SetActive(true);
        Tens?.GameObject.SetActive(false);
        if (Combo < 10)
        {
            SetDigit(Units, Combo);
            Place(Units, 0f);
        }
        else
        {
            // Units takes the left place here: 37 puts 3 in Units at -42 and 7 in Tens at +42.
            Tens?.GameObject.SetActive(true);
            SetDigit(Units, Combo / 10);
            SetDigit(Tens, Combo % 10);
            Place(Units, -DigitSpacing);
            Place(Tens, DigitSpacing);
        }
        if (Digits is { } digits)
        {
            // Drops a pop still running so that the new one starts cleanly from zero scale.
            Tweens.Kill(digits.Transform);
            digits.Transform.LocalScale = Vector3.Zero;
            digits.Transform.TweenScale(1f, 0.2f).SetOwner(this).OnComplete(() => Tweens.Kill(digits.Transform));
        }
    }

    /// <summary>Half the distance between the two digits' centres: one digit stands in the middle, two either side.</summary>
    private const float DigitSpacing = 42f;

    private static void Place(Image? image, float x)
    {
        if (image?.GameObject.GetComponent<RectTransform>() is { } r) r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y);
    }

    private static void SetDigit(Image? image, int digit)
    {
        if (image is not null) image.Sprite = Resources.Load<Sprite>("Image/Combo/" + digit);
    }

    protected override void Update()
    {
        // A counted hit sets 0.3 s here against 2 s of display time, so the cooldown has run out
        // by the time the counter hides.
        if (CDTime > 0f) CDTime -= Time.DeltaTime;
        WaitTime -= Time.DeltaTime;
        if (WaitTime <= 0f)
        {
            Combo = 0;
            WaitTime = 0f;
            GameObject.SetActive(false);
            if (Digits is not null) Tweens.Kill(Digits.Transform);
        }
    }
}
