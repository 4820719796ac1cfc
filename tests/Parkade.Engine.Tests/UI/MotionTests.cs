/*
 * Checks what moves over time in the UI: a steering wheel turned by touch, tweens, and animator
 * states made of keys. The tests step whole frames of 1/60 s and compare the value with the one
 * worked out for that time, so 30 frames stand for half a second. Touches and wheel input take
 * effect on a step, while starting an animator state writes its first keys at once. Tweens and
 * animators act on the same scale and colour that the tests read back.
 */
using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

public class SteeringWheelTests
{
    /// <summary>
    /// ReturnSpeed 360 makes the released wheel turn back 6 degrees per frame. The caller owns the
    /// fixture and must dispose it; the tests do so through a second variable, since a
    /// deconstructed one can't be declared with using.
    /// </summary>
    private static (UiFixture f, SteeringWheel wheel) Build()
    {
        var f = new UiFixture();
        var wheel = UiBuilder.SteeringWheel(f.Canvas, "Wheel", Place.Center(200, 200), maxAngle: 180);
        wheel.ReturnSpeed = 360;
        f.Step();
        return (f, wheel);
    }

    /// <summary>
    /// A point 80 from the wheel's centre, inside its radius of 100. With y down, positive angles
    /// run clockwise on screen: 0 is to the right and -90 is the top, at (640, 280).
    /// </summary>
    private static Vector2 OnRim(float degreesClockwiseFromRight) =>
        new Vector2(640, 360) + 80 * new Vector2(MathF.Cos(degreesClockwiseFromRight * MathX.Deg2Rad), MathF.Sin(degreesClockwiseFromRight * MathX.Deg2Rad));

    [Fact]
    public void Dragging_around_the_centre_turns_it_by_the_swept_angle()
    {
        var (f, wheel) = Build();
        using var lifetime = f;
        f.Down(OnRim(-90)); // top of the wheel
        f.Step();
        Assert.True(wheel.IsHeld);
        // Small steps matter, because the wheel adds up the angle between one touch position and
        // the next. Nine steps of 10 from -90 to 0 give 90.
        for (int a = -80; a <= 0; a += 10) { f.Move(OnRim(a)); f.Step(); }
        Assert.Equal(90f, wheel.Angle, 1);
        Assert.Equal(90f, wheel.WheelImage!.Rotation, 1);

        // Sweeping back 200 degrees gives 90 - 200 = -110. The path passes the left side, where an
        // angle measured from the centre jumps between -180 and 180; the total must not jump with
        // it.
        for (int a = -10; a >= -200; a -= 10) { f.Move(OnRim(a)); f.Step(); }
        Assert.Equal(-110f, wheel.Angle, 1);
        Assert.True(wheel.IsHeld);
    }

    [Fact]
    public void The_angle_is_clamped_and_returns_to_zero_when_released()
    {
        var (f, wheel) = Build();
        using var lifetime = f;
        f.Down(OnRim(0));
        f.Step();
        // 400 degrees of drag are cut to the limit of 180 set in Build. The finger ends at the
        // same point as 40 degrees, which is where it lifts.
        for (int a = 10; a <= 400; a += 10) { f.Move(OnRim(a)); f.Step(); }
        Assert.Equal(180f, wheel.Angle, 1);

        f.Up(OnRim(40));
        f.Step();
        Assert.False(wheel.IsHeld);
        f.Seconds(0.25f);
        // The 16 frames are the one stepped after the lift and the 15 in 0.25 s, so 180 - 96 = 84
        // remains.
        Assert.Equal(180f - 16 * 6f, wheel.Angle, 1); // 360 deg/s over 16 frames
        f.Seconds(0.5f);
        // Another 30 frames could cover 180 degrees, more than is left. The comparison is exact,
        // so the wheel has to stop on 0 without running past it.
        Assert.Equal(0f, wheel.Angle);
    }

    [Fact]
    public void Scripts_hold_it_at_an_angle_and_let_go()
    {
        var (f, wheel) = Build();
        using var lifetime = f;
        // A hold from code goes through the same limit: -500 becomes -180, and Normalized is the
        // angle over the limit, -1. IsHeld is true without any finger, and the wheel doesn't drift
        // back while the hold lasts.
        wheel.Hold(-500);
        f.Seconds(1);
        Assert.Equal(-180f, wheel.Angle);
        Assert.Equal(-1f, wheel.Normalized);
        Assert.True(wheel.IsHeld);
        Assert.Same(wheel, f.World.FindObjectOfType<SteeringWheel>());

        wheel.ReleaseHold();
        f.Seconds(1);
        Assert.Equal(0f, wheel.Angle);
    }

