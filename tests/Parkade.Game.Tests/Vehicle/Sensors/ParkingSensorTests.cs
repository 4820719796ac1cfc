/*
 * Checks the parking sensors in a running level, from the measured distance through the gauge's
 * text and bars to the beep or steady tone. The scene tests each build a SensorScene, put a wall
 * at a known gap from a bumper, pick reverse when the beep should listen behind, and then run
 * frames before reading anything, because the results come from the level's own stepping. The beep
 * period and bar count theories need no scene and call SensorWarning directly. MeanBeepInterval
 * times the beeps by counting frames, so those figures are exact only to about a frame.
 */
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Audio;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle.Sensors;

namespace Parkade.Game.Tests.Vehicle.Sensors;

/// <summary>
/// The parking sensors in a level: what the bumper rays read against a wall, the beep it gives and the
/// gauge's bars, and when the warning stays quiet (out of range, effects off, the switch off, paused,
/// the level won).
/// </summary>
public sealed class ParkingSensorTests
{
    /// <summary>
    /// Side, gap in metres, lit bars and beep state. Both bumpers get the same three gaps, so a
    /// difference between front and rear shows up as one failing half: 1.2 m lights 2 of the bars,
    /// 0.6 m lights 4, and 0.2 m lights 6 and turns the beep into a steady tone.
    /// </summary>
    public static TheoryData<SensorSide, float, int, BeepState> WallCases => new()
    {
        { SensorSide.Front, 1.2f, 2, BeepState.Repeating },
        { SensorSide.Front, 0.6f, 4, BeepState.Repeating },
        { SensorSide.Front, 0.2f, 6, BeepState.Steady },
        { SensorSide.Rear, 1.2f, 2, BeepState.Repeating },
        { SensorSide.Rear, 0.6f, 4, BeepState.Repeating },
        { SensorSide.Rear, 0.2f, 6, BeepState.Steady },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void A_wall_in_range_reads_its_distance_lights_the_bars_and_beeps(SensorSide side, float metres, int litBars, BeepState beep)
    {
        using var s = new SensorScene();
        s.Wall(side, metres);
        // The gear decides which side a standing car's beep listens to, so a rear wall would leave
        // the beeper silent in D.
        if (side == SensorSide.Rear) s.Reverse();
        s.Frames(3);

        var other = side == SensorSide.Front ? SensorSide.Rear : SensorSide.Front;
        Assert.Equal(metres, s.Sensors.Of(side), 2);
        // The far side stands on open ground, so a reading in range there would mean the rays hit
        // the car or the ground.
        Assert.False(ParkingSensors.InRange(s.Sensors.Of(other)), $"the {other} sensor reads {s.Sensors.Of(other)} with nothing there");

        Assert.True(s.GaugeShown);
        string row = side == SensorSide.Front ? "Front" : "Rear";
        string otherRow = side == SensorSide.Front ? "Rear" : "Front";
        // The gauge writes one decimal with a point whatever the machine's culture, so 1.2 becomes
        // "1.2 m".
        Assert.Equal(metres.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m", s.S.TextOf($"{ParkingSensorsBuilder.GaugeName}/{row}/Distance"));
        Assert.Equal(ParkingSensorGauge.NothingText, s.S.TextOf($"{ParkingSensorsBuilder.GaugeName}/{otherRow}/Distance"));
        for (int i = 0; i < SensorWarning.Bars; i++)
        {
            var bar = s.S.Get<Image>($"{ParkingSensorsBuilder.GaugeName}/{row}/Bar{i}").Color;
            // Bars fill from index 0 upwards: with litBars at 4, bars 0 to 3 carry their own
            // colours and the rest stay unlit.
            Assert.Equal(i < litBars ? ParkingSensorGauge.BarColor(i) : ParkingSensorGauge.Unlit, bar);
            Assert.Equal(ParkingSensorGauge.Unlit, s.S.Get<Image>($"{ParkingSensorsBuilder.GaugeName}/{otherRow}/Bar{i}").Color);
        }

        Assert.Equal(side, s.Beeper.Side);
        Assert.Equal(beep, s.Beeper.State);
        var sources = s.Beeper;
        Assert.Equal(beep == BeepState.Steady, sources.Tone!.IsPlaying);
        // BeepsPlayed counts single beeps, not the steady tone. A repeating beep starts as soon as
        // the wall is seen, and three frames are too short for a second one: at 0.6 m the period
        // is about 0.29 s.
        Assert.Equal(beep == BeepState.Steady ? 0 : 1, sources.BeepsPlayed);
    }

    [Theory]
    [InlineData(SensorSide.Front)]
    [InlineData(SensorSide.Rear)]
    public void Nothing_beyond_the_range_is_reported_shown_or_heard(SensorSide side)
    {
        using var s = new SensorScene();
        s.Wall(side, ParkingSensors.Range + 0.1f);
        if (side == SensorSide.Rear) s.Reverse();
        // Two seconds outlast the longest beep period of 0.8 s, so a beep wrongly started would
        // have been counted by now.
        s.Seconds(2f);

        Assert.False(ParkingSensors.InRange(s.Sensors.Front));
        Assert.False(ParkingSensors.InRange(s.Sensors.Rear));
        Assert.False(s.GaugeShown);
        Assert.Equal(BeepState.Silent, s.Beeper.State);
        Assert.Equal(0, s.Beeper.BeepsPlayed);
        Assert.False(s.Beeper.Tone!.IsPlaying);
    }

    [Fact]
    public void The_ground_a_trigger_volume_and_the_car_itself_are_no_hazards_but_a_cone_at_the_corner_is()
    {
        using var s = new SensorScene();
        var spot = s.Wall(SensorSide.Front, 0.5f);
        // At 0.5 m a solid wall would be well in range. Made a trigger before the first frame
        // runs, it must not be read, and neither may the ground or the car's own collider.
        spot.GetComponent<Parkade.Engine.Physics.BoxCollider>()!.IsTrigger = true;
        s.Frames(2);
        Assert.False(ParkingSensors.InRange(s.Sensors.Front));

        // A cone-sized post off the front corner, outside the straight rays' band: the fanned corner ray sees it.
        var (front, _) = s.BumperZ();
        var body = s.Car.Transform.Find("BodyCollider")!.GameObject.GetComponent<Parkade.Engine.Physics.BoxCollider>()!;
        var post = s.World.CreateObject("Post");
        // The car faces -Z, so subtracting 0.5 puts the post's centre ahead of the bumper. With a
        // post 0.3 m wide, its near face is 0.35 m ahead and its inner side 0.2 m outside half the
        // body's width.
        post.Transform.Position = s.Car.Transform.Position + new System.Numerics.Vector3(body.Size.X / 2 + 0.35f, 0, front - 0.5f);
        var box = post.AddComponent<Parkade.Engine.Physics.BoxCollider>();
        box.Size = new System.Numerics.Vector3(0.3f, 0.7f, 0.3f);
        box.Center = new System.Numerics.Vector3(0, 0.35f, 0);
        s.Frames(2);
        Assert.True(ParkingSensors.InRange(s.Sensors.Front), "the post off the corner was not seen");
        // The post's near face is 0.35 m ahead of the bumper, so a reading of 0.3 m or less would
        // be shorter than the real gap.
        Assert.True(s.Sensors.Front > 0.3f, $"the corner post reads {s.Sensors.Front} m");
    }

    [Fact]
    public void The_beep_comes_faster_as_the_wall_comes_nearer_and_is_one_steady_tone_under_the_last_stretch()
    {
        // Listed from far to near, because each period is compared with the one before; the
        // infinite start lets the first pass. The nearest, 0.35 m, still has to be a repeating
        // beep.
        float[] distances = [1.4f, 1.2f, 0.9f, 0.6f, 0.35f];
        float last = float.PositiveInfinity;
        foreach (float d in distances)
        {
            // A fresh scene per distance keeps earlier walls and the beeper's running count out of
            // the next measurement.
            using var s = new SensorScene();
            s.Wall(SensorSide.Front, d);
            s.Frames(3);
            float period = MeanBeepInterval(s, seconds: 4f);
            // Taken from the measured reading rather than from d, so a small error of the rays
            // doesn't count against the beeper's timing.
            float expected = SensorWarning.BeepPeriod(s.Sensors.Front);
            // A beep starts on the first frame at least one period after the last.
            Assert.InRange(period, expected - 1e-3f, expected + FrameSeconds + 1e-3f);
            Assert.True(period < last, $"at {d} m a beep every {period:0.000} s, not sooner than {last:0.000} s farther out");
            last = period;
            Assert.False(s.Beeper.Tone!.IsPlaying);
        }

        // At 0.25 m the steady tone replaces the beeps altogether, hence a count of zero after two
        // seconds.
        using var near = new SensorScene();
        near.Wall(SensorSide.Front, 0.25f);
        near.Frames(3);
        near.Seconds(2f);
        Assert.Equal(BeepState.Steady, near.Beeper.State);
        Assert.True(near.Beeper.Tone!.IsPlaying);
        Assert.Equal(0, near.Beeper.BeepsPlayed);
    }

    /// <summary>
    /// MeanBeepInterval advances its clock by this much per frame, so it has to equal the length of
    /// the frames the scene runs.
    /// </summary>
    private const float FrameSeconds = Parkade.Engine.Hosting.HeadlessBackend.DefaultFrameSeconds;

    /// <summary>Seconds from beep to beep, averaged over <paramref name="seconds"/> of frames.</summary>
    private static float MeanBeepInterval(SensorScene s, float seconds)
    {
        float clock = 0f, firstAt = -1f, lastAt = -1f;
        // The beep that started while the scene settled is already in this count, so timing begins
        // with the next one.
        int seen = s.Beeper.BeepsPlayed, beeps = 0;
        for (int frame = 0; frame * FrameSeconds < seconds; frame++)
        {
            s.Frames(1);
            clock += FrameSeconds;
            // A changed count is taken as one beep, which holds as long as the period is longer
            // than a frame.
            if (s.Beeper.BeepsPlayed == seen) continue;
            seen = s.Beeper.BeepsPlayed;
            if (firstAt < 0f) firstAt = clock;
            lastAt = clock;
            beeps++;
        }
        Assert.True(beeps >= 3, $"only {beeps} beeps in {seconds} s");
        // Beeps bound one interval fewer than their number: 5 beeps from 0.7 s to 3.7 s give 3.0 /
        // 4 = 0.75 s. The check above also keeps the divisor from being zero.
        return (lastAt - firstAt) / (beeps - 1);
    }

    /// <summary>
    /// The period grows linearly from 0.12 s at 0.3 m to 0.8 s at 1.5 m and stays at 0.12 s below
    /// that. At 0.9 m, halfway, it is 0.12 + 0.5 * 0.68 = 0.46 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.12f)]
    [InlineData(0.3f, 0.12f)]
    [InlineData(0.9f, 0.46f)]
    [InlineData(1.5f, 0.8f)]
    public void The_beep_period_runs_from_the_shortest_at_the_steady_tone_to_the_longest_at_the_range(float metres, float seconds)
    {
        Assert.Equal(seconds, SensorWarning.BeepPeriod(metres), 3);
        Assert.Equal(metres < SensorWarning.SteadyBelow ? BeepState.Steady : BeepState.Repeating, SensorWarning.StateFor(metres));
    }

    [Fact]
    public void Standing_the_beep_follows_the_gear_and_rolling_it_follows_the_way_the_car_moves()
    {
        using var s = new SensorScene();
        s.Wall(SensorSide.Rear, 0.6f);
        s.Frames(3);
        // In D the rear wall shows on the gauge but the beep listens ahead, where nothing is.
        Assert.True(s.GaugeShown);
        Assert.Equal(BeepState.Silent, s.Beeper.State);
        s.Reverse();
        s.Frames(2);
        Assert.Equal(BeepState.Repeating, s.Beeper.State);

        var forward = s.Car.Transform.Forward;
        // Rolling at 1 m/s overrules the gear: backwards in D listens to the rear, forwards in
        // reverse to the front.
        Assert.Equal(SensorSide.Rear, SensorWarning.TravelSide(-forward * 1f, forward, gear: 1));
        Assert.Equal(SensorSide.Front, SensorWarning.TravelSide(forward * 1f, forward, gear: -1));
        Assert.Equal(SensorSide.Front, SensorWarning.TravelSide(forward * 0.1f, forward, gear: 1));
    }

    [Fact]
    public void With_the_effects_off_the_sensors_make_no_sound_but_the_gauge_still_shows()
    {
        // Music stays on, so the silence can only come from the effects setting, which is stored
        // before the scene starts.
        using var s = new SensorScene(g => { g.Settings.SetInt(PrefKeys.Music, 1); g.Settings.SetInt(PrefKeys.FX, 0); });
        s.Wall(SensorSide.Front, 0.6f);
        s.Seconds(2f);
        Assert.True(s.GaugeShown);
        Assert.Equal(0, s.Beeper.BeepsPlayed);

        // Switched off on the pause panel while the steady tone sounds: the tone stops at once.
        using var near = new SensorScene();
        near.Wall(SensorSide.Front, 0.2f);
        near.Frames(3);
        Assert.True(near.Beeper.Tone!.IsPlaying);
        near.S.Click("PauseGame");
        near.S.Get<Toggle>("FXToggle").IsOn = false;
        near.S.Click("ResumeGame");
        near.Seconds(1f);
        Assert.False(near.Beeper.Tone.IsPlaying);
        Assert.False(near.Beeper.Beep!.IsPlaying);
        // The wall at 0.2 m gives only the steady tone, so resuming must not have started single
        // beeps in its place.
        Assert.Equal(0, near.Beeper.BeepsPlayed);
    }

    [Fact]
    public void The_switch_off_hides_the_gauge_and_silences_the_beep_and_on_again_brings_them_back()
    {
        using var s = new SensorScene();
        s.Wall(SensorSide.Front, 0.2f);
        s.Frames(3);
        Assert.True(s.Beeper.Tone!.IsPlaying);

        // Written straight to the settings store in mid-level; one frame must be enough for gauge
        // and beeper to follow it.
        s.World.Platform.Settings.SetInt(PrefKeys.ParkingSensors, 0);
        s.Frames(1);
        Assert.False(s.GaugeShown);
        Assert.Equal(BeepState.Silent, s.Beeper.State);
        Assert.False(s.Beeper.Tone.IsPlaying);
        // The sensors still measure: the report keeps the distances.
        Assert.Equal(0.2f, s.Sensors.Front, 2);

        s.World.Platform.Settings.SetInt(PrefKeys.ParkingSensors, 1);
        s.Frames(1);
        Assert.True(s.GaugeShown);
        Assert.True(s.Beeper.Tone.IsPlaying);
    }

    [Fact]
    public void Nothing_sounds_or_shows_behind_the_pause_panel_or_once_the_level_is_won()
    {
        using var s = new SensorScene();
        s.Wall(SensorSide.Front, 0.2f);
        s.Frames(3);
        s.S.Click("PauseGame");
        s.Frames(2);
        Assert.False(s.Beeper.Tone!.IsPlaying);
        Assert.False(s.GaugeShown);
        s.S.Click("ResumeGame");
        s.Frames(2);
        Assert.True(s.Beeper.Tone.IsPlaying);

        // Wins the level with the wall still at 0.2 m, so only the win can end the tone. The later
        // check covers the time until the complete panel is up.
        s.S.Gm.JugaadiComplete();
        s.Frames(2);
        Assert.False(s.Beeper.Tone.IsPlaying);
        Assert.False(s.GaugeShown);
        s.Seconds(4f);
        Assert.True(s.S.IsActive("CompletePanel"));
        Assert.False(s.Beeper.Tone.IsPlaying);
        Assert.Equal(0, s.Beeper.BeepsPlayed);
    }

    [Fact]
    public void Above_parking_pace_the_warning_rests_though_the_sensors_still_measure()
    {
        using var s = new SensorScene();
        s.Wall(SensorSide.Front, 1.4f);
        s.Frames(3);
        Assert.True(s.GaugeShown);
        // 20 km/h at the wall: a few frames on, the car is nearer but still short of it.
        s.Car.RBody!.Velocity = s.Car.Transform.Forward * (20f / 3.6f);
        s.Frames(3);
        // From 1.4 m the car must have moved on by at least 0.05 m yet still be within range, so
        // the hidden gauge is due to speed and not to distance.
        Assert.InRange(s.Sensors.Front, 0.5f, 1.35f);
        Assert.True(s.Car.RBody.Velocity.Length() * 3.6f > SensorWarning.RestsAboveKmh);
        Assert.False(s.GaugeShown);
        Assert.Equal(BeepState.Silent, s.Beeper.State);
    }

    /// <summary>
    /// One bar still lights at 1.5 m and none at 1.6 m, which pins the edge of the range.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 2)]
    [InlineData(1.0f, 2)]
    [InlineData(0.6f, 4)]
    [InlineData(0.5f, 4)]
    [InlineData(0.2f, 6)]
    [InlineData(1.5f, 1)]
    [InlineData(1.6f, 0)]
    public void The_bars_light_more_the_nearer_green_then_amber_then_red(float metres, int lit)
    {
        Assert.Equal(lit, SensorWarning.LitBars(metres));
        // Colour belongs to the bar's index, two bars each. Two lit bars are thus all green, four
        // reach amber and six reach red. The six entries also fix the number of bars.
        Assert.Equal([ParkingSensorGauge.Green, ParkingSensorGauge.Green, ParkingSensorGauge.Amber, ParkingSensorGauge.Amber,
            ParkingSensorGauge.Red, ParkingSensorGauge.Red], Enumerable.Range(0, SensorWarning.Bars).Select(ParkingSensorGauge.BarColor));
    }
}
