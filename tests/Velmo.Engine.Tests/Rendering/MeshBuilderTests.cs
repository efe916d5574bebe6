/*
 * Checks that MeshBuilder places, colours and joins meshes, using the shape checks and volume sum
 * of PrimitiveMeshTests on the result.
 */
using System.Numerics;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Merges_placed_parts_with_their_colours()
    {
        // The scale applies first, then the move: the cube's corner (0.5, 0.5, 0.5) becomes (1,
        // 0.5, 2) and then (1, 1, 2), which is looked for at the end.
        var body = Matrix4x4.CreateScale(2, 1, 4) * Matrix4x4.CreateTranslation(0, 0.5f, 0);
        var wheel = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(1.2f, 0, 1.5f);
        var m = new MeshBuilder().Add(Mesh.Cube, body, Color.Red).Add(Mesh.Cylinder, wheel, Color.Black).Build("Car");

        PrimitiveMeshTests.AssertWellFormed(m);
        int cube = Mesh.Cube.Vertices.Length;
        Assert.Equal(cube + Mesh.Cylinder.Vertices.Length, m.Vertices.Length);
        Assert.All(m.Colors!.Take(cube), c => Assert.Equal(Color.Red, c));
        Assert.All(m.Colors!.Skip(cube), c => Assert.Equal(Color.Black, c));
        // The wheel reaches into the body, but both surfaces are kept whole, so their volumes
        // simply add: 2 × 1 × 4 plus π/4.
        Assert.Equal(8f + MathF.PI / 4f, PrimitiveMeshTests.SignedVolume(m), 0.05f);
        Assert.Contains(m.Vertices, v => Vector3.Distance(v, new Vector3(1, 1, 2)) < 1e-5f);
    }

    [Fact]
    public void Mirrored_part_still_faces_outwards()
    {
        // A negative scale on one axis reverses the winding, so the builder must turn the
        // triangles back or the volume comes out negative.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-2, 0, 0);
        var m = new MeshBuilder().Add(Mesh.Cone, mirror, Color.White).Build();
        PrimitiveMeshTests.AssertWellFormed(m);
        Assert.True(PrimitiveMeshTests.SignedVolume(m) > 0);
    }

    [Fact]
    public void Source_vertex_colours_are_tinted()
    {
        var inner = new MeshBuilder().Add(Mesh.Cube, Matrix4x4.Identity, new Color(1, 0.5f, 0)).Build();
        var outer = new MeshBuilder().Add(inner, Matrix4x4.Identity, new Color(0.5f, 1, 1, 0.5f)).Build();
        Assert.All(outer.Colors!, c => Assert.Equal(new Color(0.5f, 0.5f, 0, 0.5f), c));
    }
}
