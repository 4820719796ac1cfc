using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes;

/// <summary>
/// Builds the object that lives for the whole run (the ad orchestrator with the music source and the
/// analytics sender); every scene finds them in the world's registry.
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
            return ads;
        }
        finally
        {
            world.EndDeferredWake();
        }
    }
}
