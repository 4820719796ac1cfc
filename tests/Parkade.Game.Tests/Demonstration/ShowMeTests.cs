using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.Platform;
using Parkade.Game.Ads;
using Parkade.Game.Demonstration;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Keys;
using Parkade.Game.Tests.Vehicle;

namespace Parkade.Game.Tests.Demonstration;

/// <summary>"Show me" on the shipped layouts: the route driver drives the level for show and nothing of it counts.</summary>
public sealed class ShowMeTests
{
    private static readonly string[] Counted = [PrefKeys.Cash, PrefKeys.LevelsUnlocked, PrefKeys.LevelsUnlocked_Medium, PrefKeys.LevelsUnlocked_Hard, PrefKeys.Lives];

    /// <summary>The level at the top of its mode's unlocks, so a counted completion would raise the key.</summary>
    private static VehicleScene Level(int mode, int level, int controls = 0) => new(mode, level, before: w =>
    {
        w.Platform.Settings.SetInt(PrefKeys.ControlType, controls);
        w.Platform.Settings.SetInt(PrefKeys.Cash, 1200);
        if (((GlobalVaribles.Modes)mode).HasLevels()) w.Platform.Settings.SetInt(GameModes.UnlockKey((GlobalVaribles.Modes)mode), level);
        // Past the rating prompt's level the prompt would show on a counted completion.
        w.Platform.Settings.SetInt(PrefKeys.RateIgnore, 0);
        // Not the first level ever played: no welcome panel over the level.
        w.Platform.Settings.SetInt(PrefKeys.FirstTime, 1);
    });

    private static void Ask(VehicleScene s, string panel)
    {
        if (panel == "pause") s.Click("PauseGame");
        else s.Gm.LevelFailed();
        s.Click(panel == "pause" ? "PausePanel/Box/ShowMe" : "FailPanel/Box/ShowMe");
    }

    private static List<(string Name, string Kind)> LevelEvents(World world) =>
        world.Platform.Analytics.Sent.Where(e => e.Kind != AnalyticsKind.Custom).Select(e => (e.Name, e.Kind)).ToList();

    private static Dictionary<string, int> Stored(World world) => Counted.ToDictionary(k => k, k => world.Platform.Settings.GetInt(k));

    // Levels of each mode, from either panel: one spot and several; the last Easy level would open
    // Medium, Medium 15 would ask for a rating; the player's wheel scheme (1) is not the driver's.
    [Theory]
    [InlineData(0, 1, "pause", 0)]
    [InlineData(0, 30, "fail", 0)]
    [InlineData(1, 15, "fail", 1)]
    [InlineData(2, 3, "pause", 0)]
    [InlineData(2, 3, "fail", 1)]
    public void The_route_driver_completes_the_level_for_show_and_nothing_of_it_counts(int mode, int level, string panel, int controls)
    {
        var s = Level(mode, level, controls);
        s.Seconds(0.5f);
        Ask(s, panel);
        var stored = Stored(s.World);
        var events = LevelEvents(s.World);
        int adTry = SharedRecord.Of(s.World).adTry;
        s.Steps(3);

        var showMe = s.World.Registry.Get<ShowMe>()!;
        Assert.True(showMe.IsShowing);
        Assert.Equal(ShowMe.Purpose, UncountedRun.Of(s.World)?.Purpose);
        Assert.Equal("Watch how it's done", s.TextOf("ShowMeCaption/Caption"));
        foreach (var hidden in new[] { "ControlsPanel", "PauseGame", "Cam360" }) Assert.False(s.IsActive(hidden), hidden);

        var driver = showMe.Driver!;
        int stops = driver.Layout.Stops.Count;
        int spots = 0;
        bool panelShown = false, adShown = false;
        for (int i = 0; i < 300 * 50 && s.World.Registry.Get<ShowMe>() is { IsShowing: true } || i == 0; i++)
        {
            if (!driver.IsDestroyed) spots = driver.Watch.Spots.Count;
            var gm = s.Gm;
            panelShown |= Shown(gm.CompletePanel) || Shown(gm.FailPanel) || Shown(gm.RateUsPanel) || Shown(gm.NewModePanel) || Shown(gm.RespawnPanelUI);
            adShown |= AdsScripting.OnShow(s.World).Count > 0;
            s.Steps(1);
        }
        s.Steps(2);

        var record = ShowMeRecord.Of(s.World);
        Assert.True(record.LastEnd == ShowMeEnd.Finished, $"{record.LastEnd}: {record.LastProblem}");
        // The driver parked in the last spot, and still nothing was paid or unlocked.
        Assert.Equal(stops, spots);
        Assert.False(panelShown);
        Assert.False(adShown);
        Assert.Equal(stored, Stored(s.World));
        Assert.Equal(adTry, SharedRecord.Of(s.World).adTry);
        // The level started again for the player: its start is the one level event since the button.
        Assert.Equal([.. events, (LevelEventName(mode, level), AnalyticsKind.LevelStart)], LevelEvents(s.World));
        Assert.Null(UncountedRun.Of(s.World));
        Assert.True(s.IsActive("ControlsPanel") && s.IsActive("PauseGame"));
        Assert.False(s.IsActive("ShowMeCaption"));
        // The player's scheme, as stored, shown and driven.
        Assert.Equal(controls, s.World.Platform.Settings.GetInt(PrefKeys.ControlType));
        Assert.Equal((ControlType)controls, s.Gm.ActiveControl);
        Assert.Equal(controls == 1, s.IsActive("Cntrl_Steering"));
    }

