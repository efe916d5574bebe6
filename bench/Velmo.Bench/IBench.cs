using Velmo.Engine;

namespace Velmo.Bench;

/// <summary>A benchmark the runner can start by name: <c>dotnet run -c Release --project bench/Velmo.Bench -- NAME</c>.</summary>
public interface IBench
{
    string Name { get; }
    string Description { get; }

    /// <summary>Declares the benchmark's arguments; their rows keep what they are given in the benchmark, for
    /// <see cref="Run"/>. The usage lists the same rows.</summary>
    void Declare(OptionTable options) { }

    void Run();
}
