using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Menus;

/// <summary>Shows a lock badge on a button exactly while the button cannot be pressed.</summary>
public sealed class LockedBadge : Component
{
    public Selectable? Control;
    public GameObject? Badge;

    protected override void LateUpdate()
    {
        if (Control == null || Badge == null) return;
        bool locked = !Control.Interactable;
        if (Badge.ActiveSelf != locked) Badge.SetActive(locked);
    }
}
