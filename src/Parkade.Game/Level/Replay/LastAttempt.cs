using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Level.Replay;

/// <summary>How the level was set up when an attempt began: what a replay builds again.</summary>
public readonly record struct AttemptStart(GlobalVaribles.Modes Mode, int Level, int CarIndex, int Weather, int Health);

public enum AttemptOutcome
{
    /// <summary>Still driving, or left before its end (restart, menu).</summary>
    None,
    Completed,
    Failed,
}

/// <summary>
/// The last attempt at a level of this run: how it began, the steps the car drove and where it ended;
/// and, while it plays again, how far the replay has come. Kept in memory only (one per world), so a
/// new run starts with none. The level controller begins a recording at every start of a level with
/// levels; the car adds a step each physics step; the attempt ends when the car leaves the scene.
/// </summary>
public sealed class LastAttempt
{
    private int _nextRevival;

    public static LastAttempt Of(World world) => world.Registry.GetOrAdd(() => new LastAttempt());

    public DriveTape Tape { get; } = new();
    public AttemptStart Start { get; private set; }
    public AttemptOutcome Outcome { get; private set; }

    /// <summary>True from the start of an attempt until the car leaves the scene.</summary>
    public bool IsRecording { get; private set; }

    /// <summary>Where the car stood, and how it was turned, when the attempt ended.</summary>
    public Vector3 EndPosition { get; private set; }
    public Quaternion EndRotation { get; private set; }

    /// <summary>True between the player asking for the replay and the driving scene built for it.</summary>
    public bool IsReplayAsked { get; private set; }

    /// <summary>True while the attempt plays again: the car takes its steps from the tape.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Replays begun in this run.</summary>
    public int ReplaysPlayed { get; private set; }

    /// <summary>Steps the replayed car has taken.</summary>
    public int Cursor { get; private set; }

    /// <summary>A finished attempt whose every step is on the tape.</summary>
    public bool CanReplay => !IsRecording && Outcome != AttemptOutcome.None && Tape.Count > 0 && !Tape.IsCut;

    /// <summary>The start to build the level from while a replay is asked for or playing; otherwise null.</summary>
    public AttemptStart? ReplayStart => IsReplayAsked || IsPlaying ? Start : null;

    public void Begin(AttemptStart start)
    {
        Start = start;
        Tape.Clear();
        Outcome = AttemptOutcome.None;
        IsRecording = true;
    }

    public void Record(in DriveStep step)
    {
        if (IsRecording) Tape.Add(step);
    }

    /// <summary>The car was revived (a rewarded respawn): it counts before the next step.</summary>
    public void NoteRevival()
    {
        if (IsRecording) Tape.AddRevival();
    }

    /// <summary>The car left the scene: the attempt is over, with the outcome the level reached.</summary>
    public void End(Vector3 position, Quaternion rotation, AttemptOutcome outcome)
    {
        if (!IsRecording) return;
        IsRecording = false;
        EndPosition = position;
        EndRotation = rotation;
        Outcome = outcome;
    }

    public void AskReplay()
    {
        if (!CanReplay) throw new InvalidOperationException($"There is no finished attempt to replay ({Tape.Count} steps, outcome {Outcome}, cut {Tape.IsCut}).");
        IsReplayAsked = true;
    }

    public void BeginPlayback()
    {
        IsReplayAsked = false;
        IsPlaying = true;
        ReplaysPlayed++;
        Cursor = 0;
        _nextRevival = 0;
    }

    public void EndPlayback()
    {
        IsPlaying = false;
        IsReplayAsked = false;
    }

    /// <summary>The next recorded step; false once the tape is played out.</summary>
    public bool TryNextStep(out DriveStep step)
    {
        if (Cursor >= Tape.Count) { step = default; return false; }
        step = Tape[Cursor++];
        return true;
    }

    /// <summary>Steps to run before the next thing the replay must do between steps (a revive, or the end).</summary>
    public int StepsToNextStop => (_nextRevival < Tape.RevivalCount ? Tape.RevivalStep(_nextRevival) : Tape.Count) - Cursor;

    /// <summary>True when a revive is due before the next step; it is then counted as done.</summary>
    public bool TakeDueRevival()
    {
        if (_nextRevival >= Tape.RevivalCount || Tape.RevivalStep(_nextRevival) != Cursor) return false;
        _nextRevival++;
        return true;
    }

    /// <summary>True when the replayed car is revived later on, so a fatal hit now does not end its run.</summary>
    public bool RevivalComing => IsPlaying && Tape.RevivalFrom(Cursor);
}
