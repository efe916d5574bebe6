namespace Velmo.Sim;

/// <summary>One AI car's match: its car design, how long it was in play and why it went out (empty while still in).</summary>
public sealed record AiCarReport(string Name, float TimeInPlay, bool Out, string Reason, int Design = -1);
