namespace Parkade.Engine.UI;

/// <summary>
/// A push button: <see cref="OnClick"/> when a finger presses and lifts over it;
/// <see cref="Selectable.OnPress"/>/<see cref="Selectable.OnRelease"/> for controls that act while held.
/// </summary>
public class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Press, release and click, as a tap would. False (and nothing raised) when not interactable or inactive.</summary>
    public bool Click() => Tap();

    protected override void Activate() => OnClick.Invoke();
}
