/*
 * Checks the flat ring mesh: its normals point up, its vertices lie at height zero between the two
 * radii, and impossible shapes are refused with an error that names the mesh.
 */
using System.Numerics;
using Parkade.Engine.Rendering;
using Xunit;

namespace Parkade.Engine.Tests.Rendering;

public class RingMeshTests
{
    [Theory]
    [InlineData(0f, 1f, 3)]
    [InlineData(33f, 40f, 72)]
    public void Ring_faces_up_and_keeps_between_its_radii(float inner, float outer, int segments)
    {
        var ring = MeshFactory.Ring(inner, outer, segments);

        Assert.All(ring.Normals, n => Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-4f, $"normal {n} does not look up"));
        Assert.All(ring.Vertices, v =>
        {
            float r = new Vector2(v.X, v.Z).Length();
            Assert.InRange(r, inner - 1e-3f, outer + 1e-3f);
            Assert.Equal(0f, v.Y);
        });
        // Each segment is made of two triangles of three indices, so 72 segments give 144
        // triangles and 432 indices.
        Assert.Equal(segments * 2, ring.Indices.Length / 3);
    }

    /// <summary>
    /// The rows are a ring of no width, a negative inner radius and too few segments.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 8)]
    [InlineData(-1f, 2f, 8)]
    [InlineData(1f, 2f, 2)]
    public void Ring_refuses_shapes_it_cannot_make(float inner, float outer, int segments)
    {
        var e = Assert.Throws<ArgumentException>(() => MeshFactory.Ring(inner, outer, segments, "Road"));
        Assert.Contains("Road", e.Message);
    }
}
