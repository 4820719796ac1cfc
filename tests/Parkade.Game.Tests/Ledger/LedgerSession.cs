using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Engine.Scripting;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Testing;

namespace Parkade.Game.Tests.Ledger;

/// <summary>
/// What the player owns and has paid, as the stored files say it: the coins, the car to drive, each
/// car's unlock and videos, the owned paints and rim sets, the daily bonus's day and the levels open.
/// </summary>
public sealed record PlayerLedger(int Cash, int CarSelected, string Cars, string Colors, string Rims, int Day, int Levels)
{
    public static PlayerLedger Of(World world)
    {
        var store = world.Platform.Settings;
        var cars = AllCarsDataSO.Of(world)._CarData;
        string Owned(Func<int, string> key, int count) =>
            string.Join(",", Enumerable.Range(0, count).Where(i => store.GetInt(key(i)) == 1));
        return new PlayerLedger(
            Wallet.Of(world).Balance,
            store.GetInt(PrefKeys.CarSelected),
            string.Join(" ", cars.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Index}:{(c.IsUnlocked ? "owned" : "locked")}/{c.VideosWatched}"))),
            Owned(PrefKeys.Color, Parkade.Game.Content.GarageStock.Colors.Count),
            Owned(PrefKeys.Rim, Parkade.Game.Content.GarageStock.Rims.Count),
            store.GetInt(PrefKeys.DayClaimed),
            store.GetInt(PrefKeys.LevelsUnlocked));
    }
}

/// <summary>
/// One launch of the game on a data folder as the executable makes it (<see cref="GameLaunch.Services"/>
/// and <see cref="GameLaunch.Start"/>, headless, a standing clock, a fixed seed), with two commands of
/// its own for a ledger script: <c>ledger-mark</c> notes the ledger and the writes so far, and
/// <c>win-level</c> wins the running level as its completion does.
/// </summary>
internal sealed class LedgerSession : IDisposable
{
    public static readonly DateTime ClockTime = LevelRun.ClockTime;
    private const int Seed = 4;
    private const float MenuSeconds = 4f;

    private readonly List<(int Writes, PlayerLedger Ledger)> _marks = new();
    private readonly SimulatedCrash? _crash;

    public LedgerSession(string folder, SimulatedCrash? crash = null)
    {
        _crash = crash;
        var options = new LaunchOptions { Headless = true, Seed = Seed, DataDir = folder, MemoryMB = LevelRun.DeviceMemoryMB };
        _started = TestStart.New().OnDataFolder(folder, options, "ledger", new FixedClock(ClockTime))
            .Then(s =>
            {
                s.World.Scripting.Commands.Register("ledger-mark", _ => new Mark(this));
                s.World.Scripting.Commands.Register("win-level", _ => new Win());
            })
            .Launch(options)
            .Start();
    }

    private readonly StartedWorld _started;
    public PlatformServices Services => _started.Services;
    public World World => _started.World;
    public GameHost Host => _started.Host;

    /// <summary>The ledger and the count of writes at each <c>ledger-mark</c>, in order.</summary>
    public IReadOnlyList<(int Writes, PlayerLedger Ledger)> Marks => _marks;

    /// <summary>Runs frames until the main menu has started.</summary>
    public void ToMainMenu()
    {
        while (World.Time.UnscaledElapsed < MenuSeconds && World.Scenes.ActiveSceneName != MainMenuSceneBuilder.SceneName)
            Host.Run(1);
        Assert.Equal(MainMenuSceneBuilder.SceneName, World.Scenes.ActiveSceneName);
        Host.Run(2);
    }

    /// <summary>
    /// Runs <paramref name="script"/> to its end, or until the crash has happened (the rest of that
    /// frame runs, its writes refused, as the instant of a kill would cut it).
    /// </summary>
    public void Play(string script)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script, "ledger.txt", World.Scripting.Commands)) { EndRunWhenDone = false };
        Host.AddDriver(runner);
        const int MaxFrames = 60 * 120;
        for (int frame = 0; frame < MaxFrames && !runner.IsFinished && !runner.Failed && _crash?.HasCrashed != true; frame++)
            Host.Run(1);
        Assert.False(runner.Failed, runner.FailureMessage + (runner.FailureException is { } e ? "\n" + e : ""));
        Assert.True(runner.IsFinished || _crash?.HasCrashed == true, $"the ledger script did not finish in {MaxFrames} frames (line {runner.CurrentLine?.Number})");
    }

    public void Dispose() => _started.Dispose();

    private sealed class Mark(LedgerSession session) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            if (session._crash?.HasCrashed == true) return;
            var world = context.World;
            // A mark stands where everything is on disk: what it notes is what a kill right here leaves.
            if (world.Platform.Settings.IsDirty)
                throw new InvalidOperationException("ledger-mark: the settings hold changes not saved yet; let a frame end first");
            session._marks.Add((session._crash?.Writes ?? 0, PlayerLedger.Of(world)));
        }
    }

    private sealed class Win : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var gm = context.World.Registry.Get<GameManager>()
                ?? throw new InvalidOperationException("win-level: no level is running");
            gm.JugaadiComplete();
        }
    }
}