    [Fact]
    public void A_second_finger_can_hold_a_pedal_while_the_first_steers()
    {
        var (f, wheel) = Build();
        using var lifetime = f;
        bool accelerate = false;
        UiBuilder.HoldButton(f.Canvas, "Accelerate", TestIcons.Dot, Place.BottomRight(20, 20, 100, 150), v => accelerate = v);
        f.Step();
        // Finger ids 3 and 7 show that an id is only a label; it needn't start at 0 or be
        // consecutive.
        f.Down(OnRim(0), finger: 3);
        f.Down(new Vector2(1200, 630), finger: 7);
        f.Step();
        f.Move(OnRim(30), finger: 3);
        f.Step();
        Assert.True(accelerate);
        Assert.Equal(30f, wheel.Angle, 1);
        Assert.True(f.World.UI.IsPointerOverUI(3));
    }

    [Fact]
    public void Touches_outside_the_round_wheel_are_not_its_own()
    {
        var (f, wheel) = Build();
        using var lifetime = f;
        // The point is 95 left of and 95 above the centre, about 134 away, beyond the radius of
        // 100 but inside the 200 x 200 square.
        f.Down(new Vector2(545, 265)); // inside the square, outside the circle
        f.Step();
        Assert.False(wheel.IsHeld);
    }
}

public class TweenTests
{
    /// <summary>
    /// One leg lasts 0.5 s or 30 frames, so a full pulse takes 60. Frame 75 is 15 frames into the
    /// second pulse, halfway up at 1.05, and frame 600 ends the tenth pulse at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(15, 1.05f)]
    [InlineData(30, 1.1f)]
    [InlineData(45, 1.05f)]
    [InlineData(60, 1f)]
    [InlineData(75, 1.05f)]
    [InlineData(90, 1.1f)]
    [InlineData(600, 1f)]
    public void Ping_pong_pulses_between_the_scales_without_end(int frames, float expected)
    {
        using var f = new UiFixture();
        var b = UiBuilder.Button(f.Canvas, "Level_10", "10", Place.Center(100, 100));
        Tween.ScalePingPong(b, 1.1f, 0.5f);
        f.Step(frames);
        Assert.Equal(expected, b.Transform.LocalScale.X, 3);
        Assert.Equal(expected, b.Transform.LocalScale.Y, 3);
        Assert.True(Tween.IsTweening(b));
    }

