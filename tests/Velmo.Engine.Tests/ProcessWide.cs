namespace Velmo.Engine.Tests;

/// <summary>Tests that change what the whole process shares (the console, environment variables, the temporary
/// folder's listing, mounts) or that only one process at a time may use; they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
