using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies the drawn alpha of every graphic
/// below (fades), <see cref="Interactable"/> false makes every control below non-interactable, and
/// <see cref="BlocksRaycasts"/> false lets touches pass through the subtree's graphics.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on <paramref name="t"/> and its ancestors allows interaction.</summary>
    internal static bool AllowsInteraction(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed && !g.Interactable) return false;
        }
        return true;
    }
}
