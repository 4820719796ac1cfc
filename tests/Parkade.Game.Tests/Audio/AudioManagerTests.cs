/*
 * Checks how AudioManager answers its switches: which sounds start, stop or keep playing, what
 * volume and pitch they get, and what is stored under the Music and FX keys. Each test builds its
 * own Rig, which seeds the settings, adds the ads orchestrator and wakes an AudioManager with its
 * four effect sources attached. The test then calls the manager and reads the outcome from the
 * sources and the settings. The music source is held by AdsManager, so the Rig needs both
 * components.
 */
using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Audio;

public class AudioManagerTests
{
    private sealed class Rig
    {
        public readonly TestGame Game = new();
        public readonly AdsManager Ads;
        public readonly AudioManager Audio;

        /// <summary>
        /// Stored switches go in before any component is created, so the manager finds them when it
        /// wakes. Null leaves the key unwritten, which gives the first-start case.
        /// </summary>
        public Rig(int? music = null, int? fx = null)
        {
            if (music is int m) Game.Settings.SetInt(PrefKeys.Music, m);
            if (fx is int f) Game.Settings.SetInt(PrefKeys.FX, f);
            Ads = Game.AddOrchestrator();
            var go = Game.World.CreateObject("AudioManager");
            // Waking is held back until the four sources are assigned, so the manager does not
            // wake while those fields are still null. The frame run afterwards lets the scene
            // start before a test looks at it.
            Game.World.BeginDeferredWake();
            Audio = go.AddComponent<AudioManager>();
            Audio.EngineSound = Source(go, "EngineSound", GameClips.Instance.EngineHum, loop: true);
            Audio.ReverseSound = Source(go, "ReverseSound", GameClips.Instance.ReverseBeeper, loop: true);
            Audio.GearSound = Source(go, "GearSound", GameClips.Instance.Gear, loop: false);
            Audio.ButtonSound = Source(go, "ButtonSound", GameClips.Instance.ButtonClick, loop: false);
            Game.World.EndDeferredWake();
            Game.Frames(1);
        }

        public AudioSource Music => Ads.MainMusic!;

        private static AudioSource Source(GameObject parent, string name, AudioClip clip, bool loop)
        {
            var s = parent.World.CreateObject(name, parent).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            return s;
        }
    }

    [Fact]
    public void First_start_writes_both_switches_and_plays_the_music()
    {
        var rig = new Rig();
        Assert.Equal(1, rig.Game.Settings.GetInt(PrefKeys.Music));
        Assert.Equal(1, rig.Game.Settings.GetInt(PrefKeys.FX));
        Assert.True(rig.Audio.isMusicEnable && rig.Audio.isFXEnable);
        Assert.True(rig.Music.IsPlaying);
        rig.Audio.PlayButtonClick();
        Assert.True(rig.Audio.ButtonSound!.IsPlaying);
    }

    [Fact]
    public void With_music_off_the_music_operations_do_nothing()
    {
        var rig = new Rig(music: 0, fx: 1);
        Assert.False(rig.Music.IsPlaying);
        // The level is compared with itself from before the calls, so the test does not depend on
        // the volume the music source starts with.
        float volume = rig.Music.Volume;
        rig.Audio.SlowDownMusic();
        rig.Audio.RaiseMusic();
        rig.Audio.MusicTurnOnOff(true);
        Assert.False(rig.Music.IsPlaying);
        Assert.Equal(volume, rig.Music.Volume);
    }

    [Fact]
    public void Music_levels_while_driving_and_paused()
    {
        var rig = new Rig();
        rig.Audio.SlowDownMusic();
        Assert.Equal(0.2f, rig.Music.Volume);
        rig.Audio.RaiseMusic();
        Assert.Equal(0.7f, rig.Music.Volume);
    }

