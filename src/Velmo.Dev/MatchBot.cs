using Velmo.Engine.Tweening;
using Velmo.Engine.UI;
using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Platform;
using Velmo.Game.Ui;
using Velmo.Game.Match;

namespace Velmo.Dev;

/// <summary>A simple player for unattended matches: it presses Play, steers the player's car towards floor and
/// bricks by dragging the pointer as a finger would, declines the revive offer, and (when told to) presses the
/// results screen's button for the next match.</summary>
/// <remarks>It acts only through the host's input, once before each frame (<see cref="Drive"/>), so the game
/// under it is exactly the game a player plays. Its own choices are seeded, never the game's random state.</remarks>
public sealed class MatchBot
{
    /// <summary>Degrees a probe fan looks to each side of the car's heading.</summary>
    private static readonly float[] Headings = [0f, -20f, 20f, -40f, 40f, -65f, 65f, -90f, 90f];
    private static readonly float[] Reach = [1.6f, 3.2f, 4.8f, 6.4f, 8f, 9.6f];
    /// <summary>The worst a crowd can count against a heading: less than driving off the arena, which is certain.</summary>
    private const float MaxTraffic = 12f;
    private const float MaxTurnPerSecond = 420f;
    /// <summary>Degrees of turn one touch drags before the finger is lifted and put down again.</summary>
    private const float MaxSwipeDegrees = 144f;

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
    private int rateTaps;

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
        if (!ReferenceEquals(lastMenu, cm.MenuPanel)) { lastMenu = cm.MenuPanel; resultsTimer = 0f; rateTaps = 0; }

