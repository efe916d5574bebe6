namespace Velmo.Game.Data;

/// <summary>The item mix of one level: coin count and shares (percent of the layer's tiles) of each pickup kind.</summary>
public class LevelItemInfo : CopiedRecord
{
    public int CoinItemCount;
    public bool BrickIsLoop;
    public float BrickHundredRatio;
    public float JumpHundredRatio;
    public float ShieldItemHundredRetio;
    public float LightningItemHundredRetio;
    public float BombItemHundredRatio;
}
