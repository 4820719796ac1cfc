using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Platform;
using Parkade.Engine.Rendering;
using Parkade.Game.Audio;
using Parkade.Game.Cameras;
using Parkade.Game.Level;
using Parkade.Game.RouteDriving;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Loop;

/// <summary>Hits on hazards with the real car on Easy 1: health, the flash that ends an attempt and the failure.</summary>
public sealed class HitsAndFlashTests
{
    // Easy 1: two cones by the entrance at (-3.6, 0, 13) and (3.6, 0, 13); 3.4 m in front of one, facing it.
    private static readonly Vector3 BeforeCone = new(0, 0, 3.4f);

    /// <summary>
    /// The lives go into the settings before the scene loads, because the manager starts its health
    /// from them.
    /// </summary>
    private static LoopScene Easy1(int lives) => new(0, 1, before: store => store.SetInt(PrefKeys.Lives, lives));

    /// <summary>Drives at the cone until the health drops (or gives up after 3 s).</summary>
    private static void HitCone(LoopScene s, string cone)
    {
        // The offset is in the cone's own axes. For an unturned cone at z = 13 the car starts at z
        // = 16.4 and has to drive the rest.
        s.TeleportCar(cone, BeforeCone);
        // Lets the car settle after the teleport before the health is read, so the drop measured
        // below comes from the drive.
        s.Steps(5);
        int health = s.Gm.Health;
        s.Gm.Accelerate = true;
        // Stops on the step where the health changes, or after 150 steps of 20 ms, which are 3 s.
        for (int i = 0; i < 150 && s.Gm.Health == health; i++) s.Steps();
        s.Gm.Accelerate = false;
        // Fails here with the car's position, so a miss is not mistaken for a wrong rule in the
        // calling test.
        Assert.True(s.Gm.Health < health, $"the car never hit {cone}; it is at {s.Car.Transform.Position}");
    }

    private static AudioManager Audio(LoopScene s) => s.World.Registry.Get<AudioManager>()!;

    [Fact]
    public void With_two_lives_the_first_hit_costs_a_point_and_plays_the_collision_sound()
    {
        var s = Easy1(2);
        // PlayVersion is compared before and after the hit, which works even if the sound has
        // already ended by the time of the check.
        int played = Audio(s).collisionSound!.PlayVersion;
        HitCone(s, "Cone12");
        Assert.Equal(1, s.Gm.Health);
        Assert.Equal("1", s.Gm.Health_Txt!.Value);
        Assert.True(Audio(s).collisionSound!.PlayVersion > played);
        Assert.True(s.IsActive("TOPPanel"));
        Assert.False(s.Gm.IsFlashing);
        // 4 s is longer than the whole 2.8 s flash, so a failure wrongly started by this hit would
        // have shown its panel by now.
        s.Seconds(4f);
        Assert.False(s.IsActive("FailPanel"));
    }

