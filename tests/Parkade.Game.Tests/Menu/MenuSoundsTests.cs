/*
 * Checks how MenuSounds obeys the music and effects switches: what it stores, when it plays and
 * how loud the music is. The effects have their own sources under MenuSounds, while the music
 * source belongs to the orchestrator and can already be playing when MenuSounds starts. The
 * switches must therefore be stored before the rig wakes anything. Most checks compare
 * PlayVersion, which counts plays, because IsPlaying alone can't tell a restart from music that
 * simply went on.
 */
using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Menu;

public class MenuSoundsTests
{
    private sealed class Rig
    {
        public readonly TestGame Game = new();
        public readonly AdsManager Ads;
        public readonly MenuSounds Sounds;

        /// <summary>
        /// A null switch leaves its key unwritten, as on a first start. The order matters: settings
        /// first, then the orchestrator, then MenuSounds, whose wake is deferred until its four
        /// sources are assigned.
        /// </summary>
        public Rig(int? music = null, int? fx = null)
        {
            if (music is int m) Game.Settings.SetInt(PrefKeys.Music, m);
            if (fx is int f) Game.Settings.SetInt(PrefKeys.FX, f);
            Ads = Game.AddOrchestrator();
            Game.World.BeginDeferredWake();
            var go = Game.World.CreateObject("MenuSounds");
            Sounds = go.AddComponent<MenuSounds>();
            Sounds.ButtonSound = Source(go, "ButtonSound", GameClips.Instance.ButtonClick);
            Sounds.ButtonBackSound = Source(go, "ButtonBackSound", GameClips.Instance.ButtonBackClick);
            Sounds.CongratesPopUp = Source(go, "CongratesPopUp", MenuClips.Instance.PopUp);
            Sounds.BuySound = Source(go, "BuySound", MenuClips.Instance.Buy);
            Game.World.EndDeferredWake();
            Game.Frames(1);
        }

        public AudioSource Music => Ads.MainMusic!;

        /// <summary>
        /// Uses the same short names as Play. An unknown name throws here but is ignored by Play,
        /// so a new effect has to be added to both and to Effects.
        /// </summary>
        public AudioSource Effect(string name) => name switch
        {
            "click" => Sounds.ButtonSound!,
            "back" => Sounds.ButtonBackSound!,
            "pop-up" => Sounds.CongratesPopUp!,
            "buy" => Sounds.BuySound!,
            _ => throw new ArgumentException(name),
        };

        public void Play(string name)
        {
            switch (name)
            {
                case "click": Sounds.PlayButtonClick(); break;
                case "back": Sounds.PlayButtonBackClick(); break;
                case "pop-up": Sounds.PlayPopUpCongrates(); break;
                case "buy": Sounds.PlayBuySound(); break;
            }
        }

        private static AudioSource Source(GameObject parent, string name, AudioClip clip)
        {
            var s = parent.World.CreateObject(name, parent).AddComponent<AudioSource>();
            s.Clip = clip;
            return s;
        }
    }

    public static TheoryData<string> Effects => new() { "click", "back", "pop-up", "buy" };

    [Fact]
    public void First_start_writes_both_switches_and_plays_the_music()
    {
        var rig = new Rig();
        Assert.Equal(1, rig.Game.Settings.GetInt(PrefKeys.Music));
        Assert.Equal(1, rig.Game.Settings.GetInt(PrefKeys.FX));
        Assert.True(rig.Sounds.isMusicEnable && rig.Sounds.isFXEnable);
        Assert.True(rig.Music.IsPlaying);
        Assert.Same(rig.Sounds, rig.Game.World.Registry.Get<MenuSounds>());
    }

    [Fact]
    public void Stored_music_off_is_remembered_without_stopping_music_already_playing()
    {
        var rig = new Rig(music: 0, fx: 1);
        Assert.False(rig.Sounds.isMusicEnable);
        Assert.False(rig.Music.IsPlaying);
        // Started by hand to stand for music that is already running. Initialize runs again with
        // the switch stored as off and must leave it playing.
        rig.Music.Play();
        rig.Sounds.Initialize();
        Assert.True(rig.Music.IsPlaying);
    }

    [Fact]
    public void Music_already_playing_from_another_scene_is_not_restarted()
    {
        var rig = new Rig(music: 1, fx: 1);
        // If Initialize or ToggleMusic(true) started the clip again, this number would change, and
        // the player would hear the music jump back to its beginning.
        int version = rig.Music.PlayVersion;
        rig.Sounds.Initialize();
        rig.Sounds.ToggleMusic(true);
        Assert.Equal(version, rig.Music.PlayVersion);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_only_while_effects_are_on(string effect)
    {
        // Two separate rigs, so both counts start at 0 and differ only through the effects switch.
        var on = new Rig(music: 1, fx: 1);
        on.Play(effect);
        Assert.Equal(1, on.Effect(effect).PlayVersion);

        var off = new Rig(music: 1, fx: 0);
        off.Play(effect);
        Assert.Equal(0, off.Effect(effect).PlayVersion);
    }

    [Fact]
    public void Switches_are_stored_and_saved_at_once()
    {
        var rig = new Rig();
        var store = (Parkade.Engine.Platform.MemorySettingsStore)rig.Game.Settings;
        int flushes = store.FlushCount;
        rig.Sounds.ToggleMusic(false);
        Assert.Equal(0, rig.Game.Settings.GetInt(PrefKeys.Music));
        Assert.False(rig.Music.IsPlaying);
        rig.Sounds.ToggleFX(false);
        Assert.Equal(0, rig.Game.Settings.GetInt(PrefKeys.FX));
        // Exactly two flushes for two switches: each toggle saves once, without waiting for a
        // later save.
        Assert.Equal(flushes + 2, store.FlushCount);

        // Effects off does not cut a sound already playing.
        var playing = new Rig(music: 1, fx: 1);
        playing.Sounds.PlayBuySound();
        playing.Sounds.ToggleFX(false);
        Assert.True(playing.Sounds.BuySound!.IsPlaying);
    }

    [Fact]
    public void Music_levels_follow_the_switch()
    {
        var rig = new Rig(music: 1, fx: 1);
        rig.Sounds.SlowDownMusic();
        Assert.Equal(MenuSounds.DrivingMusicVolume, rig.Music.Volume);
        rig.Sounds.RaiseMusic();
        Assert.Equal(MenuSounds.PausedMusicVolume, rig.Music.Volume);
        rig.Sounds.MusicTurnOnOff(false);
        Assert.False(rig.Music.IsPlaying);

        // With the switch stored as off, a volume change is ignored and MusicTurnOnOff(true)
        // doesn't start the music: the stored switch wins over the call.
        var off = new Rig(music: 0, fx: 1);
        float volume = off.Music.Volume;
        off.Sounds.SlowDownMusic();
        off.Sounds.MusicTurnOnOff(true);
        Assert.Equal(volume, off.Music.Volume);
        Assert.False(off.Music.IsPlaying);
    }

    [Fact]
    public void Menu_clips_are_short_and_not_silent()
    {
        foreach (var clip in new[] { MenuClips.Instance.Buy, MenuClips.Instance.PopUp })
        {
            Assert.InRange(clip.Length, 0.2f, 1f);
            // The peak is the largest sample without its sign. The lower bound of 0.3 rejects a
            // clip that is nearly silent, and the upper bound of 1 rejects samples beyond full
            // scale.
            float peak = 0;
            foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.InRange(peak, 0.3f, 1f);
        }
    }
}
