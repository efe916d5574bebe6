namespace Velmo.Game;

// Stand-in until the bomb manager lands.
public sealed class BombInfo
{
    public string CarName = "";
    public CarBase? CarClass;
    public int ResidueTime = 8;
}
