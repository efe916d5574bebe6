namespace Velmo.Game;

/// <summary>Stand-in for the haptics front end, until haptics comes in.</summary>
public class VibrateController : Single<VibrateController>
{
    protected VibrateController() { }

    public void Init() { }
}
