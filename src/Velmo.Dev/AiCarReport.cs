namespace Velmo.Dev;

/// <summary>One AI car's match: how long it was in play and why it went out (empty while still in), its car design
/// (the catalogue id), the start point it spawned on and the floor layer it was last on (0 is the top).</summary>
public sealed record AiCarReport(string Name, float TimeInPlay, bool Out, string Reason, int Design = 0, int Slot = 0, int Layer = 0);
