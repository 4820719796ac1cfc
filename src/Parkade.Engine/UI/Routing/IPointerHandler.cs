using System.Numerics;

namespace Parkade.Engine.UI;

/// <summary>One finger as a UI element sees it; positions in reference coordinates of its canvas.</summary>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 Delta, bool IsOverTarget);

/// <summary>
/// A component that takes touches: the touch router gives a finger to the nearest handler on the
/// touched graphic's object or its ancestors. Buttons, toggles, input fields and the steering
/// wheel are handlers; the game may write its own.
/// </summary>
public interface IPointerHandler
{
    /// <summary>False swallows the touch: the handler keeps it but does nothing (a non-interactable button).</summary>
    bool AcceptsPointer { get; }

    void OnPointerDown(PointerEvent e);

    /// <summary>Each frame the finger moves while it is held.</summary>
    void OnPointerDrag(PointerEvent e);

    /// <summary>The finger lifted; <see cref="PointerEvent.IsOverTarget"/> tells whether it was still over this handler.</summary>
    void OnPointerUp(PointerEvent e);
}
