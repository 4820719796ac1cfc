/*
 * Checks which contact callbacks a collider's object receives, how often, and when a pair is
 * forgotten without an exit. Each scenario is built with PhysicsFixture, run for a counted number
 * of steps, and then compared with the text entries of ContactLog components on one or both sides.
 * Exact lists are compared, so an extra, missing or reordered callback fails the test. The pair
 * counts of the physics world show that nothing is remembered after a pair ends.
 */
using System.Numerics;
using Parkade.Engine.Physics;

namespace Parkade.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>A 1 m crate sliding at 5 m/s along x through a trigger volume at x = 5 (no gravity, no friction in the way).</summary>
    private static (PhysicsFixture f, Rigidbody crate, ContactLog crateLog, ContactLog volumeLog, BoxCollider volume) SlideThroughTrigger(bool kinematic = false)
    {
        var f = new PhysicsFixture();
        // The volume spans x = 4 to 6 and the crate reaches 0.5 m either side of its centre, so
        // they overlap while the crate's centre is between 3.5 and 6.5. At 5 m/s that is from
        // about 0.7 s to 1.3 s.
        var volume = f.Box("Volume", new Vector3(5, 0, 0), new Vector3(2, 2, 2), tag: "FinishPoint", trigger: true);
        var volumeLog = volume.GameObject.AddComponent<ContactLog>();
        var crate = f.Crate("Crate", new Vector3(0, 0, 0), tag: "Player");
        var crateLog = crate.GameObject.AddComponent<ContactLog>();
        crate.UseGravity = false;
        crate.IsKinematic = kinematic;
        f.Steps(1);
        // A kinematic crate gets no velocity here; the test moves it itself with MovePosition.
        if (!kinematic) crate.Velocity = new Vector3(5, 0, 0);
        return (f, crate, crateLog, volumeLog, volume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_enter_stay_exit_reach_both_sides_with_tags(bool kinematic)
    {
        var (f, crate, crateLog, volumeLog, _) = SlideThroughTrigger(kinematic);
        // A deconstructed tuple cannot be declared with using, so a second variable holds the
        // fixture for disposal.
        using var lifetime = f;
        for (int i = 0; i < 150; i++)
        {
            // 0.1 m in a 0.02 s step is 5 m/s, the speed of the dynamic crate, so one range of
            // stays fits both cases.
            if (kinematic) crate.MovePosition(crate.Position + new Vector3(0.1f, 0, 0));
            f.Steps(1);
        }
        Assert.Equal(["TriggerEnter:Volume:FinishPoint", "TriggerExit:Volume:FinishPoint"], crateLog.Entries);
        Assert.Equal(["TriggerEnter:Crate:Player", "TriggerExit:Crate:Player"], volumeLog.Entries);
        // Inside for (2 + 1) m at 5 m/s = 0.6 s, about 30 steps.
        Assert.InRange(crateLog.Stays, 25, 32);
    }

    [Fact]
    public void A_trigger_does_not_push()
    {
        var (f, crate, _, _, _) = SlideThroughTrigger();
        using var lifetime = f;
        // After 1.2 s the crate is near x = 6, still overlapping the volume, so a push on entry or
        // while inside would show in its speed.
        f.Seconds(1.2f);
        Assert.Equal(5f, crate.Velocity.X, 3);
    }

    [Fact]
    public void A_disabled_collider_fires_nothing_and_a_disabled_trigger_forgets_without_exit()
    {
        var (f, _, crateLog, _, volume) = SlideThroughTrigger();
        using var lifetime = f;
        volume.Enabled = false;
        // Two seconds would carry the crate to x = 10, right through the place where the volume is
        // disabled.
        f.Seconds(2f);
        Assert.Empty(crateLog.Entries);

        (f, _, crateLog, _, volume) = SlideThroughTrigger();
        f.Seconds(1f); // inside now
        Assert.Equal(["TriggerEnter:Volume:FinishPoint"], crateLog.Entries);
        // Switched off while the crate is inside. The log must stay at its single enter, and the
        // pair must be dropped, not kept waiting for an exit.
        volume.GameObject.SetActive(false);
        f.Seconds(1f);
        Assert.Equal(["TriggerEnter:Volume:FinishPoint"], crateLog.Entries);
        Assert.Equal(0, f.World.Physics.Contacts.TriggerPairCount);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_stays_inside_while_asleep()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // The volume spans y = 0 to 2, so the crate standing on the floor, from 0 to 1, is wholly
        // inside from the start.
        var volume = f.Box("Volume", new Vector3(0, 1, 0), new Vector3(4, 2, 4), tag: "Respawn", trigger: true);
        var crate = f.Crate("Crate", new Vector3(0, 0.5f, 0));
        var log = crate.GameObject.AddComponent<ContactLog>();
        f.Seconds(5f);
        Assert.True(crate.IsSleeping);
        Assert.Equal(["TriggerEnter:Volume:Respawn", "CollisionEnter:Ground:Untagged"], log.Entries);
        // Five seconds are 250 steps. A count this close to it shows that stays go on after the
        // crate has fallen asleep.
        Assert.InRange(log.Stays, 240, 250);

        // Moving the volume away from the sleeper is noticed.
        volume.Transform.Position = new Vector3(20, 1, 0);
        f.Seconds(0.2f);
        Assert.Equal("TriggerExit:Volume:Respawn", log.Entries[^1]);
    }

    [Fact]
    public void Static_trigger_against_static_collider_gives_nothing()
    {
        using var f = new PhysicsFixture();
        var volume = f.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = volume.GameObject.AddComponent<ContactLog>();
        // The wall sits at the very centre of the volume, so they do overlap; there is no callback
        // because neither has a Rigidbody.
        f.Box("Wall", Vector3.Zero, Vector3.One);
        f.Seconds(1f);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Collision_enter_with_tag_reaches_both_sides_and_a_child_collider_reports_to_the_body_object()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Hazard", new Vector3(6, 0, 0), new Vector3(1, 4, 4), tag: "Death");
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        var root = f.World.CreateObject("Car");
        root.Tag = "Player";
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 100f;
        // Two shapes on children: both hit the wall, one enter is raised.
        var upper = f.Box("Upper", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 1), parent: root.Transform);
        // Upper and Lower have the same x and size, so both front faces start at x = 0.5 and meet
        // the wall's face at x = 5.5 together, after about 1.25 s at 4 m/s.
        var lower = f.Box("Lower", new Vector3(0, -0.6f, 0), new Vector3(1, 1, 1), parent: root.Transform);
        var rootLog = root.AddComponent<ContactLog>();
        var upperLog = upper.GameObject.AddComponent<ContactLog>();
        var lowerLog = lower.GameObject.AddComponent<ContactLog>();
        f.Steps(1);
        rb.Velocity = new Vector3(4, 0, 0);
        f.Seconds(2f);
        Assert.Equal(["CollisionEnter:Hazard:Death"], rootLog.Entries);
        // The child whose shape touched first reports it too.
        Assert.Equal(["CollisionEnter:Hazard:Death"], [.. upperLog.Entries, .. lowerLog.Entries]);
        // The wall also gets one enter for the two shapes. Its entry ends in Untagged, the tag of
        // the child boxes, and not in the root's Player, so the wall is told of the child
        // collider's object. Which child it was is left open.
        Assert.Single(wallLog.Entries);
        Assert.StartsWith("CollisionEnter:", wallLog.Entries[0]);
        Assert.EndsWith(":Untagged", wallLog.Entries[0]);
    }

    [Fact]
    public void Collision_carries_the_other_body_point_and_normal()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Crate("Crate", new Vector3(0, 3f, 0));
        var probe = crate.GameObject.AddComponent<CollisionProbe>();
        f.Seconds(2f);
        Assert.Equal(1, probe.Enters);
        Assert.Equal("Ground", probe.OtherName);
        // The ground has a collider but no Rigidbody, so the other body is null while the other
        // object's name is still given.
        Assert.Null(probe.OtherBody);
        // The normal is seen from the crate: it points up, out of the ground and towards the
        // object receiving the callback.
        Assert.True(probe.Normal.Y > 0.9f, $"normal {probe.Normal}");
        Assert.InRange(probe.Point.Y, -0.1f, 0.1f);
        // The crate's underside starts 2.5 m above the floor; at 9.81 m/s² it would land at about
        // 7 m/s. The sign is that of the crate's motion relative to the ground.
        Assert.True(probe.RelativeVelocity.Y < -5f, $"relative velocity {probe.RelativeVelocity}");
    }

    private sealed class CollisionProbe : Parkade.Engine.Core.Component
    {
        public int Enters;
        public string? OtherName;
        public Rigidbody? OtherBody;
        public Vector3 Normal, Point, RelativeVelocity;

        protected internal override void OnCollisionEnter(Collision c)
        {
            // A further enter would overwrite the fields below, so the count is checked first to
            // show they belong to the one landing.
            Enters++;
            OtherName = c.GameObject.Name;
            OtherBody = c.Rigidbody;
            Normal = c.Normal;
            Point = c.Point;
            RelativeVelocity = c.RelativeVelocity;
        }
    }

    [Fact]
    public void Collision_exit_is_raised_when_bodies_part()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Crate("Crate", new Vector3(0, 0.5f, 0));
        var log = crate.GameObject.AddComponent<ContactLog>();
        // Time for the crate to register its enter; without an existing pair there would be
        // nothing to exit.
        f.Seconds(0.5f);
        crate.Velocity = new Vector3(0, 8f, 0);
        // At 8 m/s upwards the crate is still in the air after 0.3 s, so no second enter can
        // follow the exit.
        f.Seconds(0.3f);
        Assert.Equal(["CollisionEnter:Ground:Untagged", "CollisionExit:Ground:Untagged"], log.Entries);
        Assert.Equal(0, f.World.Physics.Contacts.BodyPairCount);
    }

    [Fact]
    public void Disabling_a_collider_in_contact_forgets_the_pair_without_exit_and_touching_again_enters_again()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var crate = f.Crate("Crate", new Vector3(0, 0.5f, 0));
        var log = crate.GameObject.AddComponent<ContactLog>();
        f.Seconds(0.5f);
        ground.Enabled = false;
        // The disabled collider's pair is gone after one step, before the crate has fallen any
        // real distance.
        f.Steps(1);
        Assert.Equal(0, f.World.Physics.Contacts.BodyPairCount);
        // Lifted 0.1 m clear of the floor and stopped, so the crate lands again from above as a
        // new contact.
        crate.Position = new Vector3(0, 0.6f, 0);
        crate.Velocity = Vector3.Zero;
        ground.Enabled = true;
        f.Seconds(0.5f);
        // Two enters in a row with no exit between them: forgetting a pair is silent, and the next
        // touch counts as a first one.
        Assert.Equal(["CollisionEnter:Ground:Untagged", "CollisionEnter:Ground:Untagged"], log.Entries);
        Assert.Equal(1, f.World.Physics.Contacts.BodyPairCount);
    }

    [Fact]
    public void Destroying_an_object_inside_a_trigger_raises_no_exit_and_leaves_nothing_behind()
    {
        using var f = new PhysicsFixture();
        var volume = f.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), tag: "Clock", trigger: true);
        var log = volume.GameObject.AddComponent<ContactLog>();
        var crate = f.Crate("Crate", Vector3.Zero);
        crate.UseGravity = false;
        f.Seconds(0.2f);
        Assert.Equal(["TriggerEnter:Crate:Untagged"], log.Entries);
        // Taken before the destroy, so the check below asks for exactly one body fewer: the
        // crate's goes and the volume's stays.
        int bodies = f.World.Physics.BodyCount;
        f.World.Destroy(crate.GameObject);
        f.Seconds(0.5f);
        Assert.Equal(["TriggerEnter:Crate:Untagged"], log.Entries);
        Assert.Equal(bodies - 1, f.World.Physics.BodyCount);
        Assert.Equal(0, f.World.Physics.Contacts.TriggerPairCount);
    }
}
