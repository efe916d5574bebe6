/*
 * Holds the look as process-wide static values that any code may set and that last until the reset
 * hook registered by RenderRegistry calls Reset.
 */
namespace Velmo.Engine;

/// <summary>Scene-wide look: ambient light, fog and the sky's colours.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.65f);
    public static Color FogColor { get; set; } = new(0.62f, 0.82f, 0.95f);
    public static float FogStart { get; set; } = 60f;
    public static float FogEnd { get; set; } = 220f;
    public static Color SkyTop { get; set; } = new(0.36f, 0.66f, 0.95f);
    public static Color SkyHorizon { get; set; } = new(0.78f, 0.91f, 1f);
    internal static void Reset()
    {
        // These repeat the property initialisers, so change both together, or the look after a
        // reset will differ from the one at first start.
        AmbientColor = new(0.55f, 0.58f, 0.65f); FogColor = new(0.62f, 0.82f, 0.95f); FogStart = 60f; FogEnd = 220f;
        SkyTop = new(0.36f, 0.66f, 0.95f); SkyHorizon = new(0.78f, 0.91f, 1f);
    }
}
