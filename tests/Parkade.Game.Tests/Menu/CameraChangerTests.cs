/*
 * Tests the camera mover on a rig of three anchors, without building a menu. A change makes the
 * camera a child of the chosen anchor while keeping its world position, and each following frame
 * shrinks its local position towards zero. The tests therefore measure the distance left as the
 * length of the local position, and step frames by hand to count the glide through the mover's
 * timer. The rig has already run one frame, so the mover has started before a test calls it.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Rendering;
using Parkade.Game.Cameras;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Menu;

/// <summary>The menu camera's glide between its anchors, on a small rig of three anchors.</summary>
public class CameraChangerTests
{
    private sealed class Rig
    {
        public readonly TestGame Game = new();
        public readonly CameraChanger Changer;
        public readonly Camera Camera;
        public readonly Transform[] Anchors;

        public Rig(int speed = 5)
        {
            var world = Game.World;
            // Waking is held back until the camera, anchors and speed are assigned, so the mover
            // never wakes half set up.
            world.BeginDeferredWake();
            Anchors =
            [
                Anchor(world, "Home", new Vector3(0, 2, 10), 0f),
                Anchor(world, "Garage", new Vector3(0, 3, 6), 30f),
                Anchor(world, "Rim", new Vector3(-3, 0.7f, -2), 90f),
            ];
            // The garage anchor starts switched off, so a test that finds it active knows the
            // mover did it.
            Anchors[1].GameObject.SetActive(false);
            Camera = world.CreateObject("MainCamera", Anchors[0]).AddComponent<Camera>();
            Changer = world.CreateObject("CameraChanger").AddComponent<CameraChanger>();
            Changer.MainCamera = Camera;
            Changer.CamPostions = Anchors;
            Changer.speed = speed;
            world.EndDeferredWake();
            Game.Frames(1);
        }

        private static Transform Anchor(World world, string name, Vector3 position, float yaw)
        {
            var go = world.CreateObject(name);
            go.Transform.SetPositionAndRotation(position, Parkade.Engine.Mathematics.MathX.Euler(0, yaw, 0));
            return go.Transform;
        }
    }

    /// <summary>
    /// The position must not jump on the change itself, while the rotation snaps to the anchor's
    /// one frame later: only the position glides.
    /// </summary>
    [Fact]
    public void A_change_keeps_the_camera_where_it_is_and_turns_it_to_the_anchor_on_the_first_frame()
    {
        var rig = new Rig();
        var before = rig.Camera.Transform.Position;
        rig.Changer.ChangeCameraPosition(1);
        Assert.Same(rig.Anchors[1], rig.Camera.Transform.Parent);
        Assert.True(Vector3.Distance(before, rig.Camera.Transform.Position) < 1e-4f);

        rig.Game.Frames(1);
        Assert.Equal(Quaternion.Identity, rig.Camera.Transform.LocalRotation);
    }

    [Fact]
    public void The_glide_eases_out_towards_the_anchor_frame_by_frame()
    {
        // Each frame at 60 per second keeps 1 - 5/60 of the distance left.
        float keep = 1f - 5f / 60f;
        // Each count gets a fresh rig, so the glide is measured from its first frame. With a keep
        // factor of about 0.917, ten frames leave about 0.419 of the starting distance.
        foreach (int frames in new[] { 1, 10, 50 })
        {
            var game = new Rig();
            game.Changer.ChangeCameraPosition(2);
            float d0 = game.Camera.Transform.LocalPosition.Length();
            Assert.True(d0 > 5f);
            game.Game.Frames(frames);
            float expected = d0 * MathF.Pow(keep, frames);
            Assert.Equal(expected, game.Camera.Transform.LocalPosition.Length(), 3);
        }
    }

    /// <summary>
    /// The division is in whole numbers: speed 5 gives 500 / 5 + 1 = 101 frames, and 600 gives 0 +
    /// 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(5, 101)]
    [InlineData(10, 51)]
    [InlineData(1, 501)]
    [InlineData(600, 1)]
    public void The_glide_lasts_500_over_speed_plus_one_frames_then_stops_where_it_is(int speed, int frames)
    {
        var rig = new Rig(speed);
        Assert.Equal(frames, rig.Changer.GlideFrames);
        rig.Changer.ChangeCameraPosition(2);
        rig.Game.Frames(frames - 1);
        var beforeLast = rig.Camera.Transform.LocalPosition;
        rig.Game.Frames(1);
        var last = rig.Camera.Transform.LocalPosition;
        Assert.Equal(frames, rig.Changer.timer);
        // At 60 frames per second this holds for speeds below 60; the 600 case, whose step would
        // be 10, skips the movement check.
        if (speed * rig.Game.World.Time.DeltaTime < 1f) Assert.NotEqual(beforeLast, last);

        // A nudge after the glide stays: nothing moves the camera any more.
        rig.Camera.Transform.LocalPosition = last + new Vector3(0.5f, 0, 0);
        rig.Game.Frames(30);
        Assert.Equal(last + new Vector3(0.5f, 0, 0), rig.Camera.Transform.LocalPosition);
    }

    [Fact]
    public void Every_change_restarts_the_glide()
    {
        var rig = new Rig();
        rig.Changer.ChangeCameraPosition(1);
        // 200 frames outlast the 101 of a glide at speed 5, so the restart is tested on a mover
        // that had already stopped.
        rig.Game.Frames(200);
        rig.Changer.ChangeCameraPosition(0);
        Assert.Equal(0, rig.Changer.timer);
        rig.Game.Frames(1);
        Assert.Equal(1, rig.Changer.timer);
    }

    [Theory]
    [InlineData(0, 60f, false)]
    [InlineData(1, 45f, true)]
    [InlineData(2, 45f, false)]
    public void Each_anchor_sets_its_field_of_view_and_only_the_garage_view_keeps_its_anchor_active(
        int index, float fieldOfView, bool garageActive)
    {
        var rig = new Rig();
        // Going to the garage first switches its anchor on, so the other two cases prove it is
        // switched off again. The camera hangs under that anchor at that moment and must end up
        // active under the new one.
        rig.Changer.ChangeCameraPosition(1);
        rig.Changer.ChangeCameraPosition(index);
        Assert.Equal(fieldOfView, rig.Camera.FieldOfView);
        Assert.Equal(garageActive, rig.Anchors[1].GameObject.ActiveSelf);
        Assert.True(rig.Camera.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_mover_registers_when_it_starts()
    {
        var rig = new Rig();
        Assert.Same(rig.Changer, rig.Game.World.Registry.Get<CameraChanger>());
    }

    [Fact]
    public void An_anchor_index_outside_the_list_is_refused_with_the_value()
    {
        var rig = new Rig();
        // Three anchors make 0 to 2 valid, so 3 is the first index refused.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Changer.ChangeCameraPosition(3));
        Assert.Equal(3, e.ActualValue);
    }

    [Fact]
    public void A_speed_that_is_not_positive_is_refused_at_start_naming_the_object()
    {
        using var game = new TestGame();
        var world = game.World;
        world.BeginDeferredWake();
        var changer = world.CreateObject("Mover").AddComponent<CameraChanger>();
        changer.MainCamera = world.CreateObject("Cam").AddComponent<Camera>();
        changer.CamPostions = [world.CreateObject("A").Transform, world.CreateObject("B").Transform, world.CreateObject("C").Transform];
        changer.speed = 0;
        world.EndDeferredWake();
        // Everything but the speed is valid, so only the speed can be refused. The check runs on
        // the first frame, and searching the whole exception text finds the message even if
        // another exception wraps it.
        var e = Assert.ThrowsAny<Exception>(() => game.Frames(1));
        Assert.Contains("Mover", e.ToString());
        Assert.Contains("speed 0", e.ToString());
    }
}
