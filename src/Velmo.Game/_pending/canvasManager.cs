namespace Velmo.Game;

/// <summary>Stand-in for the results' reward calls, until the results screen comes in.</summary>
public partial class canvasManager
{
    public void GetRandomReward() => Bo_Random = false;
    public void GetCar() { }
    public void DoubleCoin() { }
}
