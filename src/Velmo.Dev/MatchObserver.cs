using Velmo.Game.Arena;
using Velmo.Game.Cars;
using Velmo.Game.Match;
using Velmo.Game.Ui;


namespace Velmo.Dev;

/// <summary>Watches one seeded match frame by frame, from outside the game, and tells what it did: call
/// <see cref="AfterFrame"/> after every engine frame until it says the match is over, then <see cref="Report"/>.</summary>
public sealed class MatchObserver : IDisposable
{
    private readonly int seed;
    private readonly EngineRuntime runtime;
    private readonly List<string> exceptions = new();
    private readonly List<(string Kind, string Car, float At)> pickups = new();
    private readonly Dictionary<string, AiWatch> ai = new();
    private readonly Dictionary<BombInfo, int> bombs = new();
    private readonly SlowestSteps slow = new(5);
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private int bricksLaid, bombsOff, revives, lastStack = -1;
    private float playStart = -1f, end = -1f, playerOutAt = -1f;
    private bool wasOffer, ended, lost;
    private long stepTicks;

    public MatchObserver(int seed, EngineRuntime runtime)
    {
        this.seed = seed;
        this.runtime = runtime;
        stepTicks = runtime.Physics.StepTicks;
        Debug.Logged += OnLog;
        ItemBase.Taken += OnTaken;
    }

    /// <summary>Play has begun (the countdown is over).</summary>
    public bool Playing => playStart >= 0f;
    /// <summary>The match has ended: the results are up (a loss passes through the revive offer first).</summary>
    public bool Ended => ended;
    /// <summary>Game seconds since the start of play.</summary>
    public float SincePlay => playStart < 0 ? 0f : runtime.Clock.GameTime - playStart;

    public void Dispose()
    {
        Debug.Logged -= OnLog;
        ItemBase.Taken -= OnTaken;
    }

