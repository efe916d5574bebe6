namespace Velmo.Game;

/// <summary>Stand-in for the match screens, until the screens come in.</summary>
public partial class canvasManager : Behaviour
{
    public static canvasManager? Instance;
    public bool Bo_Random;
    public TaskScript[] TaskVs = [];
    public bool LevelEnd;

    public void GetRandomReward() => Bo_Random = false;
    public void GetCar() { }
    public void DoubleCoin() { }
    public void OnRebirth() { }
    public void AddCoin(int CoinValue) { }
    public void KillCount() { }
    public void EndMethod(bool state) { }
    public void OnDiePanel() { }
    public void Carprompt() { }
}
