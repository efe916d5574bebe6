using Velmo.Game;

namespace Velmo.Sim;

/// <summary>Plays whole matches with no window: the game scene on the headless host, the bot on the player's
/// car, everything seeded. A match ends when the screens end it; one still running after
/// <see cref="GameTimeLimit"/> seconds of game time is a stall.</summary>
public sealed class MatchRunner
{
    /// <summary>Game seconds after which a match still running is reported as a stall.</summary>
    public float GameTimeLimit { get; init; } = 300f;
    /// <summary>Simulated real seconds after which a match whose game time stands still is cut off as a stall.</summary>
    public float RealTimeLimit { get; init; } = 600f;
    public float FrameSeconds { get; init; } = 1f / 60f;
    /// <summary>The saved level the match is played on ("LevelControl"); 0 picks one from the seed.</summary>
    public int Level { get; init; }
    /// <summary>Runs the camera's pre-cull hooks each frame as a window would (off by default: they decide only
    /// what is drawn).</summary>
    public bool Culling { get; init; }
    /// <summary>Called before every frame with the game seconds since the start of play (tests use it to script events).</summary>
    public Action<float>? BeforeFrame { get; init; }

    private static readonly int[] Levels = [2, 3, 4, 5, 11, 12, 13, 14, 15];

    /// <summary>Real seconds spent so far, over every match this runner played, building the scene, on the menu and
    /// the countdown, and in play (the revive offer and the results included); says where a run's time goes.</summary>
    public (double Load, double BeforePlay, double Play, double Physics) RealTimes => (loadSeconds, beforePlaySeconds, playSeconds, physicsSeconds);
    private double loadSeconds, beforePlaySeconds, playSeconds, physicsSeconds;

    public MatchReport Run(int seed)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var host = new HeadlessHost(rethrow: false, quietLog: true);
        var exceptions = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message.Contains("Exception", StringComparison.Ordinal))
                exceptions.Add(message.Split('\n')[0]);
        }
        Debug.Logged += OnLog;
        try
        {
            return Play(seed, host, exceptions, clock);
        }
        finally
        {
            Debug.Logged -= OnLog;
        }
    }

    private MatchReport Play(int seed, HeadlessHost host, List<string> exceptions, System.Diagnostics.Stopwatch clock)
    {
        PlayerPrefs.Use(new MemoryPrefsBackend());
        int level = Level > 0 ? Level : Levels[(int)((uint)seed % Levels.Length)];
        PlayerPrefs.SetInt(SaveKeys.LevelControl, level);
        // Every pickup kind unlocked, so matches meet them all.
        PlayerPrefs.SetInt(SaveKeys.LevelItemRan, 6);
        GameBoot.Configure(new GameOptions());
        Velmo.Engine.Random.InitState(seed);
        CarContactCounter.Count = 0;
        host.SetScreen(720, 1280);
        // Nothing is drawn, so nothing needs culling: the floor culler only chooses what a window leaves undrawn.
        if (!Culling) host.Runtime.Renderer = NullRenderer.NoCulling;
        var phase = System.Diagnostics.Stopwatch.StartNew();
        host.Load(1);
        loadSeconds += phase.Elapsed.TotalSeconds; phase.Restart();

        var bot = new MatchBot(seed);
        var input = host.Runtime.Input;
        var ai = new Dictionary<string, AiWatch>();
        var bombs = new Dictionary<BombInfo, int>();
        int bricksLaid = 0, bombsOff = 0, revives = 0, lastStack = -1;
        float playStart = -1f, real = 0f, end = -1f;
        bool wasOffer = false, ended = false, lost = false;

        while (true)
        {
            float gameTime = host.Runtime.Clock.GameTime;
            float sincePlay = playStart < 0 ? 0f : gameTime - playStart;
            if (gameTime >= GameTimeLimit || real >= RealTimeLimit) break;
            BeforeFrame?.Invoke(sincePlay);
            bot.Drive(input, FrameSeconds);
            host.Step(FrameSeconds);
            real += FrameSeconds;

            var gm = GameManager.Instance;
            var cm = canvasManager.Instance;
            if (gm is null || cm is null) continue;
            if (playStart < 0 && gm.startGame)
            {
                playStart = host.Runtime.Clock.GameTime;
                beforePlaySeconds += phase.Elapsed.TotalSeconds; phase.Restart();
                WatchCars(ai);
            }
            if (playStart < 0) continue;
            float now = host.Runtime.Clock.GameTime - playStart;

            foreach (var w in ai.Values) w.Observe(now);
            bricksLaid += LaidThisFrame(gm.player, ref lastStack);
            foreach (var w in ai.Values) bricksLaid += w.BricksLaidThisFrame();
            bombsOff += BombsGoneOff(bombs);

            bool offer = cm.DiePanel is { ActiveSelf: true };
            bool wasOfferLastFrame = wasOffer;
            if (wasOffer && !offer && !cm.LevelEnd) revives++;
            wasOffer = offer;
            if (cm.LevelEnd && !offer)
            {
                ended = true;
                // Every loss passes through the revive offer; a win never does.
                lost = wasOfferLastFrame;
                end = now;
                break;
            }
        }

        if (playStart < 0) beforePlaySeconds += phase.Elapsed.TotalSeconds; else playSeconds += phase.Elapsed.TotalSeconds;
        physicsSeconds += (double)host.Runtime.Physics.StepTicks / System.Diagnostics.Stopwatch.Frequency;
        float length = end >= 0 ? end : playStart < 0 ? 0f : host.Runtime.Clock.GameTime - playStart;
        int place = ended ? (AIManager.Instance?.GetAICount() ?? 0) + 1 : 0;
        var cars = ai.Values.Select(w => w.Report(length)).OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
        ulong hash = StateHash(length, place, cars, bricksLaid, CarContactCounter.Count, bombsOff);
        return new MatchReport(seed, length, place, ended && !lost, ended, !ended, cars, bricksLaid,
            CarContactCounter.Count, bombsOff, revives, exceptions, (float)clock.Elapsed.TotalSeconds, hash);
    }

    private static void WatchCars(Dictionary<string, AiWatch> ai)
    {
        if (GameManager.Instance?.player is { } player) player.GameObject.AddComponent<CarContactCounter>();
        if (AIManager.Instance is not { } roster) return;
        foreach (var (name, car) in roster.AIGroups)
        {
            if (car is null || !EngineObject.IsAlive(car)) continue;
            car.GameObject.AddComponent<CarContactCounter>();
            ai[name] = new AiWatch(name, car);
        }
    }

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
    private sealed class AiWatch(string name, AIClass car)
    {
        private float outAt = -1f;
        private string reason = "";
        private int lastBricks = car.BrickCount;

        public void Observe(float now)
        {
            if (outAt >= 0f) return;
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

        private readonly int design = car.ThisCarID;

        public AiCarReport Report(float length) => new(name, outAt >= 0f ? outAt : length, outAt >= 0f, reason, design);
    }
}