    /// <summary>Looks at the frame just run; true once the match is over.</summary>
    public bool AfterFrame()
    {
        if (ended) return true;
        long ticks = runtime.Physics.StepTicks;
        if (playStart >= 0) slow.Add((ticks - stepTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        stepTicks = ticks;

        var gm = GameManager.Instance;
        var cm = canvasManager.Instance;
        if (gm is null || cm is null) return false;
        if (playStart < 0 && gm.startGame)
        {
            playStart = runtime.Clock.GameTime;
            WatchCars();
        }
        if (playStart < 0) return false;
        float now = runtime.Clock.GameTime - playStart;

        foreach (var w in ai.Values) w.Observe(now);
        bricksLaid += LaidThisFrame(gm.player, ref lastStack);
        foreach (var w in ai.Values) bricksLaid += w.BricksLaidThisFrame();
        bombsOff += BombsGoneOff(bombs);

        bool offer = cm.DiePanel is { ActiveSelf: true };
        if (offer && !wasOffer && playerOutAt < 0f) playerOutAt = now;
        if (!offer && wasOffer && !cm.LevelEnd) playerOutAt = -1f;
        bool wasOfferLastFrame = wasOffer;
        if (wasOffer && !offer && !cm.LevelEnd) revives++;
        wasOffer = offer;
        if (cm.LevelEnd && !offer)
        {
            ended = true;
            // Every loss passes through the revive offer; a win never does.
            lost = wasOfferLastFrame;
            end = now;
        }
        return ended;
    }

    /// <summary>The match as it stands: a match not ended by now is a stall.</summary>
    public MatchReport Report()
    {
        float length = end >= 0 ? end : playStart < 0 ? 0f : runtime.Clock.GameTime - playStart;
        int place = ended ? (AIManager.Instance?.GetAICount() ?? 0) + 1 : 0;
        var cars = ai.Values.Select(w => w.Report(length)).OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
        ulong hash = StateHash(length, place, cars, bricksLaid, CarContactCounter.Count, bombsOff);
        var outAt = cars.ToDictionary(c => c.Name, c => c.TimeInPlay);
        outAt["Player"] = playerOutAt >= 0f ? playerOutAt : length;
        var taken = pickups
            .Select(p => new PickupReport(p.Kind, p.Car, p.At, MathF.Max(0f, (outAt.TryGetValue(p.Car, out var o) ? o : length) - p.At)))
            .ToList();
        return new MatchReport(seed, length, place, ended && !lost, ended, !ended, cars, bricksLaid,
            CarContactCounter.Count, bombsOff, revives, exceptions.ToList(), (float)clock.Elapsed.TotalSeconds, hash,
            taken, slow.Values());
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error && message.Contains("Exception", StringComparison.Ordinal))
            exceptions.Add(message.Split('\n')[0]);
    }

    private void OnTaken(ItemType kind, CarBase car)
    {
        if (playStart < 0f) return;
        string who = car is PlayerScript ? "Player" : car.GameObject.Name;
        pickups.Add((kind.ToString(), who, runtime.Clock.GameTime - playStart));
    }

    private void WatchCars()
    {
        if (GameManager.Instance?.player is { } player) player.GameObject.AddComponent<CarContactCounter>();
        if (AIManager.Instance is not { } roster) return;
        foreach (var (name, car) in roster.AIGroups)
        {
            if (car is null || !EngineObject.IsAlive(car)) continue;
            car.GameObject.AddComponent<CarContactCounter>();
            ai[name] = new AiWatch(name, car, SlotOf(name));
        }
    }

    private static int SlotOf(string name) =>
        name.StartsWith("Ai_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(3), out int slot) ? slot : -1;

    /// <summary>Bricks leave the player's roof stack only by being laid.</summary>
    private static int LaidThisFrame(PlayerScript? player, ref int last)
    {
        int now = player?._CollectBrickPos is { } anchor && EngineObject.IsAlive(anchor) ? anchor.Transform.ChildCount : 0;
        int laid = last > now ? last - now : 0;
        last = now;
        return laid;
    }

    /// <summary>A bomb that leaves the list after its last second went off; one passed on leaves earlier.</summary>
    private static int BombsGoneOff(Dictionary<BombInfo, int> seen)
    {
        var list = BombManager.Instance?.CarBmobArray;
        int off = 0;
        List<BombInfo>? gone = null;
        foreach (var (bomb, left) in seen)
            if (list is null || !list.Contains(bomb)) { if (left <= 1) off++; (gone ??= new()).Add(bomb); }
        if (gone is not null) foreach (var b in gone) seen.Remove(b);
        if (list is not null) foreach (var b in list) seen[b] = b.ResidueTime;
        return off;
    }

    private static ulong StateHash(float length, int place, List<AiCarReport> cars, int bricks, int contacts, int bombs)
    {
        ulong h = 1469598103934665603UL;
        void Mix(long v) { h ^= (ulong)v; h *= 1099511628211UL; }
        Mix(BitConverter.SingleToInt32Bits(length)); Mix(place); Mix(bricks); Mix(contacts); Mix(bombs);
        foreach (var c in cars)
        {
            // By character: string hash codes change from process to process, and the hash must not.
            foreach (char ch in c.Name) Mix(ch);
            Mix(BitConverter.SingleToInt32Bits(c.TimeInPlay)); Mix(c.Out ? 1 : 0);
        }
        if (GameManager.Instance?.player is { } p)
        {
            var pos = p.Transform.Position;
            Mix(BitConverter.SingleToInt32Bits(pos.X)); Mix(BitConverter.SingleToInt32Bits(pos.Y)); Mix(BitConverter.SingleToInt32Bits(pos.Z));
        }
        foreach (var (_, car) in (IEnumerable<KeyValuePair<string, AIClass>>?)AIManager.Instance?.AIGroups ?? [])
        {
            if (car is null || !EngineObject.IsAlive(car)) continue;
            var pos = car.Transform.Position;
            Mix(BitConverter.SingleToInt32Bits(pos.X)); Mix(BitConverter.SingleToInt32Bits(pos.Y)); Mix(BitConverter.SingleToInt32Bits(pos.Z));
        }
        return h;
    }

    /// <summary>Follows one AI car: in play until the roster lets it go or its object is hidden.</summary>
    private sealed class AiWatch(string name, AIClass car, int slot)
    {
        private float outAt = -1f;
        private string reason = "";
        private int lastBricks = car.BrickCount;
        private readonly int design = car.ThisCarID;
        private int layer;

        public void Observe(float now)
        {
            if (outAt >= 0f) return;
            if (EngineObject.IsAlive(car) && car.CurrentLevelLayer is { } current && LevelLayerManager.Instance is { } layers)
            {
                int index = layers.Layers.IndexOf(current);
                if (index >= 0) layer = index;
            }
            bool inRoster = AIManager.Instance?.AIGroups.ContainsKey(name) == true;
            bool shown = EngineObject.IsAlive(car) && car.GameObject.ActiveInHierarchy;
            if (inRoster && shown) return;
            outAt = now;
            reason = EngineObject.IsAlive(car) ? car.CurrentDieType.ToString() : "gone";
            if (!inRoster && reason == nameof(AIDieType.Null)) reason = "removed";
        }

        public int BricksLaidThisFrame()
        {
            if (!EngineObject.IsAlive(car)) return 0;
            int now = car.BrickCount, laid = lastBricks > now ? lastBricks - now : 0;
            lastBricks = now;
            return laid;
        }

        public AiCarReport Report(float length) => new(name, outAt >= 0f ? outAt : length, outAt >= 0f, reason, design, slot, layer);
    }

    /// <summary>Keeps the largest few of a stream of timings.</summary>
    private sealed class SlowestSteps(int keep)
    {
        private readonly List<float> values = new(keep + 1);

        public void Add(double ms)
        {
            if (values.Count == keep && ms <= values[^1]) return;
            // Called every frame of play: a plain loop, not a lambda that would allocate.
            int at = 0;
            while (at < values.Count && values[at] >= ms) at++;
            values.Insert(at, (float)ms);
            if (values.Count > keep) values.RemoveAt(values.Count - 1);
        }

        public IReadOnlyList<float> Values() => values.ToArray();
    }
}
