using Parkade.Engine.Core;
using Parkade.Game.Ads.Local;

namespace Parkade.Game.Ads;

/// <summary>What the game's own input handlers ask of the ads on screen.</summary>
public static class AdScreen
{
    /// <summary>The local ad server of the world's orchestrator, or null.</summary>
    public static LocalAdServer? ServerOf(World world) => world.Registry.Get<AdsManager>()?.GameObject.GetComponent<LocalAdServer>();

    /// <summary>True while a full-window ad covers the game (or took this frame's key): the game's keys then do nothing.</summary>
    public static bool HoldsInput(World world) => ServerOf(world)?.HoldsInput ?? false;

    /// <summary>Starts the game's clock at normal speed, or once the full-window ad on show has closed.</summary>
    public static void RunGameClock(World world)
    {
        var server = ServerOf(world);
        if (server != null) server.SetGameTimeScale(1f);
        else world.Time.TimeScale = 1f;
    }
}
