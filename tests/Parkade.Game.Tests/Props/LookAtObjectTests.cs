/*
 * Checks that a LookAtObject points its own forward axis at its target, and leaves the rotation
 * alone when no target is set. Each test builds a fresh PropWorld, places a sign, steps whole
 * frames and reads the sign's transform afterwards.
 */
using System.Numerics;
using Parkade.Game.Level.Props;

namespace Parkade.Game.Tests.Props;

public class LookAtObjectTests
{
    public static TheoryData<Vector3, Vector3> Placements => new()
    {
        { new Vector3(0, 0, 0), new Vector3(10, 0, 0) },
        { new Vector3(0, 0, 0), new Vector3(0, 0, 10) },
        { new Vector3(3, 1, -2), new Vector3(-4, 1, 5) },
        { new Vector3(0, 5, 0), new Vector3(2, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Faces_the_target_every_frame_as_it_moves(Vector3 at, Vector3 targetAt)
    {
        var w = new PropWorld();
        var target = w.Create("Car").Transform;
        target.Position = targetAt;
        var sign = w.Create("Sign");
        sign.Transform.Position = at;
        var look = w.Add<LookAtObject>(sign, l => l.Target = target);

        w.Run();
        AssertFaces(look, target.Position);

        // A second position shows the turn is worked out again, not once at wake: in the first
        // placement the target goes from (10, 0, 0) to (3, 0, 3).
        target.Position = targetAt + new Vector3(-7, 0, 3);
        w.Run();
        AssertFaces(look, target.Position);
    }

    [Fact]
    public void Without_a_target_it_keeps_its_rotation()
    {
        var w = new PropWorld();
        var sign = w.Create("Sign");
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        sign.Transform.Rotation = turned;
        w.Add<LookAtObject>(sign);
        w.Run(5);
        Assert.Equal(turned, sign.Transform.Rotation);
    }

    private static void AssertFaces(LookAtObject look, Vector3 point)
    {
        // Both vectors have unit length, so the dot product is the cosine of the angle between
        // them; 0.9999 allows about 0.8 degrees.
        var to = Vector3.Normalize(point - look.Transform.Position);
        Assert.True(Vector3.Dot(to, look.Transform.Forward) > 0.9999f, $"forward {look.Transform.Forward}, target direction {to}");
    }
}
