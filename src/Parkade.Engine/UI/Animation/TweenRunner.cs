/*
 * Each start method takes a record through Start, fills in its end values and returns a handle
 * carrying the record's id. Run then advances the live records in list order, and Step turns
 * elapsed time into a scale or a callback value. Killing or finishing a tween only sets Dead; the
 * sweep at the end of Run takes the record off the list and returns it to the pool. Indexes
 * therefore stay valid while callbacks start or kill tweens in the middle of the loop.
 */
using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>A running tween; a default or finished handle is simply not alive.</summary>
public readonly struct TweenHandle
{
    private readonly TweenRunner? _runner;
    /// <summary>
    /// Start gives a reused record a new id, so a handle kept from its earlier tween no longer
    /// matches it.
    /// </summary>
    private readonly int _id;

    internal TweenHandle(TweenRunner runner, int id)
    {
        _runner = runner;
        _id = id;
    }

    public bool IsAlive => _runner != null && _runner.IsAlive(_id);

    public void Kill() => _runner?.Kill(_id);
}

/// <summary>
/// Runs the world's tweens after the routines each frame. Tween records are pooled, so running
/// tweens allocate nothing. A tween starts counting on the frame after it was created; it dies
/// with its target object.
/// </summary>
public sealed class TweenRunner
{
    internal enum Kind { Scale, ScalePingPong, Value }

    internal sealed class TweenRecord
    {
        public int Id;
        public Kind Kind;
        public GameObject Target = null!;
        /// <summary>
        /// Value tweens use only X; the other two components stay zero.
        /// </summary>
        public Vector3 From, To;
        public float Duration;
        public float Elapsed;
        public Ease Ease;
        public bool Unscaled;
        public int StartFrame;
        public bool Dead;
        public Action<float>? OnValue;
        public Action? OnComplete;
    }

    private readonly World _world;
    private readonly List<TweenRecord> _active = new();
    private readonly Stack<TweenRecord> _pool = new();
    private int _nextId;

    internal TweenRunner(World world) => _world = world;

