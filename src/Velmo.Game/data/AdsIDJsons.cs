namespace Velmo.Game.Data;

/// <summary>Wrapper that lets the JSON reader fill a unit array: {"InfoList": [...]}.</summary>
public sealed class AdsIDJsons
{
    public List<AdsIDJson> InfoList = new();
}
