namespace Velmo.Engine;

/// <summary>What the host reports of the pointer and keys this frame (stub until the input layer lands).</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
}
