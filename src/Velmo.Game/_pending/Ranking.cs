namespace Velmo.Game;

// Stand-in until the results screen lands.
public sealed class Ranking : Behaviour
{
}