    [Fact]
    public void Once_parked_the_caption_gives_way_to_the_praise()
    {
        var s = Level(0, 1);
        s.Seconds(0.5f);
        Ask(s, "pause");
        s.Steps(3);
        Assert.True(s.IsActive("ShowMeCaption"));
        for (int i = 0; i < 60 * 50 && !s.Gm.IsLevelWon; i++) s.Steps(1);
        Assert.True(s.Gm.IsLevelWon, "the route driver did not park");
        s.Steps(2);
        // Both at the top of the screen, the praise was drawn over the caption: only the praise shows.
        Assert.True(s.IsActive("CongratesPanel"));
        Assert.False(s.IsActive("ShowMeCaption"));
        UntilGivenBack(s);
        Assert.Equal(ShowMeEnd.Finished, ShowMeRecord.Of(s.World).LastEnd);
    }

    private static string LevelEventName(int mode, int level) => ((GlobalVaribles.Modes)mode).Title() + "_" + level;

    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;

    /// <summary>Runs frames until the demonstration has given the car back (or a minute of game time).</summary>
    private static void UntilGivenBack(VehicleScene s)
    {
        for (int i = 0; i < 60 * 50 && s.World.Registry.Get<ShowMe>() is { IsShowing: true }; i++) s.Steps(1);
        s.Steps(2);
    }

    /// <summary>The level runs for the player again: counted, its controls and pause button back, no caption.</summary>
    private static void AssertPlayersLevel(VehicleScene s)
    {
        Assert.Null(UncountedRun.Of(s.World));
        Assert.False(s.World.Registry.Get<ShowMe>()!.IsShowing);
        Assert.True(s.IsActive("ControlsPanel") && s.IsActive("PauseGame"));
        Assert.False(s.IsActive("ShowMeCaption"));
        Assert.Null(Parkade.Game.RouteDriving.Autopilot.Current(s.World));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("tap")]
    [InlineData("gamepad button")]
    [InlineData("gamepad trigger")]
    public void A_key_a_tap_or_the_gamepad_restarts_the_level_for_the_player_at_once(string how)
    {
        var s = Level(0, 1);
        s.Seconds(0.5f);
        Ask(s, "pause");
        s.Seconds(3f);
        Assert.True(s.World.Registry.Get<ShowMe>()!.IsShowing);
        int starts = LevelEvents(s.World).Count;
        var input = s.World.Input;
        switch (how)
        {
            case "key":
                input.QueueKey(Key.Space, true);
                input.QueueKey(Key.Space, false);
                break;
            case "tap":
                input.QueuePointerDown(0, new Vector2(640, 400));
                input.QueuePointerUp(0, new Vector2(640, 400));
                break;
            case "gamepad button":
                input.QueueGamepad(new GamepadState(true, 0f, 0f, 0f, GamepadButtons.Y));
                break;
            default:
                input.QueueGamepad(new GamepadState(true, 0f, 0f, 0.6f));
                break;
        }
        s.Steps(3);

        Assert.Equal(ShowMeEnd.Interrupted, ShowMeRecord.Of(s.World).LastEnd);
        AssertPlayersLevel(s);
        // Back at the start, standing: the player's attempt begins as any restart does.
        Assert.True(Vector3.Distance(s.Gm.RespawnPoint!.Position, s.Gm.car!.Transform.Position) < 0.5f);
        Assert.Equal(starts + 1, LevelEvents(s.World).Count);
    }

