namespace Velmo.Game.Platform;

/// <summary>A full-window ad of the desktop ad network, on real time. A rewarded video counts down and reports
/// <see cref="Completed"/> once it has run to the end; its close button is there from the start, and closing early
/// pays nothing. An interstitial offers its close button after a few seconds.</summary>
internal sealed class DesktopAdPanel : Behaviour
{
    public bool Rewarded;
    public bool English = true;
    /// <summary>Rewarded: the video's length. Interstitial: the wait before it can be closed.</summary>
    public float Duration = 5f;
    public Button? CloseButton;
    public Text? CountdownText;
    public Text? StatusText;
    public Image? ProgressFill;
    /// <summary>Things that move while the ad plays (the car, the road stripes, the coins).</summary>
    public RectTransform? Car;
    public RectTransform[] Stripes = [];
    public RectTransform[] Coins = [];

    public Action? Completed;
    public Action? Closed;

    private float elapsed;
    private bool done, closed;
    private float carBaseY;
    private int shownLeft = -1;
    private bool shownDone;
    private float[] stripeBaseX = [];

    public float Elapsed => elapsed;
    public bool IsComplete => done;
    public bool CanClose => Rewarded || done;

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(Close);
        carBaseY = Car?.AnchoredPosition.Y ?? 0f;
        stripeBaseX = Stripes.Select(s => s.AnchoredPosition.X).ToArray();
        Refresh();
    }

    protected override void Update()
    {
        if (closed) return;
        elapsed += Time.UnscaledDeltaTime;
        if (!done && elapsed >= Duration)
        {
            done = true;
            if (Rewarded) Completed?.Invoke();
        }
        Animate();
        Refresh();
        // Enter closes an ad that is over, as the close button would; never a video still running, which would
        // throw its reward away on a stray key.
        if (done && Input.GetKeyDown(KeyCode.Return)) Close();
    }

    /// <summary>The close button: ends the ad (a rewarded one that has not run out pays nothing).</summary>
    public void Close()
    {
        if (closed || !CanClose) return;
        closed = true;
        Destroy(GameObject);
        Closed?.Invoke();
    }

    /// <summary>The ad's call to action: the ad closes at once, whatever its wait, and <paramref name="then"/> opens
    /// what it advertises once game time runs again.</summary>
    public void Leave(Action then)
    {
        if (closed) return;
        closed = true;
        Destroy(GameObject);
        Closed?.Invoke();
        then();
    }

    internal void Refresh()
    {
        if (ProgressFill is not null) ProgressFill.FillAmount = Mathf.Clamp01(elapsed / Duration);
        int left = Math.Max(0, (int)MathF.Ceiling(Duration - elapsed));
        // Texts change once a second; rebuilding them every frame would only make garbage.
        if (left == shownLeft && done == shownDone) return;
        shownLeft = left;
        shownDone = done;
        if (CloseButton is not null) CloseButton.GameObject.SetActive(CanClose);
        if (CountdownText is not null)
        {
            CountdownText.Content = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
            CountdownText.Transform.Parent!.GameObject.SetActive(!done);
        }
        if (StatusText is null) return;
        if (Rewarded)
            StatusText.Content = done
                ? (English ? "Reward earned! Close the video to collect it" : "已获得奖励！关闭视频即可领取")
                : (English ? $"Reward in {left} s (closing now gives none)" : $"{left} 秒后获得奖励（现在关闭没有奖励）");
        else
            StatusText.Content = done ? "" : (English ? $"You can close this in {left} s" : $"{left} 秒后可关闭");
    }

    private void Animate()
    {
        float t = elapsed;
        if (Car is not null)
            // The video's car drives about on its road; the interstitial's only bounces on its card.
            Car.AnchoredPosition = new Vector2(Rewarded ? MathF.Sin(t * 1.3f) * 60f : 0f, carBaseY + MathF.Abs(MathF.Sin(t * 6f)) * 10f);
        for (int i = 0; i < Stripes.Length && i < stripeBaseX.Length; i++)
        {
            // The road runs right to left under the car, one stripe spacing per loop.
            float x = stripeBaseX[i] - (t * 420f % 180f);
            Stripes[i].AnchoredPosition = new Vector2(x, Stripes[i].AnchoredPosition.Y);
        }
        for (int i = 0; i < Coins.Length; i++)
        {
            float s = MathF.Abs(MathF.Cos(t * 3f + i * 0.9f));
            Coins[i].Transform.LocalScale = new Vector3(0.25f + 0.75f * s, 1f, 1f);
        }
    }
}
