using Parkade.Engine.Core;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.FreeMode;

/// <summary>The free lot the run was built from: its checkpoint places, clock places and lap, for the test driver.</summary>
public sealed class FreeLotInfo : Component
{
    public FreeLot? Lot;
}
