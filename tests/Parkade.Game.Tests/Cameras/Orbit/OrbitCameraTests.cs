/*
 * Steps the garageOrbit camera frame by frame with simulated touches and checks its pitch, yaw,
 * distance and turn rates against values worked out by hand. Apart from the static ClampAngle
 * check, each test builds and disposes its own OrbitRig, so no state passes between tests. Input
 * is queued first and takes effect in the frames run after it. The first Run sets pitch 25, yaw 0
 * and wanted distance 7, so values given to those fields earlier are overwritten. Expected figures
 * count frames of 1/60 s, so an extra or missing Run changes them.
 */
using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Game.Cameras;

namespace Parkade.Game.Tests.Cameras.Orbit;

public class OrbitCameraTests
{
    private const float Keep = 1f - 2f / 60f; // share of the turn rate kept per frame at smoothTime 2

    [Fact]
    public void Start_sets_pitch_yaw_and_wanted_distance_and_eases_from_the_authored_distance()
    {
        // The authored pitch 50, yaw 90 and wanted distance 2 differ from the opening values on
        // purpose: they must be gone after one frame, while the authored distance of 3 survives as
        // the point the easing starts from.
        using var rig = new OrbitRig(startDistance: 3f, o => { o.rotationXAxis = 50f; o.rotationYAxis = 90f; o.tDistance = 2f; });
        rig.Run();

        Assert.Equal(25f, rig.Orbit.rotationXAxis);
        Assert.Equal(0f, rig.Orbit.rotationYAxis);
        Assert.Equal(7f, rig.Orbit.tDistance);
        // One frame closes 5/60 of the gap between 3 and 7: 3 + 4 * 5/60 = 3.333.
        Assert.Equal(3f + 4f * 5f / 60f, rig.Orbit.distance, 4);

        rig.Run(300);
        Assert.Equal(7f, rig.Orbit.distance, 3);
    }

    [Fact]
    public void Pose_looks_down_on_the_centre_from_above_and_behind()
    {
        using var rig = new OrbitRig();
        rig.Run(2);

        var p = rig.Camera.LocalPosition;
        // Read back from the orbit instead of assumed to be 7, so the check holds even while the
        // distance is still easing.
        float d = rig.Orbit.distance;
        Assert.Equal(d * MathF.Sin(25f * MathX.Deg2Rad), p.Y, 4);
        Assert.Equal(d * MathF.Cos(25f * MathX.Deg2Rad), p.Z, 4);
        Assert.Equal(0f, p.X, 4);
        AssertFacesCentre(rig);
    }

    [Fact]
    public void Dragging_right_raises_the_yaw_and_swings_the_camera_to_its_left()
    {
        using var rig = new OrbitRig();
        rig.Run();
        rig.Drag(dx: 20f, dy: 0f, frames: 5);

        Assert.True(rig.Orbit.rotationYAxis > 0f);
        Assert.True(rig.Camera.LocalPosition.X < 0f);
        Assert.Equal(25f, rig.Orbit.rotationXAxis, 4);
        AssertFacesCentre(rig);
    }

    [Theory]
    [InlineData(40f, 80f)]   // long downward drag (screen y grows downwards)
    [InlineData(-40f, -20f)] // long upward drag
    public void Long_vertical_drags_stop_at_the_pitch_limits(float dy, float limit)
    {
        using var rig = new OrbitRig();
        rig.Run();
        rig.Drag(0f, dy, frames: 120);

        // Compared without a tolerance: the pitch must rest on the limit itself, not merely near
        // it.
        Assert.Equal(limit, rig.Orbit.rotationXAxis);
        AssertFacesCentre(rig);
    }

    [Fact]
    public void Authored_pitch_limits_replace_the_defaults()
    {
        using var rig = new OrbitRig(configure: o => { o.yMinLimit = 10f; o.yMaxLimit = 30f; });
        rig.Run();
        rig.Drag(0f, 50f, frames: 60);
        Assert.Equal(30f, rig.Orbit.rotationXAxis);
        // Lifting the finger ends the first drag, so the upward one starts from a new press with
        // the pitch resting on 30.
        rig.Release();
        rig.Drag(0f, -50f, frames: 60);
        Assert.Equal(10f, rig.Orbit.rotationXAxis);
    }