    /// <summary>The button is on the focus ring with the panel's others; the Enter that takes it, held on, does not end what it started.</summary>
    [Fact]
    public void The_focus_reaches_the_button_and_the_Enter_that_took_it_does_not_interrupt()
    {
        var s = Level(0, 1);
        s.Seconds(0.5f);
        s.Click("PauseGame");
        s.Steps(1);
        s.Host.Tap(s.World, Key.Down);
        s.Host.Tap(s.World, Key.Down);
        Assert.Equal("ShowMe", s.World.UI.Focus.Focused?.GameObject.Name);
        s.World.Input.QueueKey(Key.Enter, true);
        s.Steps(3);
        s.World.Input.QueueKey(Key.Enter, false);
        s.Steps(3);
        Assert.True(s.World.Registry.Get<ShowMe>()!.IsShowing);
        Assert.NotNull(UncountedRun.Of(s.World));
    }

    [Fact]
    public void A_driver_that_cannot_go_on_gives_the_car_back_and_says_why()
    {
        var s = Level(0, 1);
        s.Seconds(0.5f);
        Ask(s, "pause");
        s.Seconds(2f);
        // Pushed far off its route, as a car the driver cannot handle would end up.
        var car = s.World.Registry.Get<Parkade.Game.Vehicle.CarController>()!;
        OutcomeScripting.Teleport(car, car.Transform.Position + new Vector3(6f, 0f, 0f), car.Transform.Rotation);
        UntilGivenBack(s);

        var record = ShowMeRecord.Of(s.World);
        Assert.Equal(ShowMeEnd.DriverFailed, record.LastEnd);
        Assert.Contains("off the route", record.LastProblem);
        Assert.Contains(s.World.Platform.Log.Lines, l => l.Contains("Show me on 'content/levels/easy/01.json'") && l.Contains("off the route"));
        AssertPlayersLevel(s);
    }

    [Fact]
    public void A_route_not_driven_in_time_gives_the_car_back()
    {
        var s = Level(2, 3);
        s.Seconds(0.5f);
        Ask(s, "pause");
        s.Steps(2);
        s.World.Registry.Get<ShowMe>()!.TimeLimit = 5f;
        s.Seconds(5.2f);
        s.Steps(2);

        var record = ShowMeRecord.Of(s.World);
        Assert.Equal(ShowMeEnd.TimedOut, record.LastEnd);
        Assert.Contains(s.World.Platform.Log.Lines, l => l.Contains("Show me on 'content/levels/hard/03.json': the route was not driven within 5 s"));
        AssertPlayersLevel(s);
    }

