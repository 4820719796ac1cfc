using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.UI;

/// <summary>
/// A small clip an <see cref="Animator"/> plays: a duration, looping or not, and what it does over
/// time: scale keys (on the animator's object), colour keys (on a graphic), active-flag keys (on any
/// object) and an optional callback with the normalised time 0..1. Keys are linear between times
/// (seconds from the state's start); before the first key the first value holds.
/// Built once at scene build time, e.g.
/// <c>new AnimatorState(0.3f).Scale(0, 0.6f).Scale(0.2f, 1.1f).Scale(0.3f, 1f)</c>.
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<(float time, Vector3 scale)> ScaleKeys = new();
    internal readonly List<(Graphic? target, float time, Color color)> ColorKeys = new();
    internal readonly List<(GameObject target, float time, bool active)> ActiveKeys = new();

    public AnimatorState(float durationSeconds, bool loop = false)
    {
        if (!(durationSeconds >= 0) || !float.IsFinite(durationSeconds))
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "An animator state needs a duration of zero or more seconds.");
        Duration = durationSeconds;
        Loop = loop;
    }

    public float Duration { get; }
    public bool Loop { get; }

    /// <summary>Called each frame the state plays, with the normalised time 0..1.</summary>
    public Action<float>? OnUpdate { get; set; }

    /// <summary>Called when a non-looping state reaches its end.</summary>
    public Action? OnComplete { get; set; }

    /// <summary>State to play when this one ends (non-looping only).</summary>
    public string? Next { get; set; }

    public AnimatorState Scale(float time, float uniform) => Scale(time, new Vector3(uniform, uniform, 1f));

    public AnimatorState Scale(float time, Vector3 scale)
    {
        Insert(ScaleKeys, (time, scale), static k => k.time);
        return this;
    }

    /// <summary>A colour key on <paramref name="target"/> (null: the graphic on the animator's object).</summary>
    public AnimatorState Tint(float time, Color color, Graphic? target = null)
    {
        Insert(ColorKeys, (target, time, color), static k => k.time);
        return this;
    }

    /// <summary>Shows or hides <paramref name="target"/> once the state's time passes <paramref name="time"/>.</summary>
    public AnimatorState SetActive(float time, GameObject target, bool active)
    {
        Insert(ActiveKeys, (target, time, active), static k => k.time);
        return this;
    }

    public AnimatorState Then(string nextState)
    {
        Next = nextState;
        return this;
    }

    public AnimatorState Each(Action<float> onUpdate)
    {
        OnUpdate = onUpdate;
        return this;
    }

    private static void Insert<T>(List<T> list, T item, Func<T, float> time)
    {
        float t = time(item);
        if (!(t >= 0) || !float.IsFinite(t)) throw new ArgumentOutOfRangeException(nameof(item), t, "Key times must be zero or more seconds.");
        int i = list.Count;
        while (i > 0 && time(list[i - 1]) > t) i--;
        list.Insert(i, item);
    }

    internal static Vector3 SampleScale(List<(float time, Vector3 scale)> keys, float t)
    {
        if (t <= keys[0].time) return keys[0].scale;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.time - a.time;
                return span <= 0 ? b.scale : Vector3.Lerp(a.scale, b.scale, (t - a.time) / span);
            }
        }
        return keys[^1].scale;
    }
}
