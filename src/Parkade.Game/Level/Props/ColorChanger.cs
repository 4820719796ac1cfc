using Parkade.Engine.Core;

namespace Parkade.Game.Level.Props;

/// <summary>Marker that layouts may carry; it has no behaviour of its own.</summary>
public sealed class ColorChanger : Component
{
}