    [Theory]
    [InlineData(-10000f, 15f)] // pinching in never takes the wanted distance past the far limit
    [InlineData(10000f, 0.5f)] // spreading never past the near limit
    [InlineData(20f, 6f)]      // 20 px of spread: 1 unit closer
    [InlineData(-40f, 9f)]
    public void Pinch_moves_the_wanted_distance_within_the_limits(float pinch, float expected)
    {
        // Starting from 7, 20 px of spread gives 7 - 20/20 = 6 and -40 px gives 7 + 40/20 = 9; the
        // two 10000 px pinches run into the limits 0.5 and 15.
        using var rig = new OrbitRig();
        rig.Run();
        rig.World.Input.QueuePinch(pinch);
        rig.Run();

        Assert.Equal(expected, rig.Orbit.tDistance, 4);
        // The wanted distance jumps within one frame, but the real distance only eases towards it,
        // so ten seconds of frames pass before the camera's own position is compared.
        rig.Run(600);
        Assert.Equal(expected, rig.Orbit.distance, 3);
        Assert.Equal(expected, rig.Camera.LocalPosition.Length(), 3);
    }

    [Fact]
    public void Turn_coasts_after_release_and_decays_by_the_smoothing_rate()
    {
        using var rig = new OrbitRig();
        rig.Run();
        rig.Down(0, 600, 360);
        rig.Run();
        rig.Move(0, 700, 360);
        rig.Run();

        // +100 px gives 1 degree per frame, applied, then decayed once.
        Assert.Equal(1f, rig.Orbit.rotationYAxis, 5);
        Assert.Equal(Keep, rig.Orbit.velocityX, 5);

        rig.Up(0, 700, 360);
        float yaw = rig.Orbit.rotationYAxis, rate = rig.Orbit.velocityX;
        for (int i = 0; i < 30; i++)
        {
            // Repeats the orbit's order of work, turning by the current rate and only then
            // decaying it; the other way round, the predicted yaw would fall behind. Counting the
            // decay in the drag frame, 31 decays leave 0.9667^31, about 0.35 degrees per frame,
            // hence the 0.4 bound below.
            rig.Run();
            yaw += rate;
            rate *= Keep;
        }
        Assert.Equal(rate, rig.Orbit.velocityX, 4);
        Assert.Equal(yaw, rig.Orbit.rotationYAxis, 3);
        Assert.True(rig.Orbit.velocityX < 0.4f);
    }

    [Fact]
    public void Smooth_time_sets_how_fast_the_turn_dies_down()
    {
        using var slow = new OrbitRig(configure: o => o.smoothTime = 1f);
        using var fast = new OrbitRig(configure: o => o.smoothTime = 6f);
        foreach (var rig in new[] { slow, fast })
        {
            rig.Run();
            rig.Drag(100f, 0f, frames: 1);
            rig.Run(10);
        }
        // The 100 px drag gives a rate of 1, which decays once in the drag's own frame and ten
        // times after it, hence the power of 11: about 0.83 is left at smoothTime 1 and 0.31 at 6.
        Assert.Equal(MathF.Pow(1f - 1f / 60f, 11), slow.Orbit.velocityX, 4);
        Assert.Equal(MathF.Pow(1f - 6f / 60f, 11), fast.Orbit.velocityX, 4);
    }

    [Fact]
    public void A_pressed_finger_that_does_not_move_adds_nothing()
    {
        using var rig = new OrbitRig();
        rig.Run();
        rig.Down(0, 400, 300);
        rig.Run(20);

        Assert.Equal(0f, rig.Orbit.velocityX);
        Assert.Equal(0f, rig.Orbit.velocityY);
        Assert.Equal(0f, rig.Orbit.rotationYAxis);
    }

