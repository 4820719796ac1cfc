using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>
/// Marks a full-window layer that takes every touch beneath it: a dialogue's shade, a loading blocker.
/// The keyboard and gamepad focus cannot reach beneath it either, so a key goes to the same layer a tap
/// would: the topmost one shown. <see cref="UiBuilder.Blocker"/> adds it.
/// </summary>
public sealed class Modal : Component
{
    protected internal override void OnEnable() => World.UI.Focus.Register(this);

    protected internal override void OnDisable() => World.UI.Focus.Unregister(this);
}
