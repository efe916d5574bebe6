namespace Velmo.Game;

// Stand-in until the car store lands.
public sealed class StoreGoods : Behaviour
{
}
