using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

// Placeholder: the UI model (canvases, widgets, input routing) replaces this file.
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void ProcessInput() { _ = _world; }

    internal void Update() { }
}
