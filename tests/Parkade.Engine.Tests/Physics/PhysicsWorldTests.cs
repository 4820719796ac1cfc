/*
 * Exercises the physics world as a whole: ray and box queries, collider shapes under scale and
 * parenting, bodies and colliders added, switched off or removed while it runs, and a braked car
 * on a slope. Each test lays out boxes with PhysicsFixture so that the expected hit or resting
 * height follows from their sizes. Where a change is made in mid-test, steps are run before the
 * result is read.
 */
using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Scenes;

namespace Parkade.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void Raycast_reports_point_normal_distance_and_collider_and_can_skip_a_body_and_triggers()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var volume = f.Box("Volume", new Vector3(0, 2, 0), new Vector3(2, 2, 2), trigger: true);
        var crate = f.Crate("Crate", new Vector3(0, 5, 0));
        var physics = f.World.Physics;

        // The ray starts at y = 10 and the crate's top is at 5.5, which gives the distance of 4.5.
        // No step has run yet, so queries must already see objects that were just created.
        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(crate, hit.Rigidbody);
        Assert.Equal(5.5f, hit.Point.Y, 3);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // With the crate skipped the ray also passes the trigger volume, which is reported only
        // when hitTriggers is set, and lands on the ground.
        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out hit, ignore: crate));
        Assert.Same(ground, hit.Collider);
        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out hit, ignore: crate, hitTriggers: true));
        Assert.Same(volume, hit.Collider);
        // The nearest surface is 4.5 m away, so a 4 m ray finds nothing.
        Assert.False(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 4f, out _));
    }

    [Fact]
    public void RaycastPastFloors_goes_through_the_ground_and_a_slope_to_the_wall_beyond_but_not_through_a_steep_face()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var wall = f.Box("Wall", new Vector3(0, 1, -6), new Vector3(4, 2, 0.4f));
        // A slab rising 10 degrees away from the ray's start: its top is a slope a car drives up.
        var slope = f.Box("Slope", new Vector3(0, 0.9f, -3.5f), new Vector3(4, 0.4f, 3));
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f);
        var physics = f.World.Physics;
        // Tilted down a little, as from the bumper of a car nosing over a crest.
        var origin = new Vector3(0, 1.5f, 0);
        var down = Vector3.Normalize(new Vector3(0, -0.1f, -1f));

        Assert.True(physics.Raycast(origin, down, 30f, out var hit));
        Assert.Same(slope, hit.Collider);
        // The slab's normal has an upward part of cos 10° = 0.985. That is above the limit of 0.7,
        // so the slab counts as a floor and is passed; with the limit at 0.999 further down, the
        // same slab stops the ray.
        Assert.True(physics.RaycastPastFloors(origin, down, 30f, 0.7f, out hit));
        Assert.Same(wall, hit.Collider);
        // The wall is 0.4 m thick around z = -6, so its near face is at -5.8.
        Assert.Equal(5.8f, -hit.Point.Z, 2);

        // A face steeper than the limit stops the ray: only floors are passed.
        Assert.True(physics.RaycastPastFloors(origin, down, 30f, 0.999f, out hit));
        Assert.Same(slope, hit.Collider);
        // Along the tilted ray the wall is about 5.83 m away. A 5 m ray passes the slab and ends
        // short of it, and a passed floor is not reported as a hit.
        Assert.False(physics.RaycastPastFloors(origin, down, 5f, 0.7f, out _));
        // Past the wall, straight down: the ground is a floor too.
        Assert.False(physics.RaycastPastFloors(new Vector3(0, 3, -10), -Vector3.UnitY, 10f, 0.7f, out _));
    }

    [Fact]
    public void OverlapBox_finds_the_colliders_a_turned_box_touches()
    {
        using var f = new PhysicsFixture();
        var a = f.Box("A", new Vector3(0, 0, 0), Vector3.One);
        var b = f.Box("B", new Vector3(3, 0, 0), Vector3.One);
        var t = f.Box("T", new Vector3(-3, 0, 0), Vector3.One, trigger: true);
        var found = new List<Collider>();
        Assert.Equal(2, f.World.Physics.OverlapBox(new Vector3(1.5f, 0, 0), new Vector3(2.2f, 0.5f, 0.5f), Quaternion.Identity, found));
        // Compared as sets, so the order in which the colliders are found does not matter.
        Assert.Equal(new HashSet<Collider> { a, b }, found.ToHashSet());
        // Emptied so that the two colliders of the first query cannot be left in the list compared
        // at the end.
        found.Clear();
        // Turned 90 degrees the long box reaches neither.
        Assert.Equal(0, f.World.Physics.OverlapBox(new Vector3(1.5f, 0, 0), new Vector3(2.2f, 0.5f, 0.5f), MathX.Euler(0, 90, 0), found));
        // T is a trigger and is found only because hitTriggers is set; A and B lie too far along
        // x.
        Assert.Equal(1, f.World.Physics.OverlapBox(new Vector3(-3, 0, 0), Vector3.One, Quaternion.Identity, found, hitTriggers: true));
        Assert.Equal([t], found);
    }

    [Fact]
    public void Collider_centre_and_the_objects_scale_shape_the_box()
    {
        using var f = new PhysicsFixture();
        var parent = f.World.CreateObject("Scaled");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = f.Box("Box", new Vector3(10, 0, 0), Vector3.One, parent: parent.Transform);
        box.Center = new Vector3(0, 1, 0);
        // World: centre at y = 2, half height 1.
        Assert.True(f.World.Physics.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(3f, hit.Point.Y, 3);
        // The parent's scale makes this 6 m high in the world, so the top is 3 m above the
        // unchanged centre at y = 2, which gives 5.
        box.Size = new Vector3(1, 3, 1);
        f.Steps(1);
        Assert.True(f.World.Physics.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, 20f, out hit));
        Assert.Equal(5f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_trigger_on_a_rigid_bodys_child_ignores_its_own_body_and_meets_static_volumes()
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", Vector3.Zero);
        crate.UseGravity = false;
        // The sensor surrounds the crate's own box, so the two overlap from the first step; the
        // empty log after five steps shows that shapes of one body do not meet.
        var sensor = f.Box("Sensor", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, parent: crate.Transform);
        var sensorLog = sensor.GameObject.AddComponent<ContactLog>();
        var crateLog = crate.GameObject.AddComponent<ContactLog>();
        f.Box("Checkpoint", new Vector3(6, 0, 0), new Vector3(1, 4, 4), tag: "Clock");
        f.Steps(5);
        Assert.Empty(sensorLog.Entries);
        crate.Velocity = new Vector3(5, 0, 0);
        // The sensor's front starts at x = 1 and the crate's at 0.5, with the post's face at 5.5.
        // At 5 m/s they arrive after 0.9 s and 1 s, which fixes the order of the entries below.
        f.Seconds(1.5f); // the sensor reaches the post, then the crate's own box hits it
        Assert.Equal(["TriggerEnter:Checkpoint:Clock"], sensorLog.Entries);
        // The body's object hears the trigger enter of its child as well as its own collision; the
        // sensor's log holds only the trigger.
        Assert.Equal(["TriggerEnter:Checkpoint:Clock", "CollisionEnter:Checkpoint:Clock"], crateLog.Entries);
    }

    [Fact]
    public void A_collider_parented_under_a_body_moves_with_it_and_a_removed_body_leaves_static_colliders()
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", new Vector3(0, 10, 0));
        crate.UseGravity = false;
        var plate = f.Box("Plate", new Vector3(0, 8, 0), new Vector3(3, 0.2f, 3));
        plate.Transform.SetParent(crate.Transform, worldPositionStays: true);
        // The plate was created as a static collider; after this step it must belong to the
        // crate's body.
        f.Steps(1);
        Assert.Same(crate, plate.AttachedRigidbody);
        crate.Velocity = new Vector3(0, 0, 5);
        f.Seconds(1f);
        // One second at 5 m/s has brought the crate to z = 5, and this ray comes down on its top.
        Assert.True(f.World.Physics.Raycast(new Vector3(0, 20, 5), -Vector3.UnitY, 30f, out var hit, ignore: null));
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.Collider);
        // At x = 1.2 the ray misses the crate, which reaches 0.5, but meets the plate, which
        // reaches 1.5. A hit here at z = 5 shows that the plate travelled along.
        Assert.True(f.World.Physics.Raycast(new Vector3(1.2f, 20, 5), -Vector3.UnitY, 30f, out hit));
        Assert.Same(plate, hit.Collider);

        // Destroys the Rigidbody component alone; the crate's object, its box and the plate
        // beneath it stay in the world.
        f.World.Destroy(crate);
        f.Steps(2); // gone at the end of the first frame, applied in the next step
        Assert.Null(plate.AttachedRigidbody);
        var held = plate.Transform.Position;
        f.Seconds(1f);
        // Compared exactly: without a body the plate must not drift at all, even though it was
        // moving when the body went.
        Assert.Equal(held, plate.Transform.Position);
        Assert.True(f.World.Physics.Raycast(new Vector3(1.2f, 20, 5), -Vector3.UnitY, 30f, out hit));
        Assert.Same(plate, hit.Collider);
    }

    [Fact]
    public void A_collider_enabled_later_starts_to_collide()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        ground.Enabled = false;
        var crate = f.Crate("Crate", new Vector3(0, 1, 0));
        f.Seconds(0.5f);
        Assert.True(crate.Position.Y < 0f);
        crate.Position = new Vector3(0, 2, 0);
        // The speed gained in the fall is cleared, so the second drop starts from rest above the
        // enabled floor.
        crate.Velocity = Vector3.Zero;
        ground.Enabled = true;
        f.Seconds(2f);
        // Half the crate's height above the floor's top at y = 0.
        Assert.Equal(0.5f, crate.Position.Y, 1);
    }

    [Fact]
    public void A_sleeping_body_falls_when_what_it_rests_on_is_switched_off()
    {
        using var f = new PhysicsFixture();
        var shelf = f.Box("Shelf", new Vector3(0, 2, 0), new Vector3(3, 0.2f, 3));
        // The shelf's top is at 2.1, so the crate starts exactly at its resting height and has
        // only to settle and fall asleep.
        var crate = f.Crate("Crate", new Vector3(0, 2.6f, 0));
        f.Seconds(4f);
        Assert.True(crate.IsSleeping);
        // Nothing touches the crate itself, so switching off its support has to wake it. In half a
        // second at 9.81 m/s² it would fall about 1.2 m, from 2.6 to below 1.5.
        shelf.Enabled = false;
        f.Seconds(0.5f);
        Assert.True(crate.Position.Y < 1.5f, $"still at {crate.Position.Y}");
    }

    [Fact]
    public void Loading_a_scene_leaves_no_body_of_the_old_scene()
    {
        using var f = new PhysicsFixture();
        var scenes = f.World.Scenes;
        scenes.Register(new SceneDefinition("Lot", w =>
        {
            var g = w.CreateObject("Ground");
            g.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            for (int i = 0; i < 5; i++)
            {
                var c = w.CreateObject($"Crate{i}");
                c.Transform.Position = new Vector3(i * 2, 3, 0);
                c.AddComponent<BoxCollider>();
                c.AddComponent<Rigidbody>();
            }
        }));
        scenes.Register(new SceneDefinition("Empty", w => w.CreateObject("Nothing")));
        scenes.LoadSceneImmediate("Lot");
        f.Seconds(0.5f);
        // One ground and five crates: a collider without a Rigidbody counts as a body too.
        Assert.Equal(6, f.World.Physics.BodyCount);
        scenes.LoadSceneImmediate("Empty");
        f.Steps(1);
        Assert.Equal(0, f.World.Physics.BodyCount);
        // The ray would have met the old ground at x = 0, z = 0, so a miss shows that queries no
        // longer see it either.
        Assert.False(f.World.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 30f, out _));
    }

    [Fact]
    public void The_car_held_by_its_brakes_on_a_slope_does_not_creep()
    {
        using var f = new PhysicsFixture();
        var ramp = f.Box("Ramp", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        ramp.Transform.Rotation = MathX.Euler(10f, 0, 0); // nose of a car facing -Z points up the slope
        var car = new TestCar(f.World, new Vector3(0, 0.3f, 0));
        car.Drive(0f, 500f);
        // The car starts above the ramp; it gets time to drop and settle on its brakes before the
        // reference position is taken.
        f.Seconds(2f);
        var start = car.Position;
        f.Seconds(5f);
        Assert.True(Vector3.Distance(start, car.Position) < 0.01f, $"crept {Vector3.Distance(start, car.Position)} m");
        car.Drive(0f, 0f);
        f.Seconds(2f);
        // The ramp rises towards -Z, so rolling back adds to Z. This also shows that the brakes
        // held the car before, and not a body that was stuck or asleep for good.
        Assert.True(car.Position.Z - start.Z > 0.5f, "rolls back down once the brakes are off");
    }
}
