using System.Numerics;
using Velmo.Engine;

namespace Velmo.Desktop.Rendering;

/// <summary>The scene's light as the lit shaders take it: the first active light (else a default sun), the two
/// ambient hemispheres and the fog.</summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector3 Rgb, Vector3 Sky, Vector3 Ground, Vector3 Fog, Vector2 FogRange)
{
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public static SceneLight Current()
    {
        Vector3 dir = DefaultLight, rgb = new(0.95f, 0.93f, 0.88f);
        foreach (var l in RenderRegistry.Lights)
        {
            if (!l.IsActiveAndEnabled) continue;
            var f = l.Transform.Forward;
            if (f.LengthSquared() > 1e-8f) dir = Vector3.Normalize(f);
            rgb = SceneDrawer.V3(l.Color) * l.Intensity * 0.62f;
            break;
        }
        var amb = SceneDrawer.V3(RenderSettings.AmbientColor);
        // Sky side gets a touch of the sky's colour; the ground side stays a little darker but never black.
        var sky = Vector3.Lerp(amb, SceneDrawer.V3(RenderSettings.SkyHorizon), 0.25f) * 0.95f;
        return new SceneLight(dir, rgb, sky, amb * 0.7f, SceneDrawer.V3(RenderSettings.FogColor),
            new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd));
    }
}
