using System.Numerics;
using Raylib_cs;
using Parkade.Desktop.Rendering;

namespace Parkade.Desktop.Tests.Rendering;

public class CullingAndShadowTests
{
    // A camera at the origin looking down -Z, 60 degrees vertical, 16:9, 0.1..200 m (raylib layout).
    private static readonly Matrix4x4 ViewProj = Raymath.MatrixMultiply(
        Raymath.MatrixLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY),
        Raymath.MatrixPerspective(60 * MathF.PI / 180, 16f / 9f, 0.1, 200));

    [Theory]
    [InlineData(0, 0, -10, 1, true)]     // ahead
    [InlineData(0, 0, 10, 1, false)]     // behind
    [InlineData(0, 0, 0.5f, 1, true)]    // behind, but the sphere reaches past the near plane
    [InlineData(40, 0, -10, 1, false)]   // far to the right
    [InlineData(40, 0, -10, 40, true)]   // far to the right, but big enough to reach in
    [InlineData(0, 0, -250, 1, false)]   // past the far plane
    public void Spheres_outside_the_view_are_culled(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, Frustum.FromViewProjection(ViewProj).Intersects(new Vector3(x, y, z), radius));

    [Fact]
    public void The_shadow_map_covers_the_ground_ahead_of_the_camera()
    {
        var view = new ViewInfo { Position = new Vector3(0, 5, 0), Forward = Vector3.Normalize(new Vector3(0, -0.3f, -1)) };
        var sun = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.35f));
        var lightViewProj = ShadowMap.LightViewProjection(view, sun);
        Vector3 Clip(Vector3 p)
        {
            var c = Vector4.Transform(new Vector4(p, 1), Matrix4x4.Transpose(lightViewProj));
            return new Vector3(c.X, c.Y, c.Z) / c.W;
        }
        foreach (var p in new[] { new Vector3(0, 0, -5), new Vector3(10, 0, -30), new Vector3(-15, 3, -20), new Vector3(0, 8, -25) })
        {
            var c = Clip(p);
            Assert.InRange(c.X, -1f, 1f);
            Assert.InRange(c.Y, -1f, 1f);
            Assert.InRange(c.Z, -1f, 1f);
        }
        var far = Clip(new Vector3(0, 0, -200));
        Assert.True(MathF.Abs(far.X) > 1 || MathF.Abs(far.Y) > 1, "a point 200 m away should fall outside the shadow map");
        // Nearer the sun means a smaller depth.
        Assert.True(Clip(new Vector3(0, 6, -20)).Z < Clip(new Vector3(0, 0, -20)).Z);
    }
}
