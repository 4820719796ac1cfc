/*
 * Checks in the full driving scene which touches reach the orbit camera: drags over open ground
 * turn it, while those begun on the controls or under the welcome panel do not. Each test sends a
 * whole press, move and release through the world's input, then reads the orbit's angles.
 */
using System.Numerics;
using Parkade.Game.Cameras;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Cameras.Orbit;

public class OrbitInDrivingSceneTests
{
    // Not the first run, so no welcome panel covers the screen.
    private static DrivingScene Scene() => new(before: g => g.Settings.SetInt(PrefKeys.FirstTime, 1));

    /// <summary>
    /// Relies on the orbit being on the first child of the main camera.
    /// </summary>
    private static garageOrbit Orbit(DrivingScene s) => s.Gm.MainCamera!.Transform.GetChild(0).GameObject.GetComponent<garageOrbit>()!;

    private static void Drag(DrivingScene s, Vector2 from, Vector2 by, int frames)
    {
        var input = s.World.Input;
        input.QueuePointerDown(0, from);
        s.Game.Frames(1);
        // Positions are absolute, so the finger moves by the same step each frame; the release
        // repeats the last position and adds no movement.
        for (int i = 1; i <= frames; i++)
        {
            input.QueuePointerMove(0, from + by * i);
            s.Game.Frames(1);
        }
        input.QueuePointerUp(0, from + by * frames);
        s.Game.Frames(1);
    }

    [Fact]
    public void Dragging_over_open_ground_turns_the_driving_camera()
    {
        var s = Scene();
        var orbit = Orbit(s);
        Assert.True(s.IsActive("Cam360"));
        Drag(s, new Vector2(640, 330), new Vector2(15, 0), frames: 10);
        Assert.True(orbit.rotationYAxis > 1f, $"yaw {orbit.rotationYAxis}");
        Assert.False(s.IsActive("Cam360")); // level 1: the look-around hint goes once the player has looked
    }

    [Fact]
    public void The_welcome_panel_takes_drags_while_it_is_shown()
    {
        using var s = new DrivingScene();
        Assert.True(s.IsActive("WelcomePanel"));
        var orbit = Orbit(s);
        // The same drag turns the camera in the test above, so only the panel can account for a
        // yaw of 0.
        Drag(s, new Vector2(640, 330), new Vector2(15, 0), frames: 10);
        Assert.Equal(0f, orbit.rotationYAxis);
    }

    [Theory]
    [InlineData(111f, 609f)]  // the left steering control (button or wheel)
    [InlineData(1179f, 579f)] // the accelerator
    [InlineData(1226f, 46f)]  // the pause button
    public void Drags_that_begin_on_the_controls_do_not_turn_it(float x, float y)
    {
        var s = Scene();
        var orbit = Orbit(s);
        // The finger travels 150 px left and 100 px up, so both yaw and pitch would change if the
        // drag got through.
        Drag(s, new Vector2(x, y), new Vector2(-15, -10), frames: 10);
        Assert.Equal(0f, orbit.rotationYAxis);
        Assert.Equal(Parkade.Game.Cameras.Views.CameraFraming.Chase.Pitch, orbit.rotationXAxis);
    }
}
