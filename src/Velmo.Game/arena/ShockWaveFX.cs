namespace Velmo.Game;

/// <summary>The shock wave a landing car sends out: a particle effect and a trigger volume, off between uses.</summary>
public sealed class ShockWaveFX : Behaviour
{
    public void Init(float FlyHighly)
    {
    }

    public void Endcoll()
    {
    }
}
