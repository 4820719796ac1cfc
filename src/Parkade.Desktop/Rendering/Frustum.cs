/*
 * Extracts the clip planes from a matrix and rejects spheres lying wholly beyond one of them,
 * which lets SceneRenderer skip meshes outside the camera's or the light's view.
 */
using System.Numerics;

namespace Parkade.Desktop.Rendering;

/// <summary>The six planes of a view-projection (raylib layout, clip = M * v), for sphere tests.</summary>
public struct Frustum
{
    private Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var r0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        // A point is inside while x, y and z each lie within -w..w, so row 3 plus or minus another
        // row gives a plane facing inwards.
        return new Frustum
        {
            _p0 = Normalize(r3 + r0), _p1 = Normalize(r3 - r0),
            _p2 = Normalize(r3 + r1), _p3 = Normalize(r3 - r1),
            _p4 = Normalize(r3 + r2), _p5 = Normalize(r3 - r2),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        // Unit normals make Dist a world distance, which Intersects can compare with a radius.
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    public readonly bool Intersects(Vector3 c, float radius) =>
        Dist(_p0, c) >= -radius && Dist(_p1, c) >= -radius && Dist(_p2, c) >= -radius &&
        Dist(_p3, c) >= -radius && Dist(_p4, c) >= -radius && Dist(_p5, c) >= -radius;

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
