namespace Velmo.Game;

/// <summary>Stand-in for the match screens' reward operations, until the screens come in.</summary>
public partial class canvasManager : Behaviour
{
    public static canvasManager? Instance;
    public bool Bo_Random;
    public TaskScript[] TaskVs = [];

    public void GetRandomReward() => Bo_Random = false;
    public void GetCar() { }
    public void DoubleCoin() { }
    public void OnRebirth() { }
}
