using System.Numerics;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Rendering;

public class ViewVolumeTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]   // behind
    [InlineData(0f, 0f, -0.4f, 1f, true)]   // behind the eye but reaching past the near plane
    [InlineData(30f, 0f, 10f, 1f, false)]   // far off to the right
    [InlineData(30f, 0f, 10f, 60f, true)]   // off to the right but big enough to reach in
    [InlineData(0f, 0f, 500f, 1f, false)]   // past the far plane
    [InlineData(0f, -9f, 10f, 1f, false)]   // below the view
    public void Only_meshes_wholly_outside_the_view_are_skipped(float x, float y, float z, float scale, bool seen)
    {
        new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>(); // 60° vertical, looking along +Z
        var view = ViewVolume.Of(cam, 720, 1280);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(seen, view.Sees(Mesh.Cube, world));
    }
}
