/*
 * Holds a list of bomb records behind a shared instance, claimed in Start.
 */
namespace Velmo.Game;

// Stand-in until the bomb manager lands.
public sealed class BombManager : Behaviour
{
    public static BombManager? Instance { get; private set; }
    public List<BombInfo> CarBmobArray = new();

    protected override void Start() { if (!IsAlive(Instance)) Instance = this; }
    /// <summary>
    /// Only the registered instance clears the reference, so destroying a duplicate leaves it.
    /// </summary>
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void InitBmob() { }
    public void RemoveBomb(CarBase CarClassInfo) { }
}
