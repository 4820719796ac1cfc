using Parkade.Engine.Core;
using Parkade.Game.Level.Replay;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Replay;

/// <summary>A replay drives the attempt's path again and ends where the attempt ended, to the last bit.</summary>
public sealed class ReplayPoseTests
{
    public static TheoryData<string, int, int, string, int, AttemptOutcome, int> Attempts => new()
    {
        // The autopilot parks in Easy 1's one spot.
        { "easy 1 parked", 0, 1, "autopilot 90", 2, AttemptOutcome.Completed, 0 },
        // Hard 2: a spinning hurdle and a lift on the way, two spots.
        { "hard 2 parked", 2, 2, "autopilot 120", 2, AttemptOutcome.Completed, 0 },
        // Full lock left from Easy 1's start with one life and no video for a respawn: the first hit ends it.
        { "easy 1 crashed", 0, 1, NoVideos + Crash, 1, AttemptOutcome.Failed, 0 },
        // The same hit with a video ready: the car is revived at the start, and the autopilot parks it.
        { "easy 1 revived", 0, 1, Crash + "release ToggleAccelerate\nclick WatchRewardedVideoForRespawnPlayer\nframes 30\nad complete\nframes 2\nautopilot 90", 1, AttemptOutcome.Completed, 1 },
    };

    private const string NoVideos = "ads fill primary off\nads fill secondary off\n";
    // With no video the hit ends the attempt, and the controls go with it (the pedal let go of).
    private const string Crash = "press ToggleAccelerate\npress ToggleLeft\nwait 1.2\nrelease ToggleLeft\nwait 4\n";

    [Theory]
    [MemberData(nameof(Attempts))]
    public void The_replay_ends_at_the_attempt_s_pose_bit_for_bit(string name, int mode, int level, string script, int lives, AttemptOutcome outcome, int revivals)
    {
        using var rig = new ReplayRig(mode, level, script, before: w => Lives(w, lives));
        Assert.Equal(outcome, rig.Attempt.Outcome);
        Assert.Equal(revivals, rig.Attempt.Tape.RevivalCount);
        var end = ReplayRig.Bits(rig.Attempt.EndPosition, rig.Attempt.EndRotation);
        rig.StartReplay();
        rig.PlayToEnd();
        Assert.True(end.SequenceEqual(ReplayRig.Bits(rig.Car.Position, rig.Car.Rotation)),
            $"{name}: attempt ended at {rig.Attempt.EndPosition} {rig.Attempt.EndRotation}, replay at {rig.Car.Position} {rig.Car.Rotation}");
    }

    public static TheoryData<string, int, int, string, int, string?, int, int> Conditions => new()
    {
        // The level's second try, after a crash and a restart: the physics went through another attempt first.
        { "easy 1 parked after a crash", 0, 1, "autopilot 90", 2, NoVideos + Crash, 0, 0 },
        // Uneven frames, other ones in the replay than in the attempt.
        { "hard 2 parked, uneven frames", 2, 2, "autopilot 120", 2, null, 7, 11 },
        { "hard 3 parked, uneven frames", 2, 3, "autopilot 120", 2, null, 3, 5 },
        // Straight down Hard 1's lane of spinning hurdles: where the car meets one hangs on each hurdle's turn.
        { "hard 1 into the spinners, uneven frames", 2, 1, NoVideos + "press ToggleAccelerate\nwait 8", 1, null, 7, 11 },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_replay_ends_at_the_attempt_s_pose_whatever_came_before_and_whatever_the_frames(
        string name, int mode, int level, string script, int lives, string? prelude, int attemptFrames, int replayFrames)
    {
        using var rig = new ReplayRig(mode, level, script, before: w => Lives(w, lives), prelude: prelude, frameSeed: attemptFrames);
        var end = ReplayRig.Bits(rig.Attempt.EndPosition, rig.Attempt.EndRotation);
        rig.Frames.Reseed(replayFrames);
        rig.StartReplay();
        rig.PlayToEnd();
        Assert.True(end.SequenceEqual(ReplayRig.Bits(rig.Car.Position, rig.Car.Rotation)),
            $"{name}: attempt ended at {rig.Attempt.EndPosition} {rig.Attempt.EndRotation}, replay at {rig.Car.Position} {rig.Car.Rotation}");
    }

    private static void Lives(World world, int lives)
    {
        world.Platform.Settings.SetInt(PrefKeys.Lives, lives);
        // No rewarded video: the hit that leaves no health ends the attempt without a respawn offer.
        world.Platform.Settings.SetInt(PrefKeys.FirstTime, 1);
    }
}
