namespace Velmo.Game.Arena;

/// <summary>What a floor tile carries, and the pickup kinds of a level's mix.</summary>
public enum ItemType
{
    Null = 0,
    Brick = 1,
    Coin = 2,
    JumpItem = 3,
    ShieldItem = 4,
    LightningItem = 5,
    BombItem = 6,
}
