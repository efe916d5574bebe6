namespace Velmo.Game.Ui;

/// <summary>The first-match hints, most pressing first: when two are due, the earlier one shows.</summary>
public enum CoachHint
{
    Steer,
    Coin,
    Jump,
    Shield,
    Lightning,
    Bomb,
    Bricks,
    Tiles,
}
