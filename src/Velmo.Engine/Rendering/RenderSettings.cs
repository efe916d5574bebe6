/*
 * Keeps the scene's look in one Look object held by a RuntimeLocal, with each property passing
 * straight through to a field of it. RenderRegistry's reset hook calls Reset to bring the defaults
 * back.
 */
namespace Velmo.Engine;

/// <summary>Scene-wide look: ambient light, fog and the sky's colours.</summary>
public static class RenderSettings
{
    /// <summary>
    /// The field initialisers here are the only place the defaults are written.
    /// </summary>
    private sealed class Look
    {
        public Color Ambient = new(0.55f, 0.58f, 0.65f), Fog = new(0.62f, 0.82f, 0.95f);
        public float FogStart = 60f, FogEnd = 220f;
        public Color SkyTop = new(0.36f, 0.66f, 0.95f), SkyHorizon = new(0.78f, 0.91f, 1f);
    }
    private static readonly RuntimeLocal<Look> Local = new(static () => new Look());

    public static Color AmbientColor { get => Local.Value.Ambient; set => Local.Value.Ambient = value; }
    public static Color FogColor { get => Local.Value.Fog; set => Local.Value.Fog = value; }
    public static float FogStart { get => Local.Value.FogStart; set => Local.Value.FogStart = value; }
    public static float FogEnd { get => Local.Value.FogEnd; set => Local.Value.FogEnd = value; }
    public static Color SkyTop { get => Local.Value.SkyTop; set => Local.Value.SkyTop = value; }
    public static Color SkyHorizon { get => Local.Value.SkyHorizon; set => Local.Value.SkyHorizon = value; }
    /// <summary>
    /// Swaps in a new Look, so a field added there is reset too without a change here.
    /// </summary>
    internal static void Reset() => Local.Value = new Look();
}
