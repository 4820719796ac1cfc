using Parkade.Engine.Core;

namespace Parkade.Game.Level.Props;

/// <summary>Hides its object again a set time after it was shown (effects, hints).</summary>
public sealed class DisableAfter : Component
{
    /// <summary>Seconds (scaled game time) the object stays shown.</summary>
    public int time = 2;

    protected override void OnEnable()
    {
        // Shown again before the last hide came due: count from this showing, not the earlier one.
        CancelInvoke(Hide);
        Invoke(Hide, Math.Max(0, time));
    }

    private void Hide() => GameObject.SetActive(false);
}
