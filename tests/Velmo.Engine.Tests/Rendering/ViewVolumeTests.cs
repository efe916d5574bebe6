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

    [Theory]
    [InlineData(5f, "full")]      // a unit cube 5 ahead spans ~96 px of radius on a 1280-high view
    [InlineData(60f, "coarse")]   // ~8 px
    [InlineData(-10f, "none")]    // behind the eye
    public void A_mesh_small_on_screen_is_drawn_by_its_coarse_version(float z, string expected)
    {
        new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var view = ViewVolume.Of(cam, 720, 1280);
        var full = new MeshBuilder().Add(Mesh.LowSphere, Matrix4x4.Identity, Color.White).Build("full");
        full.Coarse = new MeshBuilder().Add(Mesh.CoarseVersionOf(Mesh.LowSphere), Matrix4x4.Identity, Color.White).Build("coarse");
        var picked = view.Pick(full, Matrix4x4.CreateTranslation(0, 0, z));
        Assert.Equal(expected, picked?.Name ?? "none");
        // Without a stand-in the mesh is always drawn as it is.
        if (expected == "coarse") Assert.Same(Mesh.Cube, view.Pick(Mesh.Cube, Matrix4x4.CreateTranslation(0, 0, z)));
    }

    [Fact]
    public void Every_round_primitive_has_a_lighter_coarse_version_and_boxes_keep_their_own()
    {
        foreach (var m in new[] { Mesh.Sphere, Mesh.LowSphere, Mesh.Cylinder, Mesh.LowCylinder, Mesh.Cone, Mesh.LowCone, Mesh.Capsule, Mesh.LowCapsule, Mesh.Torus(0.2f), Mesh.LowTorus(0.2f) })
        {
            var coarse = Mesh.CoarseVersionOf(m);
            Assert.True(coarse.Triangles.Length < m.Triangles.Length, m.Name);
            Assert.Same(coarse, Mesh.CoarseVersionOf(coarse));
        }
        Assert.Same(Mesh.Cube, Mesh.CoarseVersionOf(Mesh.Cube));
    }

    [Theory]
    [InlineData(0f, 0.6875f)]  // level: -10° is a sixth of the screen below the middle (the corners look a bit higher)
    [InlineData(33f, 0.15625f)] // the chase camera: only a strip at the top looks higher than -10°
    [InlineData(90f, 0f)]      // straight down
    [InlineData(-40f, 1f)]     // looking up
    public void The_share_of_rows_that_can_show_sky_follows_the_pitch(float pitchDown, float share)
    {
        new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Rotation = Mathf.Euler(pitchDown, 0, 0);
        Assert.Equal(share, ViewVolume.Of(cam, 720, 1280).ShareAbove(-10f), 3);
    }
}
