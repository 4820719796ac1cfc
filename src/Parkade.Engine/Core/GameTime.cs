namespace Parkade.Engine.Core;

/// <summary>Frame and physics-step timing of one world. Scaled values follow <see cref="TimeScale"/>.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame; inside FixedUpdate the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;

    /// <summary>Scaled seconds since the world started (advanced per frame; per step inside FixedUpdate).</summary>
    public float Elapsed => InFixedStep ? FixedElapsed : FrameElapsed;
    public float FrameElapsed { get; private set; }
    public float FixedElapsed { get; private set; }
    public float UnscaledElapsed { get; private set; }
    public int FrameCount { get; private set; }
    public int FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Most fixed steps run in one frame, so a stall does not spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// Fixed steps still allowed, or -1 for no limit. At 0 no step runs however much time passes (a
    /// replay stops exactly at a recorded step with it, whatever the frame rate and time scale).
    /// </summary>
    public int FixedStepBudget
    {
        get => _fixedStepBudget;
        set
        {
            if (value < -1) throw new ArgumentOutOfRangeException(nameof(value), value, "A fixed-step budget is -1 (no limit) or zero or more steps.");
            _fixedStepBudget = value;
        }
    }

    private int _fixedStepBudget = -1;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            _timeScale = value;
        }
    }

    private float _fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledElapsed += unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        FrameElapsed += FrameDeltaTime;
        SmoothDeltaTime += (FrameDeltaTime - SmoothDeltaTime) * 0.2f;
        _fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>True while another fixed step is due this frame.</summary>
    internal bool TryBeginFixedStep(ref int stepsThisFrame)
    {
        // A tiny tolerance keeps 50 Hz steps exact against 60 Hz frames despite float rounding.
        if (_fixedAccumulator + 1e-6f < FixedDeltaTime) return false;
        if (_fixedStepBudget == 0)
        {
            // Held: what is due waits as at most one step, so lifting the hold brings no burst.
            _fixedAccumulator = MathF.Min(_fixedAccumulator, FixedDeltaTime);
            return false;
        }
        if (stepsThisFrame >= MaxFixedStepsPerFrame)
        {
            _fixedAccumulator = 0f;
            return false;
        }
        stepsThisFrame++;
        if (_fixedStepBudget > 0) _fixedStepBudget--;
        _fixedAccumulator -= FixedDeltaTime;
        FixedElapsed += FixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
