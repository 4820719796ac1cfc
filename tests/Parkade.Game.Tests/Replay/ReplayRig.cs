using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Engine.Scripting;
using Parkade.Game.Ads;
using Parkade.Game.Level;
using Parkade.Game.Level.Replay;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Testing;

using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Replay;

/// <summary>
/// An attempt driven by scripts on the real driving scene (the shipped cars and layouts, started as
/// --play starts it) until its result panel shows; then its replay, run to the end. Frames last a
/// sixtieth of a second, as in the window, unless the frames are told to vary.
/// </summary>
internal sealed class ReplayRig : SceneDriver
{
    public const float Frame = 1f / 60f;

    /// <param name="prelude">A script driven first, after which the level restarts and the attempt begins (a level's second try).</param>
    public ReplayRig(int mode, int level, string script, Action<World>? before = null, string? prelude = null, int frameSeed = 0)
    {
        Frames = new VaryingFrames(frameSeed);
        Started = TestStart.New().Backend(_ => Frames)
            .FirstRunKeys()
            .Then(s => before?.Invoke(s.World))
            .ShippedLevel(mode, level)
            .Run(1)
            .Start();
        AutopilotScripting.Register(World);
        AdsScripting.Register(World);
        if (prelude != null)
        {
            Drive(prelude);
            Gm.RestartGame();
            Host.Run(2);
        }
        Drive(script);
        for (int i = 0; i < 60 * 10 && !ResultShown; i++) Host.Run(1);
        Assert.True(ResultShown, $"no result panel after the attempt: car at {Car.Position}, health {Gm.Health}");
        Assert.True(Attempt.CanReplay, $"attempt: {Attempt.Tape.Count} steps, outcome {Attempt.Outcome}");
    }

    private void Drive(string script)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script, "attempt.txt", World.Scripting.Commands));
        var driver = new UntilDone(runner);
        Host.AddDriver(driver);
        for (int i = 0; i < 60 * 200 && !runner.IsFinished && !runner.Failed; i++) Host.Run(1);
        Assert.True(runner.IsFinished && !runner.Failed, runner.FailureMessage);
        Host.RemoveDriver(driver);
    }

    public StartedWorld Started { get; }
    public override World World => Started.World;

    /// <summary>Ends the started world and its services.</summary>
    public override void Dispose() => Started.Dispose();

    public GameHost Host => Started.Host;
    public VaryingFrames Frames { get; }
    public GameManager Gm => World.Registry.Get<GameManager>()!;
    public ReplayRig Scene => this;
    public LastAttempt Attempt => LastAttempt.Of(World);
    public ReplayDirector? Director => ReplayDirector.Of(World);

    public bool ResultShown => IsActive("CompletePanel") || IsActive("FailPanel");

    public Transform Car => Gm.car!.Transform;

    /// <summary>Presses the result panel's Replay and lets the scene be built for it.</summary>
    public void StartReplay()
    {
        Click(ReplayBuilder.ButtonName);
        Host.Run(2);
        Assert.True(Director is { IsReplaying: true }, $"the scene was not built for a replay: {World.Scenes.LoadCount} loads, asked {Attempt.IsReplayAsked}, playing {Attempt.IsPlaying}, log: {string.Join(" | ", World.Platform.Log.Lines.TakeLast(8))}");
    }

    /// <summary>Runs the replay until every step is driven again; <paramref name="onFrame"/> sees each frame's number.</summary>
    public void PlayToEnd(Action<int, ReplayDirector>? onFrame = null)
    {
        var director = Director!;
        for (int frame = 0; frame < 60 * 400 && !director.IsFinished; frame++)
        {
            onFrame?.Invoke(frame, director);
            Host.Run(1);
        }
        Assert.True(director.IsFinished, $"replay at step {Attempt.Cursor} of {Attempt.Tape.Count}");
    }

    /// <summary>The float's bits, so two poses compare to the last bit.</summary>
    public static int[] Bits(Vector3 p, Quaternion q) =>
    [
        BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z),
        BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W),
    ];
}

/// <summary>Runs a script and then lets the frames go on (a finished script would end the run).</summary>
internal sealed class UntilDone(ScriptRunner runner) : Parkade.Engine.Hosting.IFrameDriver
{
    private bool _done;

    public bool BeforeFrame(Parkade.Engine.Hosting.GameHost host)
    {
        if (!_done && !runner.BeforeFrame(host)) _done = true;
        return true;
    }

    public void AfterFrame(Parkade.Engine.Hosting.GameHost host)
    {
        if (!_done) runner.AfterFrame(host);
    }
}

/// <summary>
/// Frames of a sixtieth of a second, or, given a seed, of lengths drawn between a 144th and a 20th of a
/// second (a window's frames are never even); <see cref="Reseed"/> draws another sequence.
/// </summary>
internal sealed class VaryingFrames(int seed) : IHostBackend
{
    private Random? _random = seed == 0 ? null : new Random(seed);

    public void Reseed(int next) => _random = next == 0 ? null : new Random(next);

    public bool CloseRequested => false;

    public float NextFrameDelta() => _random == null ? ReplayRig.Frame : 1f / 144f + (float)_random.NextDouble() * (1f / 20f - 1f / 144f);

    public void PollInput(World world) { }

    public void Present(World world) { }
}