        if (cm.DiePanel is { ActiveSelf: true } die)
        {
            // Decline as soon as the offer lets us (Click waits while the button is hidden).
            Click(input, die.Transform.Find("ThanksButton")?.GameObject);
            return;
        }
        // A full-window ad sits over everything: close it once it lets us, as a player would.
        if (PlatformServices.AdSdk is DesktopAdMediationSdk { OpenPanel: { CloseButton: { } close } })
        {
            if (close.IsInteractable()) Click(input, close.GameObject);
            else Release(input);
            return;
        }
        // The rating prompt after a win sits over everything: not now.
        if (rateTaps < 5 && GameObject.Find("NotNowBut") is { } notNow)
        {
            // A prompt that does not answer a few taps is left alone rather than waited on for ever.
            if (Click(input, notNow)) rateTaps++;
            return;
        }
        // Reward announcements over the results: decline a car offered for a video, tap an unlocked item away.
        if (cm.RewardPanel is { ActiveSelf: true } offer)
        {
            Click(input, offer.Transform.Find("Out")?.GameObject);
            return;
        }
        if (cm.LevelPropPanel is { ActiveSelf: true } item)
        {
            if (cm.LevelPropItem) Click(input, item);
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
            wanted = Airborne(car) is { } fall ? AirHeading(car, fall) : BestHeading(car);
        }
        float turn = Mathf.Clamp(wanted, -MaxTurnPerSecond * dt, MaxTurnPerSecond * dt);
        wanted -= turn;
        float w = Math.Max(1, input.ScreenWidth), h = Math.Max(1, input.ScreenHeight);
        // The car turns "Mouse X" × its turn speed in degrees, and "Mouse X" is measured in shares of the window's width.
        float pixelsPerDegree = w / (Input.PointerAxisPerWidth * MathF.Max(0.01f, car.rotSpeed));
        // The finger goes at most a swipe's turn from where it came down, and never near the window's edge.
        float reach = MathF.Min(w * 0.4f, MaxSwipeDegrees * pixelsPerDegree);
        if (!holding || MathF.Abs(pointerX - w * 0.5f) > reach)
        {
            // Lift the finger and put it down again in the middle: a fresh touch, as a player would.
            if (holding) { Release(input); return; }
            pointerX = w * 0.5f;
            holding = true;
            input.SetPointer(new Vector2(pointerX, h * 0.3f));
            input.SetButton(0, true);
            return;
        }
        pointerX += turn * pixelsPerDegree;
        input.SetPointer(new Vector2(pointerX, h * 0.3f));
        input.SetButton(0, true);
    }

    /// <summary>Degrees to turn (positive: right) towards the heading with the most floor ahead, bricks counting extra.</summary>
    private float BestHeading(PlayerScript player)
    {
        var car = player.Transform;
        var pos = car.Position;
        var fwd = car.Forward;
        float speed = player._speed;
        float yaw = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        float best = float.MinValue, bestAngle = 0f;
        foreach (float a in Headings)
        {
            float rad = (yaw + a) * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad));
            float score = FloorScore(pos, dir, player.BrickCount, speed);
            score -= MathF.Min(Traffic(pos, dir, speed), MaxTraffic);
            // Prefer going straight, and a little noise so two runs of one seed differ from another seed's.
            score -= MathF.Abs(a) * 0.012f;
            score += Next() * 0.2f;
            if (score > best) { best = score; bestAngle = a; }
        }
        return bestAngle;
    }

    /// <summary>Upward speed of a car thrown well clear of the floor (a jump pickup, a blow), or null when it is on
    /// the floor or only hopping a gap.</summary>
    private static float? Airborne(PlayerScript player)
    {
        if (player.rb is not { } rb) return null;
        var pos = player.Transform.Position;
        if (Physics.Raycast(pos + Vector3.UnitY * 0.3f, -Vector3.UnitY, out _, 1.5f)) return null;
        float vy = rb.Velocity.Y;
        return vy > 4f || !Physics.Raycast(pos, -Vector3.UnitY, out _, 3f) ? vy : null;
    }

    /// <summary>In the air the car still drives forward and still turns: aim where the flight comes down on floor,
    /// and with no such heading circle back over the arena rather than fly on out over the water.</summary>
    private float AirHeading(PlayerScript player, float vy)
    {
        var car = player.Transform;
        var pos = car.Position;
        var fwd = car.Forward;
        float yaw = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        float g = MathF.Max(1f, -Physics.Gravity.Y);
        float best = float.MinValue, bestAngle = float.NaN;
        foreach (float a in Headings)
        {
            float rad = (yaw + a) * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad));
            for (float t = 0.1f; t < 5f; t += 0.1f)
            {
                var at = pos + dir * (player._speed * t);
                float y = pos.Y + vy * t - 0.5f * g * t * t;
                if (!Physics.Raycast(new Vector3(at.X, y + 1f, at.Z), -Vector3.UnitY, out var hit, 1.5f)) continue;
                if (hit.Collider.GameObject.CompareTag("dead")) break;
                float score = -MathF.Abs(a) * 0.01f + Next() * 0.05f;
                if (score > best) { best = score; bestAngle = a; }
                break;
            }
        }
        if (!float.IsNaN(bestAngle)) return bestAngle;
        // Turn for the middle of the arena, as hard as the bot turns.
        float toCentre = MathF.Atan2(-pos.X, -pos.Z) * Mathf.Rad2Deg - yaw;
        toCentre = (toCentre % 360f + 540f) % 360f - 180f;
        return MathF.Abs(toCentre) < 20f ? toCentre : MathF.Sign(toCentre) * 90f;
    }

    /// <summary>Floor along a heading: every tile in an unbroken run counts, bricks and coins on it extra, nearer
    /// ones more. Where the run breaks decides the rest: a gap that a hop or the brick stack gets over costs a
    /// little, a hole down to a lower layer more, and open water most of all.</summary>
    private static float FloorScore(Vector3 pos, Vector3 dir, int bricks, float speed)
    {
        float score = 0f;
        for (int i = 0; i < Reach.Length; i++)
        {
            var at = pos + dir * Reach[i];
            float weight = i < 4 ? 1f : 0.5f;
            if (Tile(at) is { } go)
            {
                // A tile already giving way holds for a moment only; one carrying bricks or coins is worth a detour.
                var tile = go.GetComponent<FloorFalling>();
                bool going = go.Transform.ChildCount > 0 && Tweens.IsTweening(go.Transform.GetChild(0));
                score += (going ? 0.3f : 1f) * weight;
                if (tile?.CurrentItem == ItemType.Brick) score += 2.5f * weight;
                else if (tile?.CurrentItem == ItemType.Coin) score += 0.4f * weight;
                continue;
            }
            // Nearer breaks leave less time to turn.
            float urgency = i < 2 ? 1f : i < 4 ? 0.6f : 0.3f;
            // The hop over the gap comes down a fixed flight on, after whatever the stack bridges first.
            float land = Reach[i] + bricks * BridgePerBrick + speed * HopFlight;
            bool across = Tile(pos + dir * land) is not null || Tile(pos + dir * (land - 1f)) is not null;
            if (across) score -= (bricks > 0 ? 1f : 3f) * urgency;
            else if (bricks > 2) score -= 4f * urgency;
            else if (Below(at)) score -= 8f * urgency;
            else score -= 30f * urgency;
            break;
        }
        return score;
    }

    /// <summary>Seconds a hop is in the air: twice its upward speed (the hop's impulse on the car's mass) over gravity.</summary>
    private static float HopFlight => 2f * PlayerScript.HopImpulse / 40f / MathF.Max(1f, -Physics.Gravity.Y);
    /// <summary>Distance one laid brick carries the car: a brick goes down each time the car has passed the last.</summary>
    private const float BridgePerBrick = 0.45f;

    /// <summary>The floor tile of the car's own layer at <paramref name="at"/>, if any.</summary>
    private static GameObject? Tile(Vector3 at)
    {
        if (!Physics.Raycast(at + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 4f)) return null;
        var go = hit.Collider.GameObject;
        return go.CompareTag("dead") ? null : go;
    }

    /// <summary>A lower layer under <paramref name="at"/> to fall onto, rather than the water.</summary>
    private static bool Below(Vector3 at)
    {
        if (!Physics.Raycast(at + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 10f)) return false;
        return !hit.Collider.GameObject.CompareTag("dead");
    }

    /// <summary>How badly a heading runs into other cars or a tank's line of fire: any contact throws the car
    /// far, often off the floor. Each car is followed along its own velocity for a second, against the car along
    /// the heading at its speed.</summary>
    private static float Traffic(Vector3 pos, Vector3 dir, float speed)
    {
        var roster = AIManager.Instance?.AIGroups;
        if (roster is null) return 0f;
        float penalty = 0f;
        foreach (var car in roster.Values)
        {
            if (car is null || !EngineObject.IsAlive(car) || !car.GameObject.ActiveInHierarchy) continue;
            var at = car.Transform.Position;
            // A car a layer away cannot touch this one.
            if (MathF.Abs(at.Y - pos.Y) > 2.5f) continue;
            var v = car.CarRig?.Velocity ?? Vector3.Zero;
            v.Y = 0f;
            float worst = 0f;
            for (float t = 0f; t <= Lookahead; t += 0.1f)
            {
                var me = pos + dir * (speed * t);
                var it = at + v * t;
                float dx = me.X - it.X, dz = me.Z - it.Z;
                float d = MathF.Sqrt(dx * dx + dz * dz);
                // Sooner is worse: there is less time left to steer away later.
                if (d < Clearance) worst = MathF.Max(worst, (Clearance - d) * (1.6f - t));
            }
            penalty += worst * 2.5f;
            if (car.ThisCarID == CarBase.TankId) penalty += InLineOfFire(pos + dir * (speed * 0.4f), car.Transform);
        }
        return penalty;
    }

    private const float Lookahead = 1.2f;
    /// <summary>Closest centre-to-centre distance counted as a near miss: two car lengths.</summary>
    private const float Clearance = 4f;

    /// <summary>Being in front of a tank, within its range, near the line its barrel points along.</summary>
    private static float InLineOfFire(Vector3 me, Transform tank)
    {
        var to = me - tank.Position;
        to.Y = 0f;
        var f = tank.Forward;
        f.Y = 0f;
        float along = Vector3.Dot(to, Vector3.Normalize(f));
        if (along < 0f || along > 30f) return 0f;
        float aside = MathF.Sqrt(MathF.Max(0f, to.LengthSquared() - along * along));
        return aside < 2.5f ? (2.5f - aside) * 1.5f : 0f;
    }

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
