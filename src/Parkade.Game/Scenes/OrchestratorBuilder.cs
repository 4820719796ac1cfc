using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Game.Ads;
using Parkade.Game.Ads.Local;
using Parkade.Game.Audio;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes;

/// <summary>
/// Builds the object that lives for the whole run (the ad orchestrator with the music source and the
/// analytics sender) with the local ad networks, their overlay and the studio their videos are
/// filmed in; every scene finds them in the world's registry.
/// </summary>
public static class OrchestratorBuilder
{
    public const string ObjectName = "AdsManager";
    public const float MusicVolume = 1f;

    public static AdsManager Build(World world, bool isTestAds)
    {
        world.BeginDeferredWake();
        try
        {
            var go = world.CreateObject(ObjectName);
            var ads = go.AddComponent<AdsManager>();
            ads.IsTestAds = isTestAds;
            ads._globalVaribles = SharedRecord.Of(world);

            var music = go.AddComponent<AudioSource>();
            music.Clip = GameClips.Instance.Music;
            music.Loop = true;
            music.Volume = MusicVolume;
            ads.MainMusic = music;

            go.AddComponent<Game_Analytics>();

            // Both networks are served in-process; a real client would take their place here.
            var server = go.AddComponent<LocalAdServer>();
            ads.PrimaryNetwork = new LocalPrimaryNetwork(server);
            ads.SecondaryNetwork = new LocalSecondaryNetwork(server);
            server.Overlay = AdOverlayBuilder.Build(world, server);
            server.Studio = world.CreateObject("AdStudio", go).AddComponent<VideoStudio>();
            return ads;
        }
        finally
        {
            world.EndDeferredWake();
        }
    }
}
