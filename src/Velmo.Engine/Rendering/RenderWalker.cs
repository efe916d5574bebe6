namespace Velmo.Engine;

/// <summary>Gathers what a renderer draws from the live scenes, without allocating.</summary>
public static class RenderWalker
{
    /// <summary>Appends the enabled renderers with a mesh and the enabled particle systems with live particles of
    /// active objects in the active and the persistent scene, in tree order. With a camera, its
    /// <see cref="Camera.PreCull"/> runs first; renderers with <see cref="MeshRenderer.ForceRenderingOff"/> are left out.</summary>
    public static void Collect(EngineRuntime runtime, Camera? camera, List<MeshRenderer> renderers, List<ParticleSystem> particles)
    {
        if (camera is not null) Camera.SendPreCull(camera);
        Collect(runtime.ActiveScene, renderers, particles);
        Collect(runtime.PersistentScene, renderers, particles);
    }

    private static void Collect(Scene scene, List<MeshRenderer> renderers, List<ParticleSystem> particles)
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], renderers, particles);
    }

    private static void Collect(GameObject go, List<MeshRenderer> renderers, List<ParticleSystem> particles)
    {
        if (!go.activeInHierarchy || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer r when r.IsActiveAndEnabled && r.Mesh is not null && !r.ForceRenderingOff:
                    renderers.Add(r);
                    break;
                case ParticleSystem ps when ps.IsActiveAndEnabled && ps.ParticleCount > 0:
                    particles.Add(ps);
                    break;
            }
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, renderers, particles);
    }
}
