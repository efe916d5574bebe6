namespace Velmo.Game;

// Stand-in until the AI cars land.
public enum AIDieType { Null = 0, FallWater = 1, StrikeFree = 2 }
