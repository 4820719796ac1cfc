using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting;
using Parkade.Game.Ads;
using Parkade.Game.Level.Replay;
using Parkade.Game.Testing;
using Parkade.Game.Tests.Vehicle;

namespace Parkade.Game.Tests.Replay;

/// <summary>
/// An attempt driven by a script on the real driving scene, in frames of a sixtieth of a second as in
/// the window, until its result panel shows; then its replay, run to the end.
/// </summary>
internal sealed class ReplayRig
{
    public const float Frame = 1f / 60f;

    public ReplayRig(int mode, int level, string script, Action<World>? before = null)
    {
        Scene = new VehicleScene(mode, level, before: before, frameSeconds: Frame);
        AutopilotScripting.Register(Scene.World);
        AdsScripting.Register(Scene.World);
        var runner = new ScriptRunner(ScriptParser.Parse(script, "attempt.txt", Scene.World.Scripting.Commands));
        var driver = new UntilDone(runner);
        Scene.Host.AddDriver(driver);
        for (int i = 0; i < 60 * 200 && !runner.IsFinished && !runner.Failed; i++) Scene.Host.Run(1);
        Assert.True(runner.IsFinished && !runner.Failed, runner.FailureMessage);
        Scene.Host.RemoveDriver(driver);
        for (int i = 0; i < 60 * 10 && !ResultShown; i++) Scene.Host.Run(1);
        Assert.True(ResultShown, $"no result panel after the attempt: car at {Car.Position}, health {Scene.Gm.Health}");
        Assert.True(Attempt.CanReplay, $"attempt: {Attempt.Tape.Count} steps, outcome {Attempt.Outcome}");
    }

    public VehicleScene Scene { get; }
    public World World => Scene.World;
    public LastAttempt Attempt => LastAttempt.Of(World);
    public ReplayDirector? Director => ReplayDirector.Of(World);

    public bool ResultShown => Scene.IsActive("CompletePanel") || Scene.IsActive("FailPanel");

    public Transform Car => World.Registry.Get<Parkade.Game.Level.GameManager>()!.car!.Transform;

    /// <summary>Presses the result panel's Replay and lets the scene be built for it.</summary>
    public void StartReplay()
    {
        Scene.Click(Parkade.Game.Scenes.ReplayBuilder.ButtonName);
        Scene.Host.Run(2);
        Assert.True(Director is { IsReplaying: true }, $"the scene was not built for a replay: {World.Scenes.LoadCount} loads, asked {Attempt.IsReplayAsked}, playing {Attempt.IsPlaying}, log: {string.Join(" | ", World.Services.Log.Lines.TakeLast(8))}");
    }

    /// <summary>Runs the replay until every step is driven again; <paramref name="onFrame"/> sees each frame's number.</summary>
    public void PlayToEnd(Action<int, ReplayDirector>? onFrame = null)
    {
        var director = Director!;
        for (int frame = 0; frame < 60 * 400 && !director.IsFinished; frame++)
        {
            onFrame?.Invoke(frame, director);
            Scene.Host.Run(1);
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
