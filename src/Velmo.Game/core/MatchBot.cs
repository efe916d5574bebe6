namespace Velmo.Game;

/// <summary>A simple player for unattended matches: it presses Play, steers the player's car towards floor and
/// bricks by dragging the pointer as a finger would, declines the revive offer, and (when told to) presses the
/// results screen's button for the next match.</summary>
/// <remarks>It acts only through the host's input, once before each frame (<see cref="Drive"/>), so the game
/// under it is exactly the game a player plays. Its own choices are seeded, never the game's random state.</remarks>
public sealed class MatchBot
{
    /// <summary>Degrees a probe fan looks to each side of the car's heading.</summary>
    private static readonly float[] Headings = [0f, -20f, 20f, -40f, 40f, -65f, 65f, -90f, 90f];
    private static readonly float[] Reach = [1.6f, 3.2f, 4.8f, 6.4f];
    /// <summary>Pixels of pointer movement per degree of turn: the car turns "Mouse X" × 5 degrees, and "Mouse X"
    /// is a tenth of the pixels moved.</summary>
    private const float PixelsPerDegree = 2f;
    private const float MaxTurnPerSecond = 240f;

    private readonly uint seed;
    private uint state;
    private bool holding;
    private float pointerX;
    private float clickCooldown;
    private float wanted;
    private float thinkTimer;

    /// <summary>Press the results screen's button to play the next match.</summary>
    public bool PlayAgain { get; set; }
    private bool returnHeld;

    /// <summary>Seconds of real time to wait on the results screen before playing again.</summary>
    public float ResultsWait { get; set; } = 2.5f;

    private float resultsTimer;
    private GameObject? lastMenu;

    public MatchBot(int seed = 1)
    {
        this.seed = (uint)seed * 2654435761u + 0x9E3779B9u;
        state = this.seed == 0 ? 1u : this.seed;
    }

    private float Next()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Decides this frame's input and writes it to <paramref name="input"/>; call before each frame with the
    /// real seconds the frame will take.</summary>
    public void Drive(InputState input, float dt)
    {
        clickCooldown -= dt;
        var cm = canvasManager.Instance;
        if (cm is null || !EngineObject.IsAlive(cm)) { Release(input); return; }
        if (!ReferenceEquals(lastMenu, cm.MenuPanel)) { lastMenu = cm.MenuPanel; resultsTimer = 0f; }

        if (cm.DiePanel is { ActiveSelf: true } die)
        {
            // Decline as soon as the offer lets us.
            if (die.Transform.Find("ThanksButton") is { } thanks && thanks.GameObject.ActiveInHierarchy) Click(input, thanks.GameObject);
            else Release(input);
            return;
        }
        if (cm.winPanel is { ActiveSelf: true } results)
        {
            Release(input);
            resultsTimer += dt;
            if (PlayAgain && resultsTimer >= ResultsWait && FindShown(results.Transform, ResultsButtons) is { } again) Click(input, again);
            // An interstitial after the coin flight waits to be closed: Return closes one that is over.
            if (PlayAgain && resultsTimer >= ResultsWait + 1f) TapReturn(input);
            return;
        }
        input.SetKey(KeyCode.Return, false);
        // A tap can miss (another screen still on top, the layout not made yet): tap again until the menu goes.
        if (cm.MenuPanel is { ActiveSelf: true })
        {
            Click(input, GameObject.Find("playButton"));
            return;
        }
        var car = GameManager.Instance?.player;
        if (car is null || !EngineObject.IsAlive(car) || !car.GameObject.ActiveInHierarchy || GameManager.Instance?.startGame != true || car.end)
        {
            Release(input);
            return;
        }
        Steer(input, car, dt);
    }

    private void Steer(InputState input, PlayerScript car, float dt)
    {
        thinkTimer -= dt;
        if (thinkTimer <= 0f)
        {
            thinkTimer = 0.1f;
            wanted = BestHeading(car.Transform);
        }
        float turn = Mathf.Clamp(wanted, -MaxTurnPerSecond * dt, MaxTurnPerSecond * dt);
        wanted -= turn;
        float w = Math.Max(1, input.ScreenWidth), h = Math.Max(1, input.ScreenHeight);
        if (!holding || pointerX < w * 0.1f || pointerX > w * 0.9f)
        {
            // Lift the finger and put it down again in the middle: a fresh touch, as a player would.
            if (holding) { Release(input); return; }
            pointerX = w * 0.5f;
            holding = true;
            input.SetPointer(new Vector2(pointerX, h * 0.3f));
            input.SetButton(0, true);
            return;
        }
        pointerX += turn * PixelsPerDegree;
        input.SetPointer(new Vector2(pointerX, h * 0.3f));
        input.SetButton(0, true);
    }

