namespace Parkade.Engine.Core;

/// <summary>
/// A delay counted down in physics steps (ticked from FixedUpdate), where <c>Invoke</c> counts frame
/// time: what it starts happens at the same step whatever the frame rate, so a replay meets it where
/// the attempt did. A field of the component that owns it; the default is idle.
/// </summary>
public struct StepCountdown
{
    private float _left;
    private bool _running;

    public readonly bool IsRunning => _running;

    public void Start(float seconds)
    {
        _left = seconds;
        _running = true;
    }

    /// <summary>Starts unless already counting: a later start does not put the end off.</summary>
    public void StartIfIdle(float seconds)
    {
        if (!_running) Start(seconds);
    }

    /// <summary>Counts one step down; true at the step the delay runs out (once).</summary>
    public bool Tick(float deltaSeconds)
    {
        if (!_running) return false;
        _left -= deltaSeconds;
        if (_left > 0f) return false;
        _running = false;
        return true;
    }
}