    [Fact]
    public void Two_fingers_never_turn_the_camera()
    {
        using var rig = new OrbitRig();
        rig.Run();
        rig.Down(0, 400, 300);
        rig.Down(1, 800, 300);
        rig.Run();
        for (int i = 1; i <= 10; i++)
        {
            // Both fingers slide the same way and stay 400 px apart, so the movement looks like a
            // drag and not a pinch; only the finger count can rule it out.
            rig.Move(0, 400 + 10 * i, 300 + 5 * i);
            rig.Move(1, 800 + 10 * i, 300 + 5 * i);
            rig.Run();
        }

        Assert.Equal(0f, rig.Orbit.velocityX);
        Assert.Equal(0f, rig.Orbit.velocityY);
        Assert.Equal(25f, rig.Orbit.rotationXAxis);
    }

    [Fact]
    public void Held_accelerator_blocks_new_drags_but_a_turn_under_way_keeps_coasting()
    {
        using var rig = new OrbitRig();
        var level = rig.AddLevelController();
        rig.Run();
        rig.Drag(100f, 0f, frames: 1);
        rig.Release();
        rig.Run();
        // Sampled after the release, so the prediction below needs only the frames that follow.
        float rate = rig.Orbit.velocityX;
        Assert.True(rate > 0f);

        level.Accelerate = true;
        // Takes six frames, one for the press and five for the moves, which is where the power of
        // 6 comes from.
        rig.Drag(200f, 0f, frames: 5, finger: 1);

        // Six frames of decay and no new drag.
        Assert.Equal(rate * MathF.Pow(Keep, 6), rig.Orbit.velocityX, 5);
    }

    [Fact]
    public void A_drag_that_began_on_a_button_does_not_turn_the_camera()
    {
        using var rig = new OrbitRig();
        rig.AddButton();
        rig.Run();
        rig.Drag(30f, 20f, frames: 10, x: 100, y: 100);

        Assert.Equal(0f, rig.Orbit.velocityX);
        Assert.Equal(0f, rig.Orbit.velocityY);
        Assert.Equal(0f, rig.Orbit.rotationYAxis);

        // Lifted, the next drag from open ground turns it, even when it passes over the button.
        rig.Release();
        rig.Run();
        // Ten moves of -30 px carry the finger from x 500 to x 200; where the press began decides,
        // not where the finger travels.
        rig.Drag(-30f, 0f, frames: 10, x: 500, y: 100);
        Assert.True(rig.Orbit.rotationYAxis < 0f);
    }

    [Fact]
    public void Held_steering_wheel_blocks_drags_of_another_finger()
    {
        using var rig = new OrbitRig();
        var wheel = rig.AddSteeringWheel();
        rig.Run();
        wheel.Hold(90f);
        rig.Drag(40f, 40f, frames: 10);
        Assert.Equal(0f, rig.Orbit.velocityX);
        Assert.Equal(0f, rig.Orbit.velocityY);

        // Both holds have to end: the wheel's, which blocks the camera, and the finger's, so that
        // the next drag begins with a new press.
        wheel.ReleaseHold();
        rig.Release();
        rig.Run();
        rig.Drag(40f, 0f, frames: 3);
        Assert.True(rig.Orbit.velocityX > 0f);
    }

