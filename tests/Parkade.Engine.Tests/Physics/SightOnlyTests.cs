/*
 * Checks that a collider marked SightOnly lets bodies pass without contact or trigger events, and
 * that ray casts and overlaps report it only when called with hitSightOnly. One test slides a
 * crate through the box and reads the ContactLog on both objects; the other asks the same query
 * with and without the flag.
 */
using System.Numerics;
using Parkade.Engine.Physics;

namespace Parkade.Engine.Tests.Physics;

/// <summary>A sight-only collider is seen by the queries that ask for it and by nothing else.</summary>
public class SightOnlyTests
{
    [Theory]
    [InlineData(false)] // a static post
    [InlineData(true)]  // one on a moving body
    public void A_crate_slides_through_a_sight_only_box_without_a_contact_or_a_trigger(bool onBody)
    {
        using var f = new PhysicsFixture();
        var post = f.Box("Post", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: onBody);
        post.SightOnly = true;
        if (onBody) post.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var postLog = post.GameObject.AddComponent<ContactLog>();
        var crate = f.Crate("Crate", Vector3.Zero, tag: "Player");
        var crateLog = crate.GameObject.AddComponent<ContactLog>();
        crate.UseGravity = false;
        f.Steps(1);
        crate.Velocity = new Vector3(5, 0, 0);
        // At 5 m/s the crate covers 12 m in 2.4 s, well past the post, which spans x = 4 to 6. The
        // limit of 11 leaves room for slight slowing but not for a stop.
        f.Seconds(2.4f);

        Assert.True(crate.Transform.Position.X > 11f, $"the crate stopped at {crate.Transform.Position}");
        Assert.Empty(crateLog.Entries);
        Assert.Empty(postLog.Entries);
    }

    [Fact]
    public void Ray_casts_and_overlaps_see_it_only_when_asked()
    {
        using var f = new PhysicsFixture();
        f.Box("Post", new Vector3(5, 0, 0), new Vector3(1, 2, 1)).SightOnly = true;
        f.Steps(1);

        Assert.False(f.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, out _));
        Assert.True(f.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, out var hit, hitSightOnly: true));
        Assert.Equal("Post", hit.Collider!.GameObject.Name);
        // The post is 1 m wide about x = 5, so its near face is at 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        var found = new List<Collider>();
        Assert.Equal(0, f.World.Physics.OverlapBox(new Vector3(5, 0, 0), Vector3.One, Quaternion.Identity, found));
        Assert.Equal(1, f.World.Physics.OverlapBox(new Vector3(5, 0, 0), Vector3.One, Quaternion.Identity, found, hitSightOnly: true));
    }
}
