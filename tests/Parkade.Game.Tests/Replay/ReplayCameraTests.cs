/*
 * Watches the orbit camera through real replays: once frame by frame to the end of a level, and
 * once while paused with a scripted drag. ReplayRig drives the attempt and starts the replay, and
 * the checks then read the active camera or the orbit's angle directly from the world.
 */
using System.Numerics;
using Parkade.Engine.Scripting;
using Parkade.Game.Cameras;

namespace Parkade.Game.Tests.Replay;

/// <summary>The replay's free orbit camera: it circles the replayed car, answers a drag (paused too) and keeps clear of the scenery.</summary>
public sealed class ReplayCameraTests
{
    [Fact]
    public void The_orbit_circles_the_car_and_stays_clear_of_the_scenery()
    {
        // Hard 3's zigzag between walls: the circling camera has things to keep out of.
        using var rig = new ReplayRig(2, 3, "autopilot 120");
        rig.StartReplay();
        int frame = 0;
        rig.PlayToEnd((f, _) =>
        {
            // Kept before the early return, so the check after the replay knows how many frames
            // were seen.
            frame = f;
            if (f < 2) return;
            var eye = rig.World.Rendering.ActiveCamera!.Transform;
            Assert.Equal("ReplayOrbit", eye.GameObject.Name);
            var p = eye.Position;
            Assert.True(p.Y > CameraClearance.GroundHeightUnder(rig.World, p), $"frame {f}: camera at {p} under the ground");
            var inside = CameraClearance.SolidAt(rig.World, p);
            Assert.True(inside == null, $"frame {f}: camera at {p} inside {inside?.GameObject.Path}");
            Assert.InRange(Vector3.Distance(p, rig.Car.Position), 0.5f, 16f);
        });
        // Guards against a replay so short that the checks above hardly ran.
        Assert.True(frame > 60);
    }

    [Fact]
    public void A_drag_turns_the_orbit_while_the_replay_is_paused()
    {
        using var rig = new ReplayRig(0, 1, "autopilot 90");
        rig.StartReplay();
        rig.Click("PauseReplay");
        var orbit = rig.Get<garageOrbit>("ReplayOrbit");
        float before = orbit.rotationYAxis;
        var runner = new ScriptRunner(ScriptParser.Parse("drag 500 300 800 320 0.5\nwait 0.5", "drag.txt", rig.World.Scripting.Commands));
        // UntilDone keeps the frames going when the script has finished, which a bare ScriptRunner
        // would not.
        var driver = new UntilDone(runner);
        rig.Host.AddDriver(driver);
        for (int i = 0; i < 120 && !runner.IsFinished; i++) rig.Host.Run(1);
        rig.Host.RemoveDriver(driver);
        // The difference is signed, so a drag to the right must turn the orbit by more than 20
        // degrees towards larger angles.
        Assert.True(orbit.rotationYAxis - before > 20f, $"the orbit turned {orbit.rotationYAxis - before} degrees");
        Assert.True(rig.Director!.IsPaused);
    }
}