    [Fact]
    public void A_hidden_steering_wheel_counts_as_not_held()
    {
        using var rig = new OrbitRig();
        var wheel = rig.AddSteeringWheel();
        wheel.Hold(30f);
        // ReleaseHold is not called, so hiding the wheel must be enough to let drags through.
        wheel.GameObject.SetActive(false);
        rig.Run();
        rig.Drag(40f, 0f, frames: 3);
        Assert.True(rig.Orbit.velocityX > 0f);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, true)]
    public void A_drag_hides_the_look_around_hint_on_the_first_levels(int level, bool hintStays)
    {
        using var rig = new OrbitRig();
        var gm = rig.AddLevelController();
        var hint = rig.World.CreateObject("Cam360");
        rig.Run();
        gm.Cam360 = hint;
        gm.CurrentLevel = level;

        rig.Down(0, 600, 300);
        rig.Run(3);
        // Three frames of a resting finger leave the hint up; it takes the 10 px move to hide it.
        Assert.True(hint.ActiveSelf);
        rig.Move(0, 610, 300);
        rig.Run();
        Assert.Equal(hintStays, hint.ActiveSelf);
    }

    [Fact]
    public void Orbit_switched_off_or_without_target_leaves_the_object_alone()
    {
        using var off = new OrbitRig(configure: o => o.enorbit = false);
        using var loose = new OrbitRig(configure: o => o.target = null);
        foreach (var rig in new[] { off, loose })
        {
            // Set before the first frame, so neither the start-up nor the drag may touch the pose.
            rig.Camera.LocalPosition = new Vector3(1, 2, 3);
            rig.Run();
            rig.Drag(50f, 50f, frames: 5);
            Assert.Equal(new Vector3(1, 2, 3), rig.Camera.LocalPosition);
            Assert.Equal(Quaternion.Identity, rig.Camera.LocalRotation);
        }
    }

    [Fact]
    public void A_missing_pinch_reader_does_not_zoom()
    {
        using var rig = new OrbitRig(configure: o => o.touchZoom = null);
        // With a pinch reader, 100 px would bring the wanted distance from 7 to 2.
        rig.World.Input.QueuePinch(100f);
        rig.Run(2);
        Assert.Equal(7f, rig.Orbit.tDistance);
    }

    [Fact]
    public void Reset_position_levels_the_view()
    {
        using var rig = new OrbitRig();
        rig.Run();
        rig.Orbit.rotationYAxis = 123f;
        // Takes effect at once, without a frame, and sets the pitch to 0, not to the opening 25.
        rig.Orbit.ResetPosition(1);
        Assert.Equal(0f, rig.Orbit.rotationYAxis);
        Assert.Equal(0f, rig.Orbit.rotationXAxis);
    }

    [Fact]
    public void Limits_authored_the_wrong_way_round_still_bound_the_range_between_them()
    {
        // The pitch of 25 already lies between 10 and 50 and stays, while the distance of 7 lies
        // below both 9 and 12 and rises to the nearer, 9. Running further frames shows that the
        // values settle and do not jump from one limit to the other.
        using var rig = new OrbitRig(configure: o => { o.yMinLimit = 50f; o.yMaxLimit = 10f; o.distanceMin = 12f; o.distanceMax = 9f; });
        rig.Run(2);
        Assert.Equal(25f, rig.Orbit.rotationXAxis);
        Assert.Equal(9f, rig.Orbit.tDistance);
        rig.Run();
        Assert.Equal(25f, rig.Orbit.rotationXAxis);
        Assert.Equal(9f, rig.Orbit.tDistance);

        rig.Drag(0f, 40f, frames: 60);
        Assert.Equal(50f, rig.Orbit.rotationXAxis);
        rig.Run();
        Assert.Equal(50f, rig.Orbit.rotationXAxis);
    }

    [Theory]
    [InlineData(30f, -20f, 80f, 30f)]
    [InlineData(100f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(-370f, -20f, 80f, -10f)] // wrapped once up, then inside the limits
    [InlineData(390f, -20f, 80f, 30f)]   // wrapped once down
    [InlineData(-710f, -360f, 360f, -350f)] // wraps only once
    [InlineData(0f, 80f, -20f, 0f)]         // limits the wrong way round
    [InlineData(90f, 80f, -20f, 80f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected)
    {
        // The wrap has to come before the clamp: -370 + 360 = -10 is within the limits, whereas
        // clamping -370 directly would give -20.
        Assert.Equal(expected, garageOrbit.ClampAngle(angle, min, max), 4);
    }

    private static void AssertFacesCentre(OrbitRig rig)
    {
        var toCentre = Vector3.Normalize(rig.Centre.Position - rig.Camera.Position);
        // Both vectors have unit length, so the dot product is the cosine of the angle between
        // them; 0.9999 allows about 0.8 degrees.
        Assert.True(Vector3.Dot(toCentre, rig.Camera.Forward) > 0.9999f,
            $"camera forward {rig.Camera.Forward} does not point at the centre ({toCentre})");
    }
}
