using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>
/// Shorthand for the tweens of a target's world (<c>world.UI.Tweens</c>); holds no state of its own.
/// Scales are the target's Transform.LocalScale, which for a UI element scales it about its pivot.
/// </summary>
public static class Tween
{
    /// <summary>Endless scale pulse: from the current scale to <paramref name="to"/> and back, each leg <paramref name="legSeconds"/>, linear.</summary>
    public static TweenHandle ScalePingPong(Component target, float to, float legSeconds, bool unscaledTime = false) =>
        ScalePingPong(target, target.Transform.LocalScale, new Vector3(to, to, target.Transform.LocalScale.Z), legSeconds, unscaledTime);

    public static TweenHandle ScalePingPong(Component target, Vector3 from, Vector3 to, float legSeconds, bool unscaledTime = false) =>
        target.World.UI.Tweens.ScalePingPong(target.GameObject, from, to, legSeconds, unscaledTime);

    public static TweenHandle ScalePingPong(Component target, float from, float to, float legSeconds, bool unscaledTime = false) =>
        ScalePingPong(target, new Vector3(from, from, 1f), new Vector3(to, to, 1f), legSeconds, unscaledTime);

    /// <summary>One-shot scale from the current scale to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(Component target, Vector3 to, float seconds, Ease ease = Ease.Linear, Action? onComplete = null, bool unscaledTime = false) =>
        target.World.UI.Tweens.Scale(target.GameObject, to, seconds, ease, onComplete, unscaledTime);

    public static TweenHandle Scale(Component target, float to, float seconds, Ease ease = Ease.Linear, Action? onComplete = null, bool unscaledTime = false) =>
        Scale(target, new Vector3(to, to, target.Transform.LocalScale.Z), seconds, ease, onComplete, unscaledTime);

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame (fades, counters).</summary>
    public static TweenHandle Value(Component owner, float from, float to, float seconds, Action<float> onValue, Ease ease = Ease.Linear, Action? onComplete = null, bool unscaledTime = false) =>
        owner.World.UI.Tweens.Value(owner.GameObject, from, to, seconds, onValue, ease, onComplete, unscaledTime);

    /// <summary>Stops the target's tweens where they are; returns how many.</summary>
    public static int Kill(Component target) => target.World.UI.Tweens.Kill(target.GameObject);
    public static int Kill(GameObject target) => target.World.UI.Tweens.Kill(target);

    public static bool IsTweening(Component target) => target.World.UI.Tweens.IsTweening(target.GameObject);
    public static bool IsTweening(GameObject target) => target.World.UI.Tweens.IsTweening(target);
}
