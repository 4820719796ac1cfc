/*
 * Checks the pose arithmetic of object transforms and the MathX helpers for Euler angles, look
 * rotations and yaw. The hierarchy tests build a World of their own, parent one object to another
 * and compare world and local values; the rotation tests call MathX directly and need no world.
 * Vector results go through Near, which allows a small distance for float rounding.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_rotation_scale_and_position()
    {
        using var world = new World();
        var parent = world.CreateObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, -1); // one unit forward of the parent

        // Yaw +90 turns forward (-Z) to -X; scale 2 doubles the offset.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), parent.Transform.Forward);

        // The setter has to run the parent's pose backwards: the offset from the parent is (0, 4,
        // 0), the yaw leaves a vertical vector alone, and dividing by scale 2 gives local (0, 2,
        // 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_either_the_world_or_the_local_pose(bool worldStays)
    {
        using var world = new World();
        var a = world.CreateObject("A");
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        a.Transform.LocalRotation = MathX.Euler(0, 45, 0);
        var b = world.CreateObject("B");
        b.Transform.LocalPosition = new Vector3(5, 0, 0);
        // Read before parenting, because B's world position is what must survive when worldStays
        // is true.
        var worldBefore = b.Transform.Position;
        b.Transform.SetParent(a.Transform, worldStays);
        if (worldStays) Near(worldBefore, b.Transform.Position);
        else Near(new Vector3(5, 0, 0), b.Transform.LocalPosition);
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void Parenting_under_an_inactive_parent_deactivates_in_hierarchy()
    {
        using var world = new World();
        var hidden = world.CreateObject("Hidden");
        hidden.SetActive(false);
        var x = world.CreateObject("X");
        x.Transform.SetParent(hidden.Transform);
        Assert.False(x.ActiveInHierarchy);
        // X is already a child of Hidden, so putting Hidden under X would close a loop in the
        // hierarchy; the call must throw.
        Assert.Throws<InvalidOperationException>(() => hidden.Transform.SetParent(x.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, -135, 0)]
    [InlineData(30, 20, 10)]
    [InlineData(-45, 170, -5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.ToEuler(q);
        var q2 = MathX.Euler(back);
        // The rotations are compared, not the angles, since different angles can describe one
        // rotation. A quaternion and its negation also turn a vector the same way, hence the
        // absolute value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target_and_yaw_reads_back()
    {
        var q = MathX.LookRotation(new Vector3(-1, 0, 0), Vector3.UnitY);
        Near(new Vector3(-1, 0, 0), Vector3.Transform(MathX.Forward, q));
        // Yaw +90 turns forward (-Z) to -X, so looking along -X must read back as +90.
        Assert.Equal(90f, MathX.YawDegrees(q), 3);
        Assert.Equal(-90f, MathX.YawDegrees(MathX.Euler(0, -90, 0)), 3);
    }

    [Fact]
    public void Version_changes_when_an_ancestor_moves()
    {
        using var world = new World();
        var p = world.CreateObject("P");
        var c = world.CreateObject("C", p);
        // The child's own local pose is not touched after this read, so a changed version can come
        // only from the parent's move.
        int v = c.Transform.Version;
        p.Transform.LocalPosition = Vector3.One;
        Assert.NotEqual(v, c.Transform.Version);
    }
}
