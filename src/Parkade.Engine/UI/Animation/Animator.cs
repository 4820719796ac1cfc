using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.UI;

/// <summary>
/// Plays named <see cref="AnimatorState"/>s on its object (markers, panels popping in). States are
/// added in code; <see cref="Play"/> starts one from its beginning and applies its first frame at
/// once; time advances from the next frame, in scaled time unless <see cref="UseUnscaledTime"/>.
/// <see cref="DefaultState"/> plays whenever the object becomes active.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private float _time;
    private float _lastTime;
    private int _startFrame = -1;

    private string? _defaultState;

    /// <summary>Played whenever the object becomes active, and at once when set on an active animator that has played nothing yet.</summary>
    public string? DefaultState
    {
        get => _defaultState;
        set
        {
            _defaultState = value;
            if (value != null && CurrentState == null && IsActiveAndEnabled && _states.ContainsKey(value)) Play(value);
        }
    }
    public bool UseUnscaledTime { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing or last played.</summary>
    public string? CurrentState { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current state (within the loop for looping states).</summary>
    public float StateTime => _time;

    public float NormalizedTime => _current == null || _current.Duration <= 0 ? 1f : Math.Clamp(_time / _current.Duration, 0f, 1f);

    public IReadOnlyCollection<string> StateNames => _states.Keys;

    public Animator AddState(string name, AnimatorState state)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(state);
        _states[name] = state;
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>Starts <paramref name="name"/> from its beginning. An unknown name is a fault of the scene and throws.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
            throw new KeyNotFoundException($"Animator on '{GameObject.Path}' has no state '{name}' (states: {string.Join(", ", _states.Keys)}).");
        _current = state;
        CurrentState = name;
        _time = 0f;
        _lastTime = -1f;
        _startFrame = Time.FrameCount;
        IsPlaying = true;
        Apply(0f);
        if (state.Duration <= 0f) Finish();
    }

    /// <summary>Stops where it is (the pose stays).</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        World.UI.Register(this);
        if (_defaultState != null && _states.ContainsKey(_defaultState)) Play(_defaultState);
    }

    protected internal override void OnDisable() => World.UI.Unregister(this);

    internal void Advance()
    {
        if (!IsPlaying || _current == null || Time.FrameCount == _startFrame) return;
        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime) * Speed;
        var state = _current;
        _time += dt;
        if (state.Loop)
        {
            if (state.Duration > 0 && _time >= state.Duration)
            {
                // Fire the keys to the end of the loop, then restart the active-key scan.
                Apply(state.Duration);
                _time %= state.Duration;
                _lastTime = -1f;
            }
            Apply(_time);
            return;
        }
        if (_time >= state.Duration)
        {
            _time = state.Duration;
            Apply(_time);
            Finish();
            return;
        }
        Apply(_time);
    }

    private void Finish()
    {
        IsPlaying = false;
        var state = _current!;
        state.OnComplete?.Invoke();
        // The callback may have started another state.
        if (!IsPlaying && ReferenceEquals(_current, state) && state.Next != null && IsActiveAndEnabled) Play(state.Next);
    }

    private void Apply(float time)
    {
        var s = _current!;
        if (s.ScaleKeys.Count > 0) Transform.LocalScale = AnimatorState.SampleScale(s.ScaleKeys, time);
        for (int i = 0; i < s.ColorKeys.Count; i++) ApplyColor(s, i, time);
        for (int i = 0; i < s.ActiveKeys.Count; i++)
        {
            var k = s.ActiveKeys[i];
            if (k.time > _lastTime && k.time <= time && !k.target.IsDestroyed) k.target.SetActive(k.active);
        }
        _lastTime = time;
        s.OnUpdate?.Invoke(s.Duration <= 0 ? 1f : Math.Clamp(time / s.Duration, 0f, 1f));
    }

    // Colour keys are grouped by target; each target is sampled once, at its first key.
    private void ApplyColor(AnimatorState s, int index, float time)
    {
        var target = s.ColorKeys[index].target;
        for (int j = 0; j < index; j++)
            if (ReferenceEquals(s.ColorKeys[j].target, target)) return;
        var g = target ?? GetComponent<Graphic>();
        if (g == null || g.IsDestroyed) return;
        (float t, Color c)? prev = null;
        Color result = default;
        bool set = false;
        for (int j = index; j < s.ColorKeys.Count; j++)
        {
            var k = s.ColorKeys[j];
            if (!ReferenceEquals(k.target, target)) continue;
            if (prev == null)
            {
                result = k.color;
                set = true;
                if (time <= k.time) break;
            }
            else if (time <= k.time)
            {
                float span = k.time - prev.Value.t;
                result = span <= 0 ? k.color : Color.Lerp(prev.Value.c, k.color, (time - prev.Value.t) / span);
                break;
            }
            else result = k.color;
            prev = (k.time, k.color);
        }
        if (set) g.Color = result;
    }
}
