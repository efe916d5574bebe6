namespace Velmo.Dev;

/// <summary>What one headless match did.</summary>
/// <param name="Length">Game seconds from the start of play to the end (or to the cut-off of a stall).</param>
/// <param name="Place">Finishing place, AI cars left + 1; 0 when the match never ended.</param>
/// <param name="Won">The player was the last car left.</param>
/// <param name="Stalled">Still running after the game-time limit (or game time stood still too long).</param>
/// <param name="StateHash">A hash of the final state, equal for equal runs.</param>
/// <param name="SlowSteps">The match's slowest frames of the physics step, in real milliseconds, slowest first
/// (timings, so they differ from run to run).</param>
public sealed record MatchReport(
    int Seed, float Length, int Place, bool Won, bool Ended, bool Stalled,
    IReadOnlyList<AiCarReport> AiCars, int BricksLaid, int Contacts, int BombsGoneOff, int Revives,
    IReadOnlyList<string> Exceptions, float RealSeconds, ulong StateHash,
    IReadOnlyList<PickupReport>? Pickups = null, IReadOnlyList<float>? SlowSteps = null)
{
    public int AiOut => AiCars.Count(c => c.Out);
}
