using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Rewards;

/// <summary>One day slot of the daily bonus panel: its three markers and its countdown text.</summary>
public sealed class DR_States
{
    /// <summary>Shown while this day's reward is due; holds the claim button.</summary>
    public GameObject? ReadyToClaim;
    public GameObject? Claimed;
    public GameObject? ToBeClaimed;
    public Text? Timer;
}
