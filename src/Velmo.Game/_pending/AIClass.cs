namespace Velmo.Game;

// Stand-in until the AI cars land: only the members the headless runner reads.
public class AIClass : CarBase
{
    public AIDieType CurrentDieType;
    public bool IsFindCar;
    public int BrickCount;
}
