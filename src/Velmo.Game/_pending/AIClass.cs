namespace Velmo.Game;

/// <summary>Stand-in until the AI car lands.</summary>
public class AIClass : CarBase
{
    public ParticleSystem? LightningFX;
    public AIStateType CurrentState;

    public virtual void SwitchState(AIStateType state) => CurrentState = state;
}
