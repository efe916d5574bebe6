namespace Velmo.Game.Services;

/// <summary>What a rewarded video is being shown for.</summary>
public enum RewardType
{
    Null = 0,
    GetCar = 1,
    DoubleCoin = 2,
    TaskThreeGet = 3,
    CarRevive = 4,
    TaskUpdate = 5,
}
