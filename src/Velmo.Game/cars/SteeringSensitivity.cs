namespace Velmo.Game.Cars;

/// <summary>How strongly the player's car answers a drag and the steering keys, 1 as tuned; the settings set them.</summary>
public static class SteeringSensitivity
{
    private static readonly RuntimeLocal<float> DragIn = new(static () => 1f), KeysIn = new(static () => 1f);

    public static float Drag { get => DragIn.Value; internal set => DragIn.Value = value; }
    public static float Keys { get => KeysIn.Value; internal set => KeysIn.Value = value; }
}
