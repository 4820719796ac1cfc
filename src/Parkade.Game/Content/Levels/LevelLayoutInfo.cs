using Parkade.Engine.Core;

namespace Parkade.Game.Content.Levels;

/// <summary>Carried by a spawned layout: the layout it was built from (its file, stops and reference route).</summary>
public sealed class LevelLayoutInfo : Component
{
    public LevelLayout? Layout { get; set; }
}
