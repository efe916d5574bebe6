namespace Velmo.Game;

// Stand-in until the trial car lands.
public sealed class ExperienceCar : Behaviour
{
    public static ExperienceCar? Instance;
    public void Init() { }
}