    /// <summary>Degrees to turn (positive: right) towards the heading with the most floor ahead, bricks counting extra.</summary>
    private float BestHeading(Transform car)
    {
        var pos = car.Position;
        var fwd = car.Forward;
        float yaw = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        float best = float.MinValue, bestAngle = 0f;
        foreach (float a in Headings)
        {
            float rad = (yaw + a) * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad));
            float score = 0f;
            for (int i = 0; i < Reach.Length; i++)
            {
                var probe = pos + dir * Reach[i] + Vector3.UnitY * 2f;
                if (!Physics.Raycast(probe, -Vector3.UnitY, out var hit, 4f)) { if (i == 0) score -= 6f; break; }
                var go = hit.Collider.GameObject;
                if (go.CompareTag("dead")) { if (i == 0) score -= 6f; break; }
                // A tile already giving way holds for a moment only; one carrying bricks or coins is worth a detour.
                var tile = go.GetComponent<FloorFalling>();
                bool going = go.Transform.ChildCount > 0 && Tweens.IsTweening(go.Transform.GetChild(0));
                score += going ? 0.3f : 1f;
                if (tile?.CurrentItem == ItemType.Brick) score += 1.5f;
                else if (tile?.CurrentItem == ItemType.Coin) score += 0.4f;
            }
            score -= CarsAhead(pos, dir);
            // Prefer going straight, and a little noise so two runs of one seed differ from another seed's.
            score -= MathF.Abs(a) * 0.012f;
            score += Next() * 0.2f;
            if (score > best) { best = score; bestAngle = a; }
        }
        return bestAngle;
    }

    /// <summary>How strongly a heading runs into other cars close by: a contact can throw the car off the floor.</summary>
    private static float CarsAhead(Vector3 pos, Vector3 dir)
    {
        var roster = AIManager.Instance?.AIGroups;
        if (roster is null) return 0f;
        float penalty = 0f;
        foreach (var car in roster.Values)
        {
            if (car is null || !EngineObject.IsAlive(car) || !car.GameObject.ActiveInHierarchy) continue;
            var to = car.Transform.Position - pos;
            to.Y = 0f;
            float d = to.Length();
            if (d < 0.01f || d > CarAvoidRange) continue;
            float cos = Vector3.Dot(to / d, dir);
            if (cos > 0.8f) penalty += (CarAvoidRange - d) * 1.2f * cos;
        }
        return penalty;
    }

    private const float CarAvoidRange = 8f;

    /// <summary>Buttons that leave the results screen for the next match: the plain collect button, or a plain
    /// play-again button.</summary>
    private static readonly string[] ResultsButtons = ["EndAwardButton", "Again"];

    private static GameObject? FindShown(Transform root, string[] names)
    {
        foreach (var name in names)
            if (Find(root, name) is { } hit) return hit;
        return null;

        static GameObject? Find(Transform t, string name)
        {
            if (!t.GameObject.ActiveInHierarchy) return null;
            if (t.GameObject.Name == name && t.GameObject.GetComponent<Button>() is { Interactable: true }) return t.GameObject;
            for (int i = 0; i < t.ChildCount; i++)
                if (Find(t.GetChild(i), name) is { } hit) return hit;
            return null;
        }
    }

    private void TapReturn(InputState input)
    {
        returnHeld = !returnHeld;
        input.SetKey(KeyCode.Return, returnHeld);
    }

    private void Release(InputState input)
    {
        holding = false;
        input.SetButton(0, false);
    }

    /// <summary>Taps the middle of a shown UI object: press this frame, release the next.</summary>
    private bool Click(InputState input, GameObject? target)
    {
        if (target is null || !target.ActiveInHierarchy || target.GetComponent<RectTransform>() is not { } rect) { Release(input); return false; }
        if (holding) { Release(input); return false; }
        var r = rect.GetScreenRect();
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        input.SetPointer(centre);
        if (clickCooldown > 0f) { input.SetButton(0, false); return false; }
        // A press frame, then a release frame at the same point.
        if (!pressing)
        {
            pressing = true;
            input.SetButton(0, true);
            return false;
        }
        pressing = false;
        input.SetButton(0, false);
        clickCooldown = 0.3f;
        return true;
    }

    private bool pressing;
}
