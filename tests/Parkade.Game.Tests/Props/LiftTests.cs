/*
 * Follows a lift through its single journey. Build sets up the pad, the platform body and the
 * icon, and TouchPad drops a car on the pad to start it. From there the tests step the world and
 * watch the platform travel at Force units a second until it passes its end, when isActive clears
 * and the icon is hidden. The pad's collider runs on its own clock and goes off two seconds after
 * the start.
 */
using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Game.Level.Props;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Props;

public class LiftTests
{
    /// <summary>
    /// SharedIconMaterial keeps hold of the material first assigned, because the icon may carry a
    /// different instance once the lift has started.
    /// </summary>
    private sealed record Rig(PropWorld W, Lift Lift, Rigidbody Floor, BoxCollider StartPad, MeshRenderer Icon, Material SharedIconMaterial);

    /// <summary>
    /// A lift at <paramref name="basePosition"/>: its own collider is a pad beside the shaft (the car
    /// touching it starts the lift), the platform a child body starting at local height
    /// <paramref name="startHeight"/>.
    /// </summary>
    private static Rig Build(bool up, float height, int force, float startHeight, Vector3 basePosition = default)
    {
        var w = new PropWorld();
        var root = w.Create("Lift");
        root.Transform.Position = basePosition;
        var pad = root.AddComponent<BoxCollider>();
        // The pad spans 7 to 9 along X and the platform -2 to 2, so the car that starts the lift
        // never stands on it.
        pad.Center = new Vector3(8, 0, 0);
        pad.Size = new Vector3(2, 0.2f, 2);

        var floorBox = w.Box("Floor", new Vector3(0, startHeight, 0), new Vector3(4, 0.2f, 4), parent: root.Transform);
        var floor = floorBox.GameObject.AddComponent<Rigidbody>();
        floor.Mass = 5000f;
        floor.IsKinematic = true;
        floor.UseGravity = false;
        floor.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;

        var shared = new Material("LiftIconShared", Color.White);
        var iconGo = w.Create("Icon", root.Transform);
        var icon = iconGo.AddComponent<MeshRenderer>();
        icon.Material = shared;

        var lift = w.Add<Lift>(root, l =>
        {
            l.WillGoUpword = up;
            l.height = height;
            l.Force = force;
            l.liftFloor = floor;
            l.Icon = icon;
        });
        return new Rig(w, lift, floor, pad, icon, shared);
    }

    /// <summary>Drops a car onto the start pad; returns once it has touched.</summary>
    private static void TouchPad(Rig r, string tag = PlayerTag.Name)
    {
        // The pad's centre is local to the lift, so it is turned into a world position before the
        // car is placed. Without that, a lift away from the origin would be missed.
        var pad = r.StartPad.Transform.TransformPoint(r.StartPad.Center);
        r.W.Car(pad + new Vector3(0, 0.7f, 0), tag);
        r.W.RunSeconds(0.2f);
    }

    /// <summary>
    /// Measured relative to the lift's root, so heights compare directly with height and
    /// startHeight wherever the lift stands.
    /// </summary>
    private static float FloorHeight(Rig r) => r.Floor.Transform.LocalPosition.Y;

