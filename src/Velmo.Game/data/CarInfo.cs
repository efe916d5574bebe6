namespace Velmo.Game.Data;

/// <summary>One car of the catalogue.</summary>
public sealed class CarInfo
{
    /// <summary>Selects the model "0_Car/Car_" + id, its pictures, its store item and its ownership key; 0 is the free car.</summary>
    public int ID;
    /// <summary>Price in coins.</summary>
    public int Coin;
    public int Weight;
}
