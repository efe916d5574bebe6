using System.Text.Json.Serialization;

namespace Velmo.Sim;

/// <summary>How worker processes hand their matches to the parent, and how a run's summary is saved.</summary>
[JsonSourceGenerationOptions(WriteIndented = false, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals, UseStringEnumConverter = true)]
[JsonSerializable(typeof(MatchReport))]
[JsonSerializable(typeof(WorkerTimes))]
[JsonSerializable(typeof(RunSummary))]
internal sealed partial class SimJson : JsonSerializerContext;

/// <summary>A worker's real seconds by phase, sent once when it is done.</summary>
public sealed record WorkerTimes(double Load, double BeforePlay, double Play, double Physics);