    /// <summary>A wall down the right of the car's path, turned in by 10 degrees, for the car to scrape along.</summary>
    private static GameObject WallToScrape(LoopScene s)
    {
        var car = s.Car.Transform;
        var wall = s.World.CreateObject("ScrapeWall");
        wall.Tag = "Death";
        wall.Transform.Position = car.Position + car.Right * 1.6f + car.Forward * 8f;
        wall.Transform.Rotation = car.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * MathF.PI / 180f);
        var r = wall.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(0.3f, 1.2f, 16f, "ScrapeWall");
        r.Material = new Material("ScrapeWall", Color.White);
        var c = wall.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.3f, 1.2f, 16f);
        c.Center = new Vector3(0, 0.6f, 0);
        return wall;
    }

    // The car bounced along the wall: each time the contact came back it cost a life, both in a second.
    [Fact]
    public void A_scrape_along_a_wall_costs_one_life_though_the_contact_breaks_and_comes_back()
    {
        var s = Easy1(9);
        s.Steps(5);
        WallToScrape(s);
        var watch = s.Car.GameObject.AddComponent<ContactWatch>();
        s.Steps(2);
        // Straight on: the wall turned in across the path takes the car's right side and pushes it off.
        s.Gm.Accelerate = true;
        s.Seconds(3.6f);
        Assert.Equal("ScrapeWall", watch.Hazard?.Name);
        Assert.True(watch.Hits >= 2, $"the contact never broke ({watch.Hits} contact), so the scrape proves nothing");
        Assert.Equal(8, s.Gm.Health);
    }

    [Fact]
    public void A_hit_is_seen_and_heard_the_obstacle_flashes_the_camera_shakes_and_the_collision_sound_plays()
    {
        var s = Easy1(2);
        var cone = s.Object("Cone12").GetComponent<MeshRenderer>()!;
        var own = cone.Materials;
        var eye = s.Gm.MainCamera!.Transform.GetChild(0).GameObject;
        var shake = eye.GetComponent<CameraShake>()!;
        int played = Audio(s).collisionSound!.PlayVersion;
        HitCone(s, "Cone12");
        Assert.True(Audio(s).collisionSound!.PlayVersion > played);
        Assert.All(cone.Materials, m => Assert.Same(s.Gm.HitFlash.Material, m));
        Assert.True(shake.IsShaking);

        var colours = new HashSet<Color>();
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            s.Steps();
            if (cone.Materials != own) colours.Add(cone.Materials[0].Color);
            largest = MathF.Max(largest, shake.Offset.Length());
        }
        Assert.True(colours.SetEquals([HazardFlash.Red, HazardFlash.Blue]), $"the flash showed {string.Join(", ", colours)}");
        Assert.InRange(largest, 0.03f, 0.2f);
        // Gone within 0.6 s: the cone wears its own look, and the camera is where the chase put it.
        Assert.Same(own, cone.Materials);
        Assert.False(shake.IsShaking);
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset);
        Assert.Equal(1, s.Gm.Health);
    }

    /// <summary>The drawing camera's position after driving for a while, with or without a hit shaking it on the way.</summary>
    private static System.Numerics.Vector3 CameraAfterDriving(int mode, bool hit)
    {
        var s = new Parkade.Game.Tests.Support.DrivingScene(mode, before: g =>
        {
            g.Settings.SetInt(PrefKeys.FirstTime, 1);
            g.Settings.SetInt(PrefKeys.Lives, 3);
        });
        var gm = s.Gm;
        var camera = mode == 3 ? gm.FreeCam!.GameObject : gm.MainCamera!.Transform.GetChild(0).GameObject;
        var hazard = s.World.CreateObject("FarHazard");
        gm.Accelerate = true;
        s.Game.Seconds(0.5f);
        if (hit)
        {
            gm.OnHit(hazard, gm.car!.Transform);
            Assert.True(camera.GetComponent<CameraShake>()!.IsShaking);
        }
        s.Game.Seconds(1f);
        return camera.Transform.Position;
    }

    // The shake moves the camera after its controllers and puts it back before they run again: the
    // chase camera and free mode's follow camera end up exactly where they would have been.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_shaken_camera_comes_back_to_exactly_where_its_controller_puts_it(int mode)
    {
        Assert.Equal(CameraAfterDriving(mode, hit: false), CameraAfterDriving(mode, hit: true));
    }

    [Fact]
    public void The_fatal_hit_flashes_the_hazard_blue_then_red_fourteen_times_over_two_point_eight_seconds_then_fails()
    {
        var s = Easy1(1);
        int played = Audio(s).collisionSound!.PlayVersion;
        HitCone(s, "Cone13");
        // The last hit is heard as well.
        Assert.True(Audio(s).collisionSound!.PlayVersion > played);
        int hitFrame = s.World.Time.FrameCount;
        var cone = s.Object("Cone13");
        var dummy = s.Gm.Dummy_Material!;
        Assert.Same(dummy, cone.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(cone, s.Gm.Temp_col);
        Assert.False(s.IsActive("TOPPanel"));
        // The pedals, the arrows and the camera button leave the flash alone on screen.
        Assert.False(s.IsActive("ControlsPanel"));
        Assert.False(s.IsActive("ChangeCameraView"));
        Assert.False(s.IsActive("Cntrl_Paddle/ToggleAccelerate"));
        Assert.True(Audio(s).AlarmSound!.IsPlaying);
        var eye = s.Gm.MainCamera!.Transform.GetChild(0).GameObject;
        Assert.True(eye.GetComponent<RotateAround>()!.Enabled);
        Assert.Same(s.Car.Transform, eye.GetComponent<RotateAround>()!.Target);
        Assert.False(eye.GetComponent<garageOrbit>()!.Enabled);

        var changes = new List<(int frame, Color colour)>();
        int failFrame = -1;
        var last = dummy.Color;
        for (int i = 0; i < 200 && failFrame < 0; i++)
        {
            s.Steps();
            if (dummy.Color != last) changes.Add((s.World.Time.FrameCount - hitFrame, last = dummy.Color));
            if (s.IsActive("FailPanel")) failFrame = s.World.Time.FrameCount - hitFrame;
        }

        Assert.Equal(14, changes.Count);
        for (int k = 0; k < changes.Count; k++)
        {
            Assert.Equal(k % 2 == 0 ? new Color(0, 0, 1, 1) : new Color(1, 0, 0, 1), changes[k].colour);
            // Every 0.2 s (10 steps of 20 ms), give or take the step a timer lands on.
            Assert.InRange(changes[k].frame, 10 * (k + 1) - 1, 10 * (k + 1) + 2);
        }
        Assert.Equal(changes[^1].frame, failFrame);

        Assert.False(Audio(s).AlarmSound!.IsPlaying);
        Assert.False(s.Gm.IsFlashing);
        Assert.False(s.Gm.lvl!.ActiveSelf);
        Assert.False(s.Gm.car!.ActiveSelf);
        Assert.False(s.IsActive("SkipLevel_btn"));
        Assert.Single(s.World.Platform.Analytics.Sent, e => e.Kind == AnalyticsKind.LevelFail && e.Name == "Easy_1");
        // Nothing more flashes once the panel is open.
        var settled = dummy.Color;
        s.Seconds(1f);
        Assert.Equal(settled, dummy.Color);
    }

    // Hits during the flash once counted: the health went below 0 and a second hazard took the flash
    // (with an offer left, a hit there opened the respawn offer again over the failure).
    [Fact]
    public void Once_the_attempt_has_failed_no_hit_counts_and_the_level_fails_once()
    {
        var s = Easy1(1);
        HitCone(s, "Cone12");
        Assert.True(s.Gm.AttemptFailed);
        s.Seconds(0.5f);
        // The controls are dead now, so the car is pushed into the next cone.
        var watch = s.Car.GameObject.AddComponent<ContactWatch>();
        s.TeleportCar("Cone13", BeforeCone);
        s.Steps(5);
        for (int i = 0; i < 100 && watch.Hits == 0; i++)
        {
            s.Car.RBody!.Velocity = s.Car.Transform.Forward * 3f;
            s.Steps();
        }
        Assert.Equal("Cone13", watch.Hazard?.Name);
        Assert.Equal(0, s.Gm.Health);
        Assert.Same(s.Object("Cone12"), s.Gm.Temp_col);
        Assert.NotSame(s.Gm.Dummy_Material, s.Object("Cone13").GetComponent<MeshRenderer>()!.Material);
        Assert.False(s.IsActive("RespawnPanelUI"));
        s.Seconds(3.5f);
        Assert.True(s.IsActive("FailPanel"));
        Assert.Single(s.World.Platform.Analytics.Sent, e => e.Kind == AnalyticsKind.LevelFail);
    }

    [Fact]
    public void A_spot_reached_once_the_attempt_has_ended_does_not_complete_the_failed_level()
    {
        var s = Easy1(1);
        HitCone(s, "Cone12");
        Assert.True(s.Gm.IsFlashing);
        s.TeleportCar("FinishPoint0");
        s.Steps(3);
        Assert.Equal(0, s.Stops!.NoOfCarsParked);
        Assert.False(s.Car.RBody!.IsKinematic);
        s.Seconds(3.5f);
        Assert.True(s.IsActive("FailPanel"));
        Assert.False(s.IsActive("CompletePanel"));
        Assert.DoesNotContain(s.World.Platform.Analytics.Sent, e => e.Kind == AnalyticsKind.LevelComplete);
    }

    [Fact]
    public void Hazards_hit_after_the_failure_panel_opened_are_ignored()
    {
        var s = Easy1(2);
        // Opens the panel by hand with both lives left, so a hit that got through would show as a
        // lost point.
        s.Gm.FailPanel!.SetActive(true);
        int played = Audio(s).collisionSound!.PlayVersion;
        // Repeats the approach of HitCone without calling it, since that helper fails when the
        // health does not drop.
        s.TeleportCar("Cone12", BeforeCone);
        s.Steps(5);
        s.DriveForward(1.5f);
        s.Steps(20);
        // Proves that the car moved up to the cone. Without this the checks below would also pass
        // for a car that stood still.
        Assert.True(s.Car.Transform.Position.Z < 15.5f, $"the car did not reach the cone: {s.Car.Transform.Position}");
        Assert.Equal(2, s.Gm.Health);
        Assert.Equal(played, Audio(s).collisionSound!.PlayVersion);
        Assert.False(s.Gm.IsFlashing);
    }

    [Fact]
    public void A_hazard_that_hits_the_car_once_it_is_parked_on_the_last_spot_does_not_fail_the_won_level()
    {
        var s = Easy1(1);
        s.Seconds(0.3f);
        s.TeleportCar("FinishPoint0");
        s.Steps(3);
        Assert.True(s.Car.RBody!.IsKinematic);

        // A hazard dropped onto the parked car during the spin.
        var box = s.World.CreateObject("FallingHazard");
        box.Tag = "Death";
        box.Transform.Position = s.Car.Transform.Position + new Vector3(0, 3f, 0);
        box.AddComponent<MeshRenderer>().Mesh = MeshFactory.Box(1f, 1f, 1f, "TestHazard");
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        box.AddComponent<Rigidbody>().Mass = 20f;
        s.Seconds(1f);
        Assert.True(box.Transform.Position.Y < s.Car.Transform.Position.Y + 2.5f, $"the hazard did not fall onto the car: {box.Transform.Position}");

        Assert.Equal(1, s.Gm.Health);
        Assert.False(s.Gm.IsFlashing);
        s.Seconds(GameManager.CompletionDelay);
        Assert.True(s.IsActive("CompletePanel"));
        Assert.False(s.IsActive("FailPanel"));
        Assert.DoesNotContain(s.World.Platform.Analytics.Sent, e => e.Kind == AnalyticsKind.LevelFail);
    }

    /// <summary>
    /// The contact is with Post, which has no mesh to colour. The search goes up to Barrier, and
    /// that object becomes Temp_col and gets the flash material.
    /// </summary>
    [Fact]
    public void A_death2_hit_on_a_part_flashes_the_object_above_it_that_has_the_mesh()
    {
        var s = Easy1(1);
        // A barrier across the lane ahead of the start: the mesh on the parent, the tagged collider on a child.
        var barrier = s.World.CreateObject("Barrier");
        barrier.Transform.Position = new Vector3(0, 0, 9);
        var r = barrier.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(4f, 1f, 0.3f, "TestBarrier");
        // A material of its own lets the last check see that the flash replaced it.
        r.Material = new Material("TestBarrier", Color.White);
        var post = s.World.CreateObject("Post", barrier);
        post.Tag = "Death2";
        var c = post.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, 0.5f, 0);
        c.Size = new Vector3(4f, 1f, 0.3f);
        s.Steps(2);

        s.Gm.Accelerate = true;
        // Gives the car up to 200 steps (4 s) to reach the barrier and ends on the step of the
        // hit.
        for (int i = 0; i < 200 && s.Gm.Health > 0; i++) s.Steps();
        Assert.Equal(0, s.Gm.Health);
        Assert.Same(barrier, s.Gm.Temp_col);
        Assert.Same(s.Gm.Dummy_Material, r.Material);
    }
}
