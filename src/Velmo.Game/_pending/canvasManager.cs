namespace Velmo.Game;

/// <summary>Stand-in until the screens controller lands.</summary>
public sealed class canvasManager : Behaviour
{
    public static canvasManager? Instance { get; private set; }
    public bool LevelEnd;

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void AddCoin(int CoinValue) { }
    public void KillCount() { }
    public void EndMethod(bool state) { }
    public void OnDiePanel() { }
}
