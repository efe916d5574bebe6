/*
 * Sets how PanlGroup stocks a layer: ratios are percentages of its current tiles, CoinItemCount an
 * absolute number.
 */
namespace Velmo.Game;

/// <summary>The item mix of one level.</summary>
public class LevelItemInfo
{
    public int CoinItemCount;
    public bool BrickIsLoop;
    public float BrickHundredRatio;
    public float JumpHundredRatio;
    public float ShieldItemHundredRetio;
    public float LightningItemHundredRetio;
    public float BombItemHundredRatio;
}
