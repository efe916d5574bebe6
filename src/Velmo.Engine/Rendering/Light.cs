/*
 * Keeps a light listed in RenderRegistry.Lights from when it is enabled until it is disabled.
 */
namespace Velmo.Engine;

/// <summary>The scene's directional light.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    protected override void OnEnable() => RenderRegistry.Lights.Add(this);
    /// <summary>
    /// Undoes OnEnable; without it a disabled light would stay registered.
    /// </summary>
    protected override void OnDisable() => RenderRegistry.Lights.Remove(this);
}