    /// <summary>
    /// In a free-mode run: the way from the run's start to the checkpoint shown, on a stopped clock;
    /// then the car back where the player left it, with the clock, score, checkpoint and health as they were.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_free_mode_it_drives_to_the_checkpoint_and_gives_the_run_back_as_it_was(bool interrupt)
    {
        var s = Level(3, 1);
        var run = s.World.Registry.Get<Parkade.Game.FreeMode.FreeMode>()!;
        // The player has driven off the start and stands somewhere on the lot.
        s.Press("ToggleAccelerate");
        s.Seconds(2f);
        s.Release("ToggleAccelerate");
        s.Press("ToggleBrake");
        s.Seconds(1.5f);
        s.Release("ToggleBrake");
        s.Click("PauseGame");
        var car = s.World.Registry.Get<Parkade.Game.Vehicle.CarController>()!;
        var (position, rotation) = (car.Transform.Position, car.Transform.Rotation);
        var (timer, score, checkpoint, health, clocks) = (run.Timer, run.score, run.CurrentPosition, s.Gm.Health, run.ClocksCollected);
        int sent = s.World.Platform.Analytics.Sent.Count;
        int cash = s.World.Platform.Settings.GetInt(PrefKeys.Cash);
        s.Click("PausePanel/Box/ShowMe");
        s.Steps(2);

        var showMe = s.World.Registry.Get<ShowMe>()!;
        Assert.True(showMe.IsShowing);
        Assert.False(s.Gm.IsPaused);
        Assert.False(s.IsActive("PausePanel"));
        Assert.True(s.IsActive("ShowMeCaption"));
        Assert.False(s.IsActive("ControlsPanel"));
        float nearest = float.MaxValue;
        var bay = run.FinishPoint!.Transform.Position;
        for (int i = 0; i < 120 * 50 && showMe.IsShowing; i++)
        {
            Assert.Equal(timer, run.Timer);
            nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(bay.X, bay.Z), new Vector2(car.Transform.Position.X, car.Transform.Position.Z)));
            if (interrupt && i == 150) s.Host.Tap(s.World, Key.Escape);
            else s.Steps(1);
        }
        s.Steps(2);

        var record = ShowMeRecord.Of(s.World);
        Assert.Equal(interrupt ? ShowMeEnd.Interrupted : ShowMeEnd.Finished, record.LastEnd);
        if (!interrupt) Assert.True(nearest < 1f, $"the car came no nearer than {nearest} m to the checkpoint");
        Assert.True(Vector3.Distance(position, car.Transform.Position) < 0.01f, $"car at {car.Transform.Position}, left at {position}");
        Assert.True(Quaternion.Dot(rotation, car.Transform.Rotation) > 0.9999f);
        Assert.True(car.RBody!.Velocity.Length() < 0.05f);
        Assert.Equal((score, checkpoint, health, clocks, false), (run.score, run.CurrentPosition, s.Gm.Health, run.ClocksCollected, run.IsTimeUp));
        // The clock goes on from where it stood, less the frames since the car came back.
        Assert.InRange(run.Timer, timer - 0.1f, timer);
        Assert.Equal(cash, s.World.Platform.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal(sent, s.World.Platform.Analytics.Sent.Count);
        AssertPlayersLevel(s);
        // Escape ended the show only: the run goes on, not paused.
        Assert.False(s.Gm.IsPaused);
    }

    public static TheoryData<int> CheckpointPlaces()
    {
        var data = new TheoryData<int>();
        for (int k = 0; k < Parkade.Game.Content.Levels.FreeLotLibrary.Default.Checkpoints.Count; k++) data.Add(k);
        return data;
    }

    /// <summary>Show me drives from the run's start, so the way from there must reach every place a checkpoint can stand on.</summary>
    [Theory]
    [MemberData(nameof(CheckpointPlaces))]
    public void In_free_mode_the_way_from_the_start_reaches_every_checkpoint_place(int place)
    {
        var s = Level(3, 1);
        var run = s.World.Registry.Get<Parkade.Game.FreeMode.FreeMode>()!;
        // The checkpoint shown is drawn at random: put it on the place under test, as the run would.
        typeof(Parkade.Game.FreeMode.FreeMode).GetField("prevPos", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(run, place);
        run.tempPos = run.Positions[place];
        run.FinishPoint!.Transform.SetPositionAndRotation(run.tempPos.Position, run.tempPos.Rotation);
        s.Click("PauseGame");
        s.Click("PausePanel/Box/ShowMe");
        var car = s.World.Registry.Get<Parkade.Game.Vehicle.CarController>()!;
        var bay = run.tempPos.Position;
        float nearest = float.MaxValue;
        for (int i = 0; i < 200 * 50 && s.World.Registry.Get<ShowMe>()!.IsShowing; i++)
        {
            nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(bay.X, bay.Z), new Vector2(car.Transform.Position.X, car.Transform.Position.Z)));
            s.Steps(1);
        }
        var record = ShowMeRecord.Of(s.World);
        Assert.True(record.LastEnd == ShowMeEnd.Finished, $"checkpoint {place}: {record.LastEnd} ({record.LastProblem})");
        Assert.True(nearest < 1f, $"checkpoint {place}: the car came no nearer than {nearest} m");
        Assert.Equal(0, run.score);
    }
}
