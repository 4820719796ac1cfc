using Parkade.Engine.Core;

namespace Parkade.Game.Level;

/// <summary>Marks where the car starts on a level layout.</summary>
public sealed class StartPoint : Component
{
}
