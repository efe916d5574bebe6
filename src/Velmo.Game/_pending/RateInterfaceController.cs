/*
 * Publishes the component that awoke last as the shared instance; OpenRate does nothing.
 */
namespace Velmo.Game;

// Stand-in for the rating prompt.
public sealed class RateInterfaceController : Behaviour
{
    private static RateInterfaceController? instace;
    public static RateInterfaceController? Instace => instace;

    protected override void Awake() => instace = this;

    public void OpenRate() { }
}
