using System.Reflection;

namespace Velmo.Bench;

/// <summary>A benchmark the runner can start by name: <c>dotnet run -c Release --project bench/Velmo.Bench -- NAME</c>.</summary>
public interface IBench
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}
