/*
 * Plays a short swell-and-fade driven by one clock, _time, which is negative when idle and counts
 * seconds from 0 while playing. OnEnable starts it, Update advances it and hands Apply the elapsed
 * share of Duration, and OnDisable cancels it.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Game.FreeMode;

/// <summary>
/// The effect of a clock pick-up, played each time its object is switched on: the timer swells and
/// settles, and the time won rises over it and fades.
/// </summary>
public sealed class TimerPulse : Component
{
    public RectTransform? Target;
    public Text? Label;
    public float Duration = 0.9f;
    public float Swell = 0.45f;
    public float Rise = 46f;

    private float _time = -1f;
    private Vector2 _labelRest;
    private bool _rested;

    public bool IsPlaying => _time >= 0f && _time < Duration;

    protected override void OnEnable()
    {
        // Read once only: Apply moves the label, so a later reading would take a shifted position
        // as the rest.
        if (!_rested && Label != null)
        {
            _labelRest = Label.RectTransform.AnchoredPosition;
            _rested = true;
        }
        _time = 0f;
        Apply(0f);
    }

    protected override void OnDisable()
    {
        _time = -1f;
        if (Target != null) Target.LocalScale = Vector2.One;
    }

    protected override void Update()
    {
        if (_time < 0f) return;
        _time += Time.DeltaTime;
        if (_time >= Duration)
        {
            _time = -1f;
            if (Target != null) Target.LocalScale = Vector2.One;
            if (Label != null) Label.Enabled = false;
            return;
        }
        Apply(_time / Duration);
    }

    private void Apply(float t)
    {
        // Half a sine wave: scale 1 at both ends, 1.45 at t = 0.5 with Swell 0.45.
        if (Target != null) Target.LocalScale = new Vector2(1f + Swell * MathF.Sin(MathF.PI * t));
        if (Label == null) return;
        Label.Enabled = true;
        Label.RectTransform.AnchoredPosition = _labelRest - new Vector2(0, Rise * t);
        var c = Label.Color;
        // Squaring delays the fade: alpha is still 0.75 at half time.
        Label.Color = new Color(c.R, c.G, c.B, 1f - t * t);
    }
}
