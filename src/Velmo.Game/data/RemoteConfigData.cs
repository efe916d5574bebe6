namespace Velmo.Game.Data;

/// <summary>Show probability of one placement, 0 to 1; exactly 1 shows without a draw.</summary>
public sealed class RemoteConfigData
{
    public string Category = "";
    public float gailv_android;
    public float gailv_ios;
}
