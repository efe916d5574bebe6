using Velmo.Dev;
using Velmo.Engine;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Platform;
using Velmo.Game.Ui;
using Velmo.Game;

namespace Velmo.Bench;

/// <summary>A real seeded match as a player meets it: the game boots on the menu, the bot taps Play, the countdown
/// runs, then the bot steers the player's car while the five AI cars drive. The caller steps it frame by frame and
/// measures the frames of play.</summary>
internal sealed class MatchSession
{
    public const float Dt = 1f / 60f;
    private static readonly int[] Levels = [2, 3, 4, 5, 11, 12, 13, 14, 15];

    private readonly MatchBot bot;
    public EngineRuntime Runtime { get; }
    public int Seed { get; }
    public int Level { get; }

    private MatchSession(EngineRuntime runtime, int seed, int level)
    {
        Runtime = runtime;
        Seed = seed;
        Level = level;
        bot = new MatchBot(seed);
    }

    /// <summary>A fresh engine with the game on its first scene, on the level the seed picks.</summary>
    public static MatchSession Boot(int seed, int width = 1280, int height = 720, bool cullHiddenSlabs = true)
    {
        var runtime = EngineRuntime.Reset();
        runtime.Input.ScreenWidth = width;
        runtime.Input.ScreenHeight = height;
        Velmo.Engine.Debug.ToConsole = false;
        PlayerPrefs.Use(new MemoryPrefsBackend());
        int level = Levels[(int)((uint)seed % Levels.Length)];
        PlayerPrefs.SetInt(SaveKeys.LevelControl, level);
        PlayerPrefs.SetInt(SaveKeys.LevelItemRan, 6); // every pickup kind in play
        GameBoot.Configure(new GameOptions(CullHiddenSlabs: cullHiddenSlabs));
        Velmo.Engine.Random.InitState(seed);
        runtime.LoadNow(GameBoot.FirstScene);
        return new MatchSession(runtime, seed, level);
    }

    /// <summary>The player's car is driving: play has started and neither the car nor the match has ended.</summary>
    public bool Playing =>
        GameManager.Instance is { startGame: true, player: { end: false } } && canvasManager.Instance is { LevelEnd: false, DiePanel: null or { ActiveSelf: false } };

    /// <summary>One frame: the bot's input, then the engine's frame.</summary>
    public void Frame()
    {
        bot.Drive(Runtime.Input, Dt);
        Runtime.Frame(Dt);
    }

    /// <summary>Frames through the menu and the countdown until play starts, then <paramref name="settle"/> more;
    /// false when play did not start within a minute.</summary>
    public bool ToPlay(int settle = 30)
    {
        for (int i = 0; i < 3600 && !Playing; i++) Frame();
        for (int i = 0; i < settle && Playing; i++) Frame();
        return Playing;
    }
}
