/*
 * Drives the real car through a LoopScene by teleporting it onto spots, praise volumes and respawn
 * markers, then checks what the contact changed. Park and Away place the car and run a few physics
 * steps, because a contact only takes effect when the physics runs. Most tests start from
 * ThreeBays, a layout of three stops whose manager has finished its setup; the one-spot tests use
 * the default content instead. Progress is read from the stop manager's count, the marker
 * animators, the panels and the stored coins.
 */
using Parkade.Engine.Platform;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Level;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Loop;

/// <summary>Spots taken in order with the marker strip, finish points, praise volumes and respawn markers, with the real car.</summary>
public sealed class StopsAndContactsTests
{
    /// <summary>
    /// The bays lie 9 m apart along x. The praise volume and the respawn marker sit at z 14,
    /// between the start at 24 and the bays at 0, so a car teleported to a bay or to the start
    /// touches neither.
    /// </summary>
    private const string ThreeStops = """
        {
          "version": 1,
          "name": "Three bays",
          "start": {"position": [0, 0, 24], "yawDegrees": 0},
          "stops": [
            {"spot": {"position": [-9, 0, 0]}},
            {"spot": {"position": [0, 0, 0]}},
            {"spot": {"position": [9, 0, 0]}}
          ],
          "praiseVolumes": [{"position": [0, 0, 14]}],
          "respawnMarkers": [{"position": [12, 0, 14]}]
        }
        """;

    private static LoopScene ThreeBays()
    {
        var s = new LoopScene(0, 1, content: LoopScene.EasyLayout(ThreeStops));
        // The stop manager sets up 0.2 s after the layout wakes.
        s.Seconds(0.3f);
        return s;
    }

    /// <summary>Each marker's state; "-" for one that has played nothing yet.</summary>
    private static string[] MarkerStates(LoopScene s) =>
        s.Gm.ParkingLeft.Select(m => m.GetComponent<Animator>()!.CurrentState ?? "-").ToArray();

    /// <summary>
    /// Three steps are 60 ms of physics, enough for the trigger to see the car where the teleport
    /// put it.
    /// </summary>
    private static void Park(LoopScene s, string spot)
    {
        s.TeleportCar(spot);
        s.Steps(3);
    }

    /// <summary>
    /// Takes the car out of whatever trigger it stands in, so that the next teleport there counts
    /// as a fresh entry.
    /// </summary>
    private static void Away(LoopScene s)
    {
        s.TeleportCar("StartPoint");
        s.Steps(3);
    }

    /// <summary>
    /// Reads each object's own switch for indices 0 to 2, so it fits only layouts with three stops.
    /// </summary>
    private static bool[] Shown(LoopScene s, string prefix) =>
        [s.Object(prefix + "0").ActiveSelf, s.Object(prefix + "1").ActiveSelf, s.Object(prefix + "2").ActiveSelf];

    [Fact]
    public void Spots_are_taken_one_at_a_time_in_order_and_the_markers_follow()
    {
        using var s = ThreeBays();
        Assert.Equal(3, s.Gm.ParkingLeft.Count);
        Assert.All(s.Gm.ParkingLeft, m => Assert.Same(s.Gm.ParkingLeftGrid!.Transform, m.Transform.Parent));
        Assert.Equal(["Active", "-", "-"], MarkerStates(s));
        Assert.True(s.IsActive("StopsLeftPanel"));
        Assert.Equal([true, false, false], Shown(s, "FinishPoint"));
        Assert.Equal([true, false, false], Shown(s, "Arrow"));

        // A hidden spot cannot be taken out of turn.
        Park(s, "FinishPoint2");
        // The spot object exists while hidden, so the car can be put on it, but its turn has not
        // come and the count stays at 0.
        Assert.Equal(0, s.Stops!.NoOfCarsParked);

        Park(s, "FinishPoint0");
        Assert.Equal(1, s.Stops.NoOfCarsParked);
        Assert.Equal(["StopCompleted", "Active", "-"], MarkerStates(s));
        Assert.True(s.Gm.ParkingLeft[0].Transform.FindDeep("Check")!.GameObject.ActiveSelf);
        // A taken spot stays visible while its arrow goes, so finish points add up and arrows move
        // on.
        Assert.Equal([true, true, false], Shown(s, "FinishPoint"));
        Assert.Equal([false, true, false], Shown(s, "Arrow"));
        // Only the last spot freezes the car; after an earlier one it must still be able to drive
        // on.
        Assert.False(s.Car.RBody!.IsKinematic);

        // Spot 0 fires once: driving through it again changes nothing.
        Away(s);
        Park(s, "FinishPoint0");
        Assert.Equal(1, s.Stops.NoOfCarsParked);

        Park(s, "FinishPoint1");
        Assert.Equal(["StopCompleted", "StopCompleted", "Active"], MarkerStates(s));
        Assert.Equal([false, false, true], Shown(s, "Arrow"));
        Assert.True(s.IsActive("StopsLeftPanel"));
        Assert.False(s.IsActive("CongratesPanel"));

        Park(s, "FinishPoint2");
        Assert.Equal(3, s.Stops.NoOfCarsParked);
        Assert.True(s.Car.RBody!.IsKinematic);
        Assert.False(s.IsActive("StopsLeftPanel"));
        Assert.True(s.IsActive("CongratesPanel"));
        // The complete panel follows the congratulation after CompletionDelay; the extra 0.1 s
        // keeps the check clear of the exact frame.
        s.Seconds(GameManager.CompletionDelay + 0.1f);
        Assert.True(s.IsActive("CompletePanel"));
    }

