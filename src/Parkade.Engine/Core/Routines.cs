/*
 * Drives iterators across frames: each yielded value is turned into a wait stored on the routine,
 * and Run resumes the routine once that wait is over. Start runs the body at once up to its first
 * wait, and Advance does the stepping for both. Stopping only marks a routine as done; Run drops
 * the marked ones at the end of its pass. Times and frame numbers come from the world's GameTime,
 * so the frame must have begun before Run is called.
 */
using System.Collections;

namespace Parkade.Engine.Core;

/// <summary>Wait in scaled game seconds (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait in real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running multi-frame routine owned by a component.</summary>
public sealed class Routine
{
    /// <summary>
    /// The iterator being stepped is on top, with those waiting for it to finish below.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner = null!;
    internal float WaitUntilScaled;
    internal float WaitUntilUnscaled;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitFor;
    internal int ResumeFrame;
    public bool IsDone { get; internal set; }
}

/// <summary>Runs the routines of one world after the timed calls of each frame.</summary>
public sealed class Routines
{
    private readonly List<Routine> _active = new();
    private readonly GameTime _time;

    internal Routines(GameTime time) => _time = time;

    public int Count => _active.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(body);
        // Listed before the first step, so a StopAll called from within the body finds this
        // routine too.
        _active.Add(r);
        // Like the familiar engines, a routine runs up to its first yield at once.
        Advance(r);
        return r;
    }

    /// <summary>
    /// Leaves the list alone, so a routine may stop itself or others while Run is going through it.
    /// </summary>
    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in _active)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in _active)
            if (r.Owner.GameObject == go) r.IsDone = true;
    }

    internal void Run()
    {
        // Fixed up front: routines started during the pass are added behind this count and wait
        // for the next Run, having already taken their first step.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.IsDone) continue;
            // Every wait must pass. Those not in use are zero or null and let the routine through;
            // the small tolerance absorbs float rounding in the summed clocks.
            if (r.ResumeFrame > _time.FrameCount) continue;
            if (r.WaitFor != null && !r.WaitFor.IsDone) continue;
            if (_time.FrameElapsed + 1e-6f < r.WaitUntilScaled) continue;
            if (_time.UnscaledElapsed + 1e-6f < r.WaitUntilUnscaled) continue;
            if (r.WaitCondition != null && !r.WaitCondition()) continue;
            Advance(r);
        }
        _active.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        // Clears the old wait, so that only what the next yield sets can hold the routine back.
        r.WaitFor = null;
        r.WaitCondition = null;
        r.WaitUntilScaled = 0;
        r.WaitUntilUnscaled = 0;
        while (!r.IsDone)
        {
            // Checked before each step. An inactive owner ends the routine for good; switching the
            // owner on again does not resume it.
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            if (!top.MoveNext())
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) r.IsDone = true;
                // The outer iterator carries on in the same frame when a nested one ends.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    // Stored as a moment on the frame clock: at 2.0 seconds a wait of 0.5 is due
                    // at 2.5. Even a zero wait lasts until the next frame.
                    r.WaitUntilScaled = _time.FrameElapsed + w.Seconds;
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime w:
                    r.WaitUntilUnscaled = _time.UnscaledElapsed + w.Seconds;
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                case WaitUntil w:
                    r.WaitCondition = w.Condition;
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                // Waits for a routine that runs by itself; it counts as done when stopped as well
                // as when finished.
                case Routine other:
                    r.WaitFor = other;
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                // Becomes part of this routine and starts at once, without losing a frame.
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                // Any other value waits one frame, as null does.
                default:
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
            }
        }
    }
}
