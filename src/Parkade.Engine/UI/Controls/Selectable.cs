using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.UI;

public enum SelectionState { Normal, Pressed, Disabled }

public enum SelectableTransition { ColorTint, None }

/// <summary>Tints of a control's target graphic per state (multiplied with the graphic's colour).</summary>
public readonly record struct SelectableColors(Color Normal, Color Pressed, Color Disabled)
{
    public static SelectableColors Default => new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of the controls a finger can press. A press by a finger (or by <see cref="Press"/>) raises
/// <see cref="OnPress"/>; lifting it raises <see cref="OnRelease"/>. A control that is switched off or
/// hidden while held is released at once, so hold flags (pedals) never stick.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    private bool _interactable = true;
    private Graphic? _target;
    private const int NoFinger = int.MinValue;

    /// <summary>Finger id the programmatic press uses.</summary>
    public const int ScriptFinger = -1;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic tinted by <see cref="Colors"/> (by default the graphic on this object).</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target.TintSource == this) _target.TintSource = null;
            _target = value;
            if (value != null) value.TintSource = this;
        }
    }

    public SelectableColors Colors { get; set; } = SelectableColors.Default;
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();

    public bool IsPressed => PressFinger != NoFinger;

    /// <summary>The finger holding this control, <see cref="ScriptFinger"/> for a programmatic press, or null.</summary>
    public int? PressedBy => PressFinger == NoFinger ? null : PressFinger;

    internal int PressFinger { get; private set; } = NoFinger;

    /// <summary>Active, enabled and interactable (and no canvas group above says otherwise): what a finger or a script needs to use it.</summary>
    public bool CanInteract => IsActiveAndEnabled && IsInteractableInGroups;

    /// <summary><see cref="Interactable"/> and every canvas group above allows interaction.</summary>
    public bool IsInteractableInGroups => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState State => !IsInteractableInGroups ? SelectionState.Disabled : IsPressed ? SelectionState.Pressed : SelectionState.Normal;

    public Color StateColor => State switch
    {
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };

    /// <summary>Presses as a finger would (held until <see cref="Release"/>). False when it cannot be used or is already held.</summary>
    public bool Press()
    {
        if (!CanInteract || IsPressed) return false;
        BeginPress(ScriptFinger);
        return true;
    }

    /// <summary>Lets go of a press (by a finger or a script). False when it was not pressed.</summary>
    public bool Release()
    {
        if (!IsPressed) return false;
        EndPress();
        return true;
    }

    protected void BeginPress(int finger)
    {
        PressFinger = finger;
        OnPress.Invoke();
    }

    protected void EndPress()
    {
        PressFinger = NoFinger;
        OnRelease.Invoke();
    }

    /// <summary>What a completed tap does (click, toggle, focus).</summary>
    protected abstract void Activate();

    /// <summary>A tap: press, release and activate, as a finger tapping it would. False when it cannot be used.</summary>
    public bool Tap()
    {
        if (!CanInteract) return false;
        if (!IsPressed) BeginPress(ScriptFinger);
        EndPress();
        if (CanInteract) Activate();
        return true;
    }

    bool IPointerHandler.AcceptsPointer => CanInteract;

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (!IsPressed) BeginPress(e.FingerId);
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e) { }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (PressFinger != e.FingerId) return;
        EndPress();
        if (e.IsOverTarget && CanInteract) Activate();
    }

    protected internal override void Awake()
    {
        if (_target == null) TargetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        if (IsPressed) EndPress();
    }
}