    [Theory]
    // Offsets of the car's middle from the spot's middle, along the car (metres): the nose reaching
    // the middle is not parking; the middle inside the frame, with the margin, is.
    [InlineData(2.4f, false)]
    [InlineData(1.2f, false)]
    [InlineData(0.4f, true)]
    [InlineData(0f, true)]
    [InlineData(-0.4f, true)]
    [InlineData(-2.4f, false)]
    public void A_spot_is_taken_only_once_the_cars_middle_is_inside_it(float alongCar, bool taken)
    {
        // Spot 0 is taken first so that spot 1 is in turn. The count therefore starts at 1: an
        // offset of 0.4 m raises it to 2, while 1.2 m leaves it at 1.
        using var s = ThreeBays();
        Park(s, "FinishPoint0");
        Away(s);
        s.TeleportCar("FinishPoint1", new System.Numerics.Vector3(0, 0, alongCar));
        s.Steps(3);
        Assert.Equal(taken ? 2 : 1, s.Stops!.NoOfCarsParked);
    }

    [Fact]
    public void A_taken_finish_point_turns_green_shows_its_effect_and_its_trigger_goes_off()
    {
        using var s = ThreeBays();
        var spot = s.Object("FinishPoint0");
        // Checked before parking, so that the green found afterwards is known to come from taking
        // the spot.
        Assert.NotSame(s.Gm.FinishGreen_Material, spot.GetComponent<MeshRenderer>()!.Material);
        Park(s, "FinishPoint0");
        // With its collider off the spot can report no further contact, which is why driving
        // through it again counts nothing.
        Assert.False(spot.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(s.Gm.FinishGreen_Material, spot.GetComponent<MeshRenderer>()!.Material);
        Assert.True(spot.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_one_spot_layout_has_no_marker_strip_and_completes_at_its_spot()
    {
        using var s = new LoopScene(0, 1);
        s.Seconds(0.3f);
        Assert.Empty(s.Gm.ParkingLeft);
        Assert.False(s.IsActive("StopsLeftPanel"));
        // Read before parking, so the reward is checked as a difference of 500 whatever the
        // starting balance is.
        int cash = s.Settings.GetInt(PrefKeys.Cash);
        Park(s, "FinishPoint0");
        Assert.True(s.Car.RBody!.IsKinematic);
        Assert.False(s.IsActive("Arrow0"));
        s.Seconds(GameManager.CompletionDelay + 0.1f);
        Assert.True(s.IsActive("CompletePanel"));
        Assert.Equal(cash + 500, s.Settings.GetInt(PrefKeys.Cash));
    }

    /// <summary>
    /// The button completes the level first, so the spot must ignore the car: its count stays 0,
    /// the coins rise by 500 rather than 1000, and one completion event is sent.
    /// </summary>
    [Fact]
    public void A_spot_reached_after_the_test_button_completed_the_level_pays_no_second_time()
    {
        using var s = new LoopScene(0, 1, testAds: true);
        s.Seconds(0.3f);
        int cash = s.Settings.GetInt(PrefKeys.Cash);
        s.Gm.JugaadiComplete();
        Park(s, "FinishPoint0");
        Assert.Equal(0, s.Stops!.NoOfCarsParked);
        // Waits past the delay of both the button's completion and any second one the spot might
        // have begun 60 ms later.
        s.Seconds(GameManager.CompletionDelay + 0.5f);
        Assert.True(s.IsActive("CompletePanel"));
        Assert.Equal(cash + 500, s.Settings.GetInt(PrefKeys.Cash));
        Assert.Single(s.World.Platform.Analytics.Sent, e => e.Kind == AnalyticsKind.LevelComplete);
    }

    [Fact]
    public void A_praise_volume_shows_its_confetti_and_the_praise_once_then_the_praise_goes()
    {
        using var s = ThreeBays();
        // The confetti is an object of its own under the stop manager, sized like the praise point
        // it stands for.
        var volume = s.Object("Confetti");
        Assert.Same(s.Stops!.GameObject.Transform, volume.Transform.Parent);
        Assert.Equal(s.Object("PraisePoint0").Transform.LocalScale, volume.Transform.LocalScale);
        Assert.False(s.IsActive("NiceTurnUI"));

        s.TeleportCar("PraisePoint0");
        s.Steps(3);
        Assert.True(s.IsActive("NiceTurnUI"));
        Assert.True(volume.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(volume.GetComponent<BoxCollider>()!.Enabled);

        s.Seconds(2.2f);
        Assert.False(s.IsActive("NiceTurnUI"));
        // Leaving and coming back would be a new entry, but the collider went off with the first
        // contact, so the praise stays hidden.
        Away(s);
        s.TeleportCar("PraisePoint0");
        s.Steps(3);
        Assert.False(s.IsActive("NiceTurnUI"));
    }

    [Fact]
    public void A_respawn_marker_driven_through_becomes_where_a_respawn_puts_the_car()
    {
        using var s = ThreeBays();
        Assert.Same(s.Object("StartPoint").Transform, s.Gm.RespawnPoint);
        s.TeleportCar("Respawn0");
        s.Steps(3);
        var marker = s.Object("Respawn0").Transform;
        Assert.Same(marker, s.Gm.RespawnPoint);

        // The car is moved off the marker first, so finding it there afterwards proves that the
        // respawn moved it.
        Away(s);
        s.Gm.Health = 0;
        s.Gm.RespawnPlayer();
        Assert.Equal(1, s.Gm.Health);
        Assert.Equal("1", s.Gm.Health_Txt!.Value);
        Assert.Equal(1, s.Gm.Totalrespawn);
        // No step runs between the respawn and this line, so the positions can be compared
        // exactly.
        Assert.Equal(marker.Position, s.Car.Transform.Position);
    }
}
