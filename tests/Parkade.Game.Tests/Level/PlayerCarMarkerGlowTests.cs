using System.Numerics;
using Parkade.Engine.Rendering;
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Level;

/// <summary>
/// The pad that marks the player's car is a glow that fades out on the ground round the car, not a
/// flat tinted square with a hard edge (which reads as something drawn by mistake).
/// </summary>
public sealed class PlayerCarMarkerGlowTests
{
    /// <summary>
    /// How much of the glow's colour covers the ground at (x, z) in the pad's axes: every layer of the
    /// mesh over the point lays its alpha on (the sample points keep off the edges between triangles).
    /// </summary>
    private static float Cover(MeshRenderer marker, float x, float z)
    {
        var mesh = marker.Mesh!;
        float clear = 1f;
        for (int t = 0; t < mesh.TriangleCount; t++)
            if (Inside(mesh, t, x, z)) clear *= 1f - marker.Materials[0].Alpha;
        return 1f - clear;
    }

    private static bool Inside(Mesh mesh, int triangle, float x, float z)
    {
        var a = mesh.Vertices[mesh.Indices[3 * triangle]];
        var b = mesh.Vertices[mesh.Indices[3 * triangle + 1]];
        var c = mesh.Vertices[mesh.Indices[3 * triangle + 2]];
        static float Side(Vector3 p, Vector3 q, float x, float z) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);
        float d1 = Side(a, b, x, z), d2 = Side(b, c, x, z), d3 = Side(c, a, x, z);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_glow_is_strongest_beside_the_car_and_fades_to_nothing_past_it(int car)
    {
        using var s = new LoopScene(0, 1, before: st => { st.SetInt(PrefKeys.FirstTime, 1); st.SetInt(PrefKeys.CarSelected, car); });
        var marker = s.Gm.car!.Transform.Find(PlayerCarMarker.ObjectName)!.GameObject.GetComponent<MeshRenderer>()!;
        var shadow = s.Gm.car!.GetComponent<BlobShadow>()!;
        Assert.True(marker.Materials[0].IsTransparent);

        // Out from the car's side and from its tail, in 5 cm steps from its body to well past the pad.
        foreach (var (dx, dz, half) in new[] { (1f, 0.0137f, shadow.Width / 2f), (0.0113f, 1f, shadow.Length / 2f) })
        {
            float beside = Cover(marker, dx * half, dz * half);
            Assert.True(beside >= 0.2f, $"next to the car the glow covers {beside:0.00}");
            float last = beside, edge = 0f;
            for (float d = half; d < half + 1.5f; d += 0.05f)
            {
                float cover = Cover(marker, dx * d, dz * d);
                Assert.True(cover <= last + 1e-4f, $"the glow grows again {d:0.00} m out: {cover:0.00} after {last:0.00}");
                // The hard rim a flat pad has: the largest drop between two steps.
                edge = MathF.Max(edge, last - cover);
                last = cover;
            }
            Assert.Equal(0f, last);
            Assert.True(edge <= 0.07f, $"the glow ends in a rim: it drops by {edge:0.00} within 5 cm");
        }
    }
}
