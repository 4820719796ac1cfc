/*
 * Feeds finger and mouse wheel input to the PinchZoom of a headless OrbitRig and checks the number
 * it leaves in touchWhell. Queued input is read when a frame runs, so the tests queue, call Run
 * and then look at the value. Measuring a spread takes two frames, one that puts the fingers down
 * and one that moves them. A positive result means the fingers moved apart. Tests that involve
 * driving add a level controller or a steering wheel to the rig first.
 */
namespace Parkade.Game.Tests.Cameras.Orbit;

public class PinchZoomTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Any_number_of_fingers_but_two_measures_nothing(int fingers)
    {
        using var rig = new OrbitRig();
        // With three fingers, the first two go from 100 px to 150 px apart, so measuring just that
        // pair would give 50 instead of 0.
        for (int f = 0; f < fingers; f++) rig.Down(f, 100 + 100 * f, 300);
        rig.Run();
        for (int f = 0; f < fingers; f++) rig.Move(f, 100 + 150 * f, 300);
        rig.Run();
        Assert.Equal(0f, rig.Pinch.touchWhell);
    }

    /// <summary>
    /// The expected value is the new distance minus the starting 100 px. In the fifth row finger 0
    /// leaves the line by 10 px, so the distance becomes sqrt(100² + 10²) = 100.498756.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Spreads => new()
    {
        // finger 0 moves by (dx0, dy0), finger 1 by dx1 (fingers start 100 px apart on one line)
        { 0f, 0f, 10f, 0f, 10f },    // one finger moves away by 10
        { -5f, 0f, 5f, 0f, 10f },    // both move apart by 5
        { 5f, 0f, -5f, 0f, -10f },   // closing
        { 0f, 0f, 0f, 0f, 0f },      // held still
        { 0f, -10f, 0f, 0f, 0.498756f }, // one finger moves across the line between them
        { 7f, 0f, 7f, 0f, 0f },      // both slide together: no change of spread
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Two_fingers_measure_the_change_of_their_distance(float dx0, float dy0, float dx1, float dy1, float expected)
    {
        using var rig = new OrbitRig();
        rig.Down(0, 300, 300);
        rig.Down(1, 400, 300);
        rig.Run();
        // In the frame where the fingers land there is no earlier distance to compare with, so the
        // measure has to be 0.
        Assert.Equal(0f, rig.Pinch.touchWhell);

        rig.Move(0, 300 + dx0, 300 + dy0);
        rig.Move(1, 400 + dx1, 300 + dy1);
        rig.Run();
        Assert.Equal(expected, rig.Pinch.touchWhell, 4);
    }

    [Fact]
    public void Spread_measured_on_a_diagonal_is_the_euclidean_change()
    {
        using var rig = new OrbitRig();
        rig.Down(0, 0, 0);
        rig.Down(1, 30, 40); // 50 px apart
        rig.Run();
        rig.Move(1, 60, 80); // 100 px apart
        rig.Run();
        Assert.Equal(50f, rig.Pinch.touchWhell, 4);
    }

    [Fact]
    public void Accelerating_with_a_second_finger_keeps_the_last_measure()
    {
        using var rig = new OrbitRig();
        var level = rig.AddLevelController();
        rig.Down(0, 300, 300);
        rig.Down(1, 400, 300);
        rig.Run();
        rig.Move(1, 410, 300);
        rig.Run();
        Assert.Equal(10f, rig.Pinch.touchWhell, 4);

        // The finger moves another 40 px while accelerating. Reading 10 again shows that the old
        // measure is held, neither updated to 40 nor cleared.
        level.Accelerate = true;
        rig.Move(1, 450, 300);
        rig.Run();
        Assert.Equal(10f, rig.Pinch.touchWhell, 4);
    }

    [Fact]
    public void Steering_with_a_second_finger_down_keeps_the_last_measure()
    {
        using var rig = new OrbitRig();
        var wheel = rig.AddSteeringWheel();
        rig.Down(0, 300, 300);
        rig.Down(1, 400, 300);
        rig.Run();
        rig.Move(1, 420, 300);
        rig.Run();
        Assert.Equal(20f, rig.Pinch.touchWhell, 4);

        wheel.Hold(45f);
        rig.Move(1, 380, 300);
        rig.Run();
        Assert.Equal(20f, rig.Pinch.touchWhell, 4);

        // The distances run 120, 80 (wheel held), 90. The result is 90 - 80 = 10 and not 90 - 120
        // = -30, so the distance must be followed even while the measure is held.
        wheel.ReleaseHold();
        rig.Move(1, 390, 300);
        rig.Run();
        Assert.Equal(10f, rig.Pinch.touchWhell, 4);
    }

    [Theory]
    [InlineData(0, 3f, 3f)]    // wheel away from the player: zoom in, like a spread
    [InlineData(0, -6f, -6f)]  // wheel towards the player: zoom out
    [InlineData(1, 3f, 3f)]    // a finger on the screen does not stop the wheel
    public void Mouse_wheel_counts_as_a_pinch(int fingers, float wheel, float expected)
    {
        using var rig = new OrbitRig();
        for (int f = 0; f < fingers; f++) rig.Down(f, 100, 100);
        rig.World.Input.QueuePinch(wheel);
        rig.Run();
        Assert.Equal(expected, rig.Pinch.touchWhell);

        // A wheel step counts for one frame: with nothing new queued the value falls back to 0.
        rig.Run();
        Assert.Equal(0f, rig.Pinch.touchWhell);
    }

    [Fact]
    public void Wheel_does_not_zoom_while_the_accelerator_is_held()
    {
        using var rig = new OrbitRig();
        rig.AddLevelController().Accelerate = true;
        rig.World.Input.QueuePinch(5f);
        rig.Run();
        Assert.Equal(0f, rig.Pinch.touchWhell);
    }
}
