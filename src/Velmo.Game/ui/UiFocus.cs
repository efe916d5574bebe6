namespace Velmo.Game.Ui;

/// <summary>Keyboard and gamepad focus over the controls on screen: the arrows (a pad's D-pad) move it to the
/// nearest control that way, Return (a pad's A) presses it, left and right move a focused slider. A ring shows
/// it once keys have been used; the mouse clears it.</summary>
public sealed class UiFocus : Behaviour
{
    public RectTransform? Ring;
    public Selectable? Current { get; private set; }
    private DefaultButton? lent;
    private Vector2 lastPointer;

    /// <summary>The controls that can take focus now, topmost last: shown, interactable, not covered.</summary>
    public static List<Selectable> Candidates()
    {
        var found = new List<Selectable>();
        var es = EventSystem.Current;
        var items = es.DrawList.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.Hittable || it.Graphic.GetComponent<Selectable>() is not { } s) continue;
            if (found.Contains(s) || !s.IsActiveAndEnabled || !s.IsInteractable() || !Uncovered(s)) continue;
            found.Add(s);
        }
        return found;
    }

    /// <summary>The topmost closing button on screen, if any.</summary>
    public static Button? TopBack()
    {
        Button? top = null;
        foreach (var s in Candidates())
            if (s is Button b && BackButton.IsBack(b)) top = b;
        return top;
    }

    private static bool Uncovered(Selectable s)
    {
        if (s.GetComponent<RectTransform>() is not { } rect) return false;
        var r = rect.GetScreenRect();
        if (r.Width < 1f || r.Height < 1f) return false;
        var hit = EventSystem.Current.Raycast(r.Center);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == s.Transform) return true;
        return false;
    }

    protected override void Update()
    {
        if (ControlsDirector.Instance?.Settings is { Capturing: true }) return;
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0) || (pointer - lastPointer).LengthSquared() > 16f) SetFocus(null);
        lastPointer = pointer;
        if (Current is not null && (!IsAlive(Current) || !Current.IsActiveAndEnabled || !Candidates().Contains(Current))) SetFocus(null);

        var dir = Input.GetKeyDown(KeyCode.UpArrow) ? new Vector2(0, 1) : Input.GetKeyDown(KeyCode.DownArrow) ? new Vector2(0, -1)
            : Input.GetKeyDown(KeyCode.LeftArrow) ? new Vector2(-1, 0) : Input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1, 0) : Vector2.Zero;
        // In play the arrows steer, and nothing on screen takes focus.
        if (dir != Vector2.Zero && !(ControlsDirector.InMatch && !ControlsDirector.Paused)) Move(dir);
        if (Current is Toggle t && Input.GetKeyDown(DefaultButton.SubmitKey)) t.IsOn = !t.IsOn;
    }

    protected override void LateUpdate()
    {
        if (Ring is null) return;
        bool show = Current is not null && IsAlive(Current) && Current.IsActiveAndEnabled;
        if (Ring.GameObject.ActiveSelf != show) Ring.GameObject.SetActive(show);
        if (!show) return;
        var r = Current!.GetComponent<RectTransform>()!.GetScreenRect();
        float scale = Canvas.ScaleFor(Screen.Width, Screen.Height);
        const float pad = 10f;
        Ring.AnchoredPosition = r.Min / scale - new Vector2(pad, pad);
        Ring.SizeDelta = r.Size / scale + new Vector2(2 * pad, 2 * pad);
    }

    /// <summary>Moves focus towards <paramref name="dir"/>; the first move picks the screen's main button, else
    /// the top control.</summary>
    public void Move(Vector2 dir)
    {
        var all = Candidates();
        if (all.Count == 0) return;
        if (Current is Slider slider && dir.Y == 0f)
        {
            slider.Value += dir.X * (slider.MaxValue - slider.MinValue) / 10f;
            return;
        }
        if (Current is null)
        {
            Selectable? pick = null;
            foreach (var s in all) if (s.GetComponent<DefaultButton>() is not null) pick = s;
            pick ??= all.OrderByDescending(s => Centre(s).Y).ThenBy(s => Centre(s).X).First();
            SetFocus(pick);
            return;
        }
        var from = Centre(Current);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in all)
        {
            if (s == Current) continue;
            var d = Centre(s) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0f ? d.Y : d.X);
            // Straight ahead counts more than off to the side.
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) SetFocus(best);
    }

    private static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>()!.GetScreenRect().Center;

    public void SetFocus(Selectable? s)
    {
        if (s == Current) return;
        if (lent is not null && IsAlive(lent)) { lent.Enabled = false; Destroy(lent); }
        lent = null;
        Current = s;
        DefaultButton.Claimed = s is Button ? null : s;
        if (s is not Button b) return;
        // The focused button becomes the main one for now, so Return presses it and no other.
        if (b.GetComponent<DefaultButton>() is { } own) { own.Enabled = false; own.Enabled = true; }
        else lent = b.GameObject.AddComponent<DefaultButton>();
    }

    /// <summary>What a rebound main key does: presses the focused control, else the screen's main button.</summary>
    public void PressMain()
    {
        if (Current is Button b) { b.Press(); return; }
        if (Current is Toggle t) { t.IsOn = !t.IsOn; return; }
        Button? main = null;
        foreach (var s in Candidates()) if (s is Button c && c.GetComponent<DefaultButton>() is not null) main = c;
        main?.Press();
    }
}
