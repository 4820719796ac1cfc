using System.Numerics;

namespace Parkade.Engine.Scripting.Commands;

/// <summary>
/// <c>drag X1 Y1 X2 Y2 S</c>: one finger goes down at (X1, Y1), moves evenly to (X2, Y2) over S
/// seconds of unscaled time, and lifts there. Coordinates are reference ones (1280x720, y down).
/// </summary>
public sealed class DragStep : IScriptStep
{
    /// <summary>The finger scripts drag with (the mouse's finger on the desktop).</summary>
    public const int FingerId = 0;

    private readonly Vector2 _from;
    private readonly Vector2 _to;
    private readonly double _seconds;
    private double _elapsed;
    private int _phase; // 0 not started, 1 moving, 2 lifted

    public DragStep(Vector2 from, Vector2 to, float seconds)
    {
        _from = from;
        _to = to;
        _seconds = seconds;
    }

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(5, "drag X1 Y1 X2 Y2 SECONDS");
        return new DragStep(
            new Vector2(line.Float(0, "X1"), line.Float(1, "Y1")),
            new Vector2(line.Float(2, "X2"), line.Float(3, "Y2")),
            line.Seconds(4, "the duration"));
    }

    public StepStatus Run(ScriptContext context)
    {
        var world = context.World;
        var input = world.Input;
        switch (_phase)
        {
            case 0:
                input.QueuePointerDown(FingerId, UiAccess.ReferenceToScreen(world, _from));
                _phase = 1;
                return StepStatus.Continue;
            case 1:
                _elapsed += world.Time.UnscaledDeltaTime;
                float t = _seconds <= 0 ? 1f : (float)Math.Min(1.0, _elapsed / _seconds);
                var at = UiAccess.ReferenceToScreen(world, Vector2.Lerp(_from, _to, t));
                if (t < 1f)
                {
                    input.QueuePointerMove(FingerId, at);
                    return StepStatus.Continue;
                }
                input.QueuePointerMove(FingerId, at);
                input.QueuePointerUp(FingerId, at);
                _phase = 2;
                return StepStatus.Continue;
            default:
                return StepStatus.Done;
        }
    }
}

/// <summary><c>pinch DELTA</c>: one frame of two-finger pinch measure (positive spreads).</summary>
public sealed class PinchStep : OneFrameStep
{
    private readonly float _delta;

    public PinchStep(float delta) => _delta = delta;

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(1, "pinch DELTA");
        return new PinchStep(line.Float(0, "the pinch delta"));
    }

    protected override void Apply(ScriptContext context) => context.World.Input.QueuePinch(_delta);
}
