using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Menus;

/// <summary>
/// Takes a tap on a locked level tile, which as a control that cannot be pressed would swallow it
/// unseen, and has the level selection say which level opens it. Not a control itself, so the
/// keyboard focus still passes the locked tiles by.
/// </summary>
public sealed class LockedLevelTap : Component, IPointerHandler
{
    public LevelManager? Levels;
    /// <summary>The tile's place on the page, from 0.</summary>
    public int Position;

    public bool AcceptsPointer => true;

    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.IsOverTarget) Levels?.LockedLevelClick(Position);
    }
}
