namespace Velmo.Game.Data;

/// <summary>The level data list ("Data/LevelInfoData"); loaded with the catalogue, read by no behaviour.</summary>
public sealed class LevelInfoData
{
    public List<LevelItemInfo> LevelGameInfo = new();
}