    [Fact]
    public void Turning_the_music_on_again_does_not_restart_it()
    {
        var rig = new Rig();
        // A second start would raise PlayVersion, so an equal value shows the running track was
        // left alone; IsPlaying would be true either way.
        int version = rig.Music.PlayVersion;
        rig.Audio.MusicTurnOnOff(true);
        Assert.Equal(version, rig.Music.PlayVersion);
        rig.Audio.MusicTurnOnOff(false);
        Assert.False(rig.Music.IsPlaying);
    }

    [Fact]
    public void Effects_switched_off_leave_a_running_engine_sounding()
    {
        var rig = new Rig();
        rig.Audio.EngineTurnOnOff(true);
        // The effects go off while the engine is running, and the stop request that follows no
        // longer reaches the source. IsDirty being false shows the new value was flushed as well
        // as set.
        rig.Audio.ToggleFX(false);
        rig.Audio.EngineTurnOnOff(false);
        Assert.True(rig.Audio.EngineSound!.IsPlaying);
        Assert.Equal(0, rig.Game.Settings.GetInt(PrefKeys.FX));
        Assert.False(rig.Game.Settings.IsDirty);
    }

    [Fact]
    public void Toggling_music_stores_flushes_and_plays_or_stops()
    {
        var rig = new Rig();
        rig.Audio.ToggleMusic(false);
        Assert.Equal(0, rig.Game.Settings.GetInt(PrefKeys.Music));
        Assert.False(rig.Music.IsPlaying);
        Assert.False(rig.Game.Settings.IsDirty);
        rig.Audio.ToggleMusic(true);
        Assert.True(rig.Music.IsPlaying);
    }

    /// <summary>
    /// At speed 100 one call adds 0.1. From 1.75 the first call gives 1.85, past the top of 1.8,
    /// and the second brings it back to 1.8. From 1.0 the calls give 1.1 and 1.2, with no limit
    /// met.
    /// </summary>
    [Theory]
    [InlineData(1.75f, 100f, 1.85f, 1.8f)]
    [InlineData(1.0f, 100f, 1.1f, 1.2f)]
    public void AccelerateEngine_may_pass_the_top_pitch_once(float start, float speed, float afterFirst, float afterSecond)
    {
        var rig = new Rig();
        rig.Audio.EngineSound!.Pitch = start;
        rig.Audio.AccelerateEngine(speed);
        Assert.Equal(afterFirst, rig.Audio.EngineSound.Pitch, 4);
        rig.Audio.AccelerateEngine(speed);
        Assert.Equal(afterSecond, rig.Audio.EngineSound.Pitch, 4);
    }

    [Fact]
    public void DeAccelerateEngine_stops_at_the_bottom_pitch()
    {
        var rig = new Rig();
        // One call at speed 100 takes off 0.1: 0.55 becomes 0.45, under the bottom pitch, and the
        // next call puts it at 0.5.
        rig.Audio.EngineSound!.Pitch = 0.55f;
        rig.Audio.DeAccelerateEngine(100f);
        Assert.Equal(0.45f, rig.Audio.EngineSound.Pitch, 4);
        rig.Audio.DeAccelerateEngine(100f);
        Assert.Equal(0.5f, rig.Audio.EngineSound.Pitch, 4);
    }

    [Fact]
    public void Brake_and_gear_share_one_source()
    {
        var rig = new Rig();
        var gear = rig.Audio.GearSound!;
        rig.Audio.PlayGearShift();
        // A rise of exactly one on the gear source shows that the brake sound went through it, and
        // once.
        int afterGear = gear.PlayVersion;
        rig.Audio.PlayBrakeSound();
        Assert.Equal(afterGear + 1, gear.PlayVersion);
    }

    [Fact]
    public void Reverse_beeper_follows_the_switch_calls()
    {
        var rig = new Rig();
        rig.Audio.ToggleReverseClick(true);
        Assert.True(rig.Audio.ReverseSound!.IsPlaying);
        rig.Audio.ToggleReverseClick(false);
        Assert.False(rig.Audio.ReverseSound.IsPlaying);
    }
}