    [Theory]
    [InlineData(true, 3f, 2, 0f)]
    [InlineData(true, 1.5f, 3, 0f)]
    [InlineData(false, 0f, 2, 3f)]
    [InlineData(false, 0f, 1, 1f)]
    public void Touched_by_the_car_the_platform_travels_at_its_speed_and_stops_at_the_end(bool up, float height, int force, float start)
    {
        var r = Build(up, height, force, start, basePosition: new Vector3(0, 2, 0));
        // A few frames without a touch show that the lift does not set off by itself.
        r.W.Run(5);
        Assert.Equal(start, FloorHeight(r), 3);
        Assert.False(r.Lift.isActive);

        TouchPad(r);
        Assert.True(r.Lift.isActive);

        // A lift going down ends at local height 0, whatever its height is set to.
        float end = up ? height : 0f;
        float travel = MathF.Abs(end - start);
        // The clock starts after TouchPad has returned. The loop below also gives up after 10 s,
        // so a lift that never stops fails the test and does not hang it.
        float t0 = r.W.Now;
        while (r.Lift.isActive && r.W.Now - t0 < 10f) r.W.Run();
        float took = r.W.Now - t0;

        Assert.False(r.Lift.isActive);
        Assert.True(r.Floor.IsKinematic);
        // For 3 units at speed 2 this accepts 1.25 to 1.6 s. The lower side is wider because the
        // platform was already moving during part of TouchPad's 0.2 s.
        Assert.InRange(took, travel / force - 0.25f, travel / force + 0.1f);
        // It stops on the first frame past the end, so it may overshoot by up to one frame of travel.
        float overshoot = up ? FloorHeight(r) - height : -FloorHeight(r);
        // Allows two frames at 60 a second, about 0.067 for speed 2.
        Assert.InRange(overshoot, 0f, force * 2f / 60f);

        float rest = FloorHeight(r);
        r.W.RunSeconds(2f);
        Assert.Equal(rest, FloorHeight(r), 4);
    }

    [Fact]
    public void Platform_carries_a_load_on_the_way_up()
    {
        var r = Build(up: true, height: 3f, force: 2, startHeight: 0f);
        // This car rides on the platform. Its tag keeps it from counting as the one that starts
        // the lift.
        var load = r.W.Car(new Vector3(0, 0.65f, 0), tag: "Untagged");
        r.W.RunSeconds(0.5f);
        TouchPad(r);
        r.W.RunSeconds(3f);

        Assert.False(r.Lift.isActive);
        // The load began at 0.65 and the platform rises 3, so it should end near 3.65 if it was
        // carried all the way.
        Assert.InRange(load.Transform.Position.Y, 3.4f, 3.7f);
    }

    [Fact]
    public void Start_turns_the_icon_blue_without_touching_the_shared_material_and_arrival_hides_it()
    {
        var r = Build(up: true, height: 1f, force: 2, startHeight: 0f);
        r.W.Run();
        TouchPad(r);

        Assert.Equal(Color.Blue, r.Icon.Material!.Color);
        Assert.Equal(Color.White, r.SharedIconMaterial.Color);
        Assert.True(r.Icon.Enabled);

        // One unit at speed 2 takes half a second, so the lift has arrived well before this ends.
        r.W.RunSeconds(1f);
        Assert.False(r.Lift.isActive);
        Assert.False(r.Icon.Enabled);
    }

    [Fact]
    public void Its_own_collider_goes_off_two_seconds_after_the_start()
    {
        // Ten units at speed 1 keep the lift travelling throughout, so the collider must go off by
        // time and not by arrival.
        var r = Build(up: true, height: 10f, force: 1, startHeight: 0f);
        r.W.Run();
        TouchPad(r); // 0.2 s after the touch
        // Reaches about 1.8 s after the touch; the next run takes it to about 2.2 s.
        r.W.RunSeconds(1.6f);
        Assert.True(r.StartPad.Enabled);
        r.W.RunSeconds(0.4f);
        Assert.False(r.StartPad.Enabled);
    }

    [Fact]
    public void It_travels_once_touching_it_again_later_does_nothing()
    {
        var r = Build(up: true, height: 1f, force: 2, startHeight: 0f);
        r.W.Run();
        TouchPad(r);
        // By now the half-second journey is over and the pad has gone off, so the second car meets
        // no active collider there.
        r.W.RunSeconds(3f);
        float rest = FloorHeight(r);

        TouchPad(r);
        r.W.RunSeconds(1f);
        Assert.False(r.Lift.isActive);
        Assert.Equal(rest, FloorHeight(r), 4);
    }

    [Fact]
    public void Only_the_car_starts_it()
    {
        var r = Build(up: true, height: 1f, force: 2, startHeight: 0f);
        r.W.Run();
        // Only the tag differs from the cars that do start the lift.
        TouchPad(r, tag: "Death");
        r.W.RunSeconds(1f);
        Assert.False(r.Lift.isActive);
        Assert.Equal(0f, FloorHeight(r), 4);
        Assert.Equal(Color.White, r.Icon.Material!.Color);
    }
}
