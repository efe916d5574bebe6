using System.Diagnostics.CodeAnalysis;

// The one clock, the one random source and the log's own timestamps are where the wall clock may be read.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Velmo.Engine.LocalClock", Justification = "the one wall clock")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Velmo.Engine.Random", Justification = "the one random source, seeded from the tick count")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Velmo.Engine.Debug", Justification = "log lines carry the wall-clock time")]