    [Fact]
    public void One_shot_scale_eases_then_calls_back_once()
    {
        using var f = new UiFixture();
        var panel = UiBuilder.Panel(f.Canvas, "Panel", Place.Center(400, 300));
        panel.Transform.LocalScale = new Vector3(0, 0, 1);
        int done = 0;
        Tween.Scale(panel, 1f, 0.5f, Ease.OutQuad, () => done++);
        f.Step(15);
        // Halfway through, OutQuad has covered 1 - (1 - 0.5)^2 = 0.75 of the way, where a linear
        // tween would be at 0.5.
        Assert.Equal(0.75f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(0, done);
        f.Step(15);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(1, done);
        f.Step(10);
        Assert.Equal(1, done);
        Assert.False(Tween.IsTweening(panel));
    }

    [Fact]
    public void Kill_stops_a_targets_tweens_and_destroying_the_target_ends_them()
    {
        using var f = new UiFixture();
        var a = UiBuilder.Image(f.Canvas, "A", Place.Center(10, 10));
        var b = UiBuilder.Image(f.Canvas, "B", Place.Center(10, 10));
        Tween.ScalePingPong(a, 1.5f, 1f);
        var handle = Tween.ScalePingPong(b, 1.5f, 1f);
        f.Step(10);

        // Kill returns how many tweens it ended. The scale stays where it was at that moment,
        // neither reset nor finished, and the tween on b isn't touched.
        Assert.Equal(1, Tween.Kill(a));
        var frozen = a.Transform.LocalScale;
        f.Step(10);
        Assert.Equal(frozen, a.Transform.LocalScale);
        Assert.True(handle.IsAlive);

        f.World.Destroy(b.GameObject);
        // Nobody kills b's tween; it ends because its target is gone, and the list of running
        // tweens is then empty.
        f.Step(2);
        Assert.False(handle.IsAlive);
        Assert.Equal(0, f.World.UI.Tweens.Count);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        using var f = new UiFixture();
        var a = UiBuilder.Image(f.Canvas, "A", Place.Center(10, 10));
        var b = UiBuilder.Image(f.Canvas, "B", Place.Center(10, 10));
        Tween.Scale(a, 2f, 1f);
        Tween.Scale(b, 2f, 1f, unscaledTime: true);
        // Stops scaled time for the world: a stays at its starting scale, while b reaches the
        // halfway value 1.5 after 30 frames.
        f.World.Time.TimeScale = 0;
        f.Step(30);
        Assert.Equal(1f, a.Transform.LocalScale.X, 3);
        Assert.Equal(1.5f, b.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Value_tweens_hand_over_the_number()
    {
        using var f = new UiFixture();
        var img = UiBuilder.Image(f.Canvas, "Fade", Place.Fill);
        // The tween hands the number to the callback, which writes it into the colour's alpha.
        // Halfway from 1 to 0 that is 0.5.
        Tween.Value(img, 1f, 0f, 1f, a => img.Color = img.Color.WithAlpha(a));
        f.Step(30);
        Assert.Equal(0.5f, img.Color.A, 3);
    }
}

public class AnimatorTests
{
    [Fact]
    public void Playing_a_state_runs_its_keys_and_moves_on()
    {
        using var f = new UiFixture();
        var marker = UiBuilder.Image(f.Canvas, "Marker", Place.Center(100, 100));
        var tick = UiBuilder.Image(marker, "Tick", Place.Fill);
        tick.GameObject.SetActive(false);
        var anim = marker.GameObject.AddComponent<Animator>();
        int completed = 0;
        // The keys rise from 1 to 1.2 at 0.5 s and fall back by 1 s. At 0.25 s the scale is 1.1,
        // and 60 frames later the loop is at the same point.
        anim.AddState("Active", new AnimatorState(1f, loop: true).Scale(0, 1f).Scale(0.5f, 1.2f).Scale(1f, 1f));
        anim.AddState("StopCompleted", new AnimatorState(0.5f)
            .Scale(0, 1f).Scale(0.5f, 0f)
            .Tint(0, Color.White).Tint(0.5f, Color.Green)
            .SetActive(0.25f, tick.GameObject, true)
            .Then("Active"));
        anim.AddState("Idle", new AnimatorState(0));
        var stop = new AnimatorState(0.5f) { OnComplete = () => completed++ };
        anim.Play("Active");
        f.Step(15);
        Assert.Equal(1.1f, marker.Transform.LocalScale.X, 3);
        f.Step(60);
        Assert.Equal(1.1f, marker.Transform.LocalScale.X, 3); // loops
        Assert.True(anim.IsPlaying);

        anim.Play("StopCompleted");
        f.Step(5);
        // Replaying sets the time back to 0. The 15 frames that follow then end at 0.25 s, where
        // the scale and the red channel are both 0.5 and the tick has just been switched on;
        // without the restart it would be at 20 frames.
        anim.Play("StopCompleted"); // playing again restarts
        Assert.Equal("StopCompleted", anim.CurrentState);
        f.Step(15);
        Assert.True(tick.GameObject.ActiveSelf);
        Assert.Equal(0.5f, marker.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, marker.Color.R, 3);
        f.Step(15);
        Assert.Equal("Active", anim.CurrentState);
        // Active has no tint keys, so the colour that the finished state left behind stays when
        // the next one takes over.
        Assert.Equal(Color.Green, marker.Color);

        anim.AddState("Stop", stop);
        // A state with no keys still lasts its 0.5 s. It has no follower, so after 40 frames the
        // animator has stopped and the callback has run once.
        anim.Play("Stop");
        f.Step(40);
        Assert.Equal(1, completed);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Unknown_states_name_the_object_and_the_state()
    {
        using var f = new UiFixture();
        var anim = UiBuilder.Rect(f.Canvas, "Marker", Place.Fill).GameObject.AddComponent<Animator>();
        anim.AddState("Active", new AnimatorState(1f));
        // The failure comes from Play itself, before any frame, and the message carries the
        // object's path and the missing state's name.
        var e = Assert.Throws<KeyNotFoundException>(() => anim.Play("Idle"));
        Assert.Contains("Canvas/Marker", e.Message);
        Assert.Contains("'Idle'", e.Message);
    }

    [Fact]
    public void The_default_state_plays_each_time_the_object_shows()
    {
        using var f = new UiFixture();
        var panel = UiBuilder.Panel(f.Canvas, "Panel", Place.Center(100, 100));
        panel.GameObject.SetActive(false);
        var anim = panel.GameObject.AddComponent<Animator>();
        anim.AddState("PopIn", new AnimatorState(0.2f).Scale(0, 0.5f).Scale(0.2f, 1f));
        // The object is hidden here, so setting the default starts nothing yet; showing it does.
        anim.DefaultState = "PopIn";

        panel.GameObject.SetActive(true);
        // Read before any step: the first key is applied while the object is being shown, so the
        // panel never appears for a frame at its full size.
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 3);
        f.Step(20);
        Assert.False(anim.IsPlaying);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);

        panel.GameObject.SetActive(false);
        // Hiding and showing starts the state over from 0.5, although it had already run to its
        // end.
        panel.GameObject.SetActive(true);
        Assert.True(anim.IsPlaying);
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_default_state_set_after_waking_plays_at_once()
    {
        using var f = new UiFixture();
        var panel = UiBuilder.Panel(f.Canvas, "Panel", Place.Center(100, 100));
        var anim = panel.GameObject.AddComponent<Animator>();
        anim.AddState("PopIn", new AnimatorState(0.2f).Scale(0, 0.5f).Scale(0.2f, 1f));
        // On an object that is already active, the setter itself starts the state and applies its
        // first key, so the state must have been added before this line.
        anim.DefaultState = "PopIn";
        Assert.Equal("PopIn", anim.CurrentState);
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 3);
    }
}
