using Velmo.Game.Data;
using Velmo.Game.Platform;
using Velmo.Game;

namespace Velmo.Dev;

/// <summary>What makes a seed's match the same wherever it is played: a fresh in-memory save with the level the
/// seed picks and every pickup kind unlocked, the game's options at their defaults, the random source seeded, a
/// 720×1280 screen (the bot steers in pixels), a fixed frame step, and the game scene loaded straight away.</summary>
public static class SeededMatch
{
    public const int ScreenWidth = 720, ScreenHeight = 1280;
    public const float FrameSeconds = 1f / 60f;
    private static readonly int[] Levels = [2, 3, 4, 5, 11, 12, 13, 14, 15];

    public static int LevelFor(int seed, int level = 0) => level > 0 ? level : Levels[(int)((uint)seed % Levels.Length)];

    /// <summary>Sets the saves, the options and the random source for <paramref name="seed"/>; the caller then loads
    /// scene 1 and steps frames with a <see cref="MatchBot"/> made from the same seed.</summary>
    public static void Prepare(int seed, int level = 0)
    {
        PlayerPrefs.Use(new MemoryPrefsBackend());
        PlayerPrefs.SetInt(SaveKeys.LevelControl, LevelFor(seed, level));
        // Every pickup kind unlocked, so matches meet them all.
        PlayerPrefs.SetInt(SaveKeys.LevelItemRan, 6);
        GameBoot.Configure(new GameOptions());
        Velmo.Engine.Random.InitState(seed);
        CarContactCounter.Count = 0;
    }
}
