namespace Velmo.Game.Common;

/// <summary>A call a folder makes into a folder above it: the game's root wires it once as the assembly loads
/// (<c>GameWiring</c>), so the lower folder names nothing above it. Wired once and never changed, it is the same
/// in every runtime context.</summary>
public sealed class UpCall<T> where T : Delegate
{
    private readonly string name;
    private T? target;

    public UpCall(string name) => this.name = name;

    public T Call => target ?? throw new InvalidOperationException(name + " is not wired");

    internal void Wire(T call)
    {
        if (Interlocked.CompareExchange(ref target, call, null) is not null)
            throw new InvalidOperationException(name + " is wired already");
    }
}
