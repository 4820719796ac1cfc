using Parkade.Engine.Core;

namespace Parkade.Game.Ads;

/// <summary>
/// How the local ad networks behave in this run: how long a load takes and whether each network fills
/// its next loads. Scripts and tests switch the fill; the command line sets the latency.
/// </summary>
public sealed class AdNetworkConfig
{
    public const float DefaultLatencySeconds = 0.5f;
    public const float WindowLatencySeconds = 1f;

    private volatile bool _primaryFill = true;
    private volatile bool _secondaryFill = true;

    /// <summary>Seconds of unscaled time between a load request and its answer.</summary>
    public float LatencySeconds { get; set; } = DefaultLatencySeconds;

    public bool PrimaryFill { get => _primaryFill; set => _primaryFill = value; }

    public bool SecondaryFill { get => _secondaryFill; set => _secondaryFill = value; }

    /// <summary>Length of a video, in unscaled seconds.</summary>
    public float VideoSeconds { get; set; } = 15f;

    /// <summary>Seconds before an interstitial (or the skippable video) offers its close button.</summary>
    public float CloseDelaySeconds { get; set; } = 3f;

    public static AdNetworkConfig Of(World world) => world.Registry.GetOrAdd(static () => new AdNetworkConfig());
}