    /// <summary>
    /// Dead records stay listed until the next sweep, so the list's length can be higher than this
    /// count.
    /// </summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (!_active[i].Dead) n++;
            return n;
        }
    }

    /// <summary>Scales <paramref name="target"/> from <paramref name="from"/> to <paramref name="to"/> and back, linearly, each leg taking <paramref name="legSeconds"/>, without end.</summary>
    public TweenHandle ScalePingPong(GameObject target, Vector3 from, Vector3 to, float legSeconds, bool unscaledTime = false)
    {
        var r = Start(target, Kind.ScalePingPong, legSeconds, unscaledTime);
        r.From = from;
        r.To = to;
        // Run skips the creation frame, so the starting scale is written here to show at once.
        target.Transform.LocalScale = from;
        return new TweenHandle(this, r.Id);
    }

    public TweenHandle Scale(GameObject target, Vector3 to, float seconds, Ease ease = Ease.Linear, Action? onComplete = null, bool unscaledTime = false)
    {
        var r = Start(target, Kind.Scale, seconds, unscaledTime);
        // The start scale is captured now, not at the first step. Earlier scale tweens on the
        // target keep running; when several write LocalScale in one frame, the one added last
        // wins.
        r.From = target.Transform.LocalScale;
        r.To = to;
        r.Ease = ease;
        r.OnComplete = onComplete;
        return new TweenHandle(this, r.Id);
    }

    public TweenHandle Value(GameObject owner, float from, float to, float seconds, Action<float> onValue, Ease ease = Ease.Linear, Action? onComplete = null, bool unscaledTime = false)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var r = Start(owner, Kind.Value, seconds, unscaledTime);
        r.From = new Vector3(from, 0, 0);
        r.To = new Vector3(to, 0, 0);
        r.Ease = ease;
        r.OnValue = onValue;
        r.OnComplete = onComplete;
        // The record is already active here, so the callback runs before the caller holds the
        // handle.
        onValue(from);
        return new TweenHandle(this, r.Id);
    }

    /// <summary>Stops every tween of <paramref name="target"/> where it is; returns how many.</summary>
    public int Kill(GameObject target)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            // A killed tween is only marked, and its OnComplete is not called.
            if (!r.Dead && ReferenceEquals(r.Target, target)) { r.Dead = true; n++; }
        }
        return n;
    }

    public bool IsTweening(GameObject target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (!_active[i].Dead && ReferenceEquals(_active[i].Target, target)) return true;
        return false;
    }

    internal bool IsAlive(int id)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Id == id) return !_active[i].Dead;
        return false;
    }

    internal void Kill(int id)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Id == id) _active[i].Dead = true;
    }

    private TweenRecord Start(GameObject target, Kind kind, float seconds, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The negated comparison also catches NaN, for which every ordered comparison is false.
        if (!(seconds >= 0) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Tween on '{target.Path}' needs a duration of zero or more seconds.");
        // Step divides by the duration without a guard for this kind, so zero is refused here.
        if (kind == Kind.ScalePingPong && seconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Ping-pong tween on '{target.Path}' needs a positive duration.");
        // A pooled record still holds old values, so everything is reset below except From and To,
        // which each caller must set.
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        r.Id = ++_nextId;
        r.Kind = kind;
        r.Target = target;
        r.Duration = seconds;
        r.Elapsed = 0;
        r.Ease = Ease.Linear;
        r.Unscaled = unscaled;
        r.StartFrame = _world.Time.FrameCount;
        r.Dead = false;
        r.OnValue = null;
        r.OnComplete = null;
        _active.Add(r);
        return r;
    }

    internal void Run()
    {
        var time = _world.Time;
        int count = _active.Count; // tweens started by callbacks wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.Dead) continue;
            // A tween whose target is gone ends without calling OnComplete.
            if (r.Target.IsDestroyed) { r.Dead = true; continue; }
            if (r.StartFrame == time.FrameCount) continue;
            r.Elapsed += r.Unscaled ? time.UnscaledDeltaTime : time.FrameDeltaTime;
            Step(r);
        }
        // Compact, keeping order.
        int w = 0;
        // Live records slide down over dead ones: with A, dead B, C, C moves to index 1, w ends at
        // 2 and one trailing slot is removed.
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Dead)
            {
                // Clearing these references keeps a pooled record from holding the target and
                // callbacks in memory.
                r.Target = null!;
                r.OnValue = null;
                r.OnComplete = null;
                _pool.Push(r);
            }
            else _active[w++] = r;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    private static void Step(TweenRecord r)
    {
        switch (r.Kind)
        {
            case Kind.ScalePingPong:
            {
                // One full cycle is two legs. With 0.5 s legs and 0.8 s elapsed, phase is 1.6 and
                // f is 0.4, on the way back.
                float phase = r.Elapsed / r.Duration % 2f;
                float f = phase <= 1f ? phase : 2f - phase;
                r.Target.Transform.LocalScale = Vector3.Lerp(r.From, r.To, f);
                return;
            }
            case Kind.Scale:
            case Kind.Value:
            {
                // A zero duration finishes at its first step, and Min stops a long frame from
                // overshooting the end.
                float f = r.Duration <= 0 ? 1f : Math.Min(1f, r.Elapsed / r.Duration);
                float e = Easing.Apply(r.Ease, f);
                if (r.Kind == Kind.Scale) r.Target.Transform.LocalScale = Vector3.Lerp(r.From, r.To, e);
                else r.OnValue!(r.From.X + (r.To.X - r.From.X) * e);
                if (f >= 1f)
                {
                    // Marked before the callback, so OnComplete already sees this tween as ended
                    // and can start another on the same target.
                    r.Dead = true;
                    r.OnComplete?.Invoke();
                }
                return;
            }
        }
    }
}
