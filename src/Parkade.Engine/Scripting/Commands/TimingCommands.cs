namespace Parkade.Engine.Scripting.Commands;

/// <summary><c>wait S</c>: frames run until S seconds of unscaled game time have passed (so it also waits while the game pauses time).</summary>
public sealed class WaitStep : IScriptStep
{
    private readonly double _seconds;
    private double _waited;
    private bool _started;

    public WaitStep(float seconds) => _seconds = seconds;

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(1, "wait SECONDS");
        return new WaitStep(line.Seconds(0, "the time"));
    }

    public StepStatus Run(ScriptContext context)
    {
        // Summed in double so that 60 frames of 1/60 s make one second exactly.
        if (_started) _waited += context.World.Time.UnscaledDeltaTime;
        _started = true;
        return _waited >= _seconds - 1e-6 ? StepStatus.Done : StepStatus.Continue;
    }
}

/// <summary><c>frames N</c>: exactly N frames run.</summary>
public sealed class FramesStep : IScriptStep
{
    private int _remaining;

    public FramesStep(int frames) => _remaining = frames;

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(1, "frames N");
        return new FramesStep(line.Int(0, "the frame count", min: 0));
    }

    public StepStatus Run(ScriptContext context)
    {
        if (_remaining == 0) return StepStatus.Done;
        _remaining--;
        return StepStatus.Continue;
    }
}
