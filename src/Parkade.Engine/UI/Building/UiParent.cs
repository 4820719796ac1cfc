using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>Where a built UI element goes: any object, component or transform converts to it.</summary>
public readonly struct UiParent
{
    public UiParent(Transform transform) => Transform = transform ?? throw new ArgumentNullException(nameof(transform));

    public Transform Transform { get; }
    public World World => Transform.GameObject.World;

    public static implicit operator UiParent(Transform t) => new(t);
    public static implicit operator UiParent(GameObject go) => new(go.Transform);
    public static implicit operator UiParent(Component c) => new(c.Transform);
}
