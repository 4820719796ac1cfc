using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.UI;

/// <summary>
/// The on-screen steering wheel. A finger on it turns it by the angle it sweeps around the wheel's
/// centre (positive clockwise), clamped to ±<see cref="MaxAngle"/>; let go, it returns to 0 at
/// <see cref="ReturnSpeed"/> (unscaled time, so it also settles while the game is slowed). Its image
/// (the <see cref="Image"/> on the same object unless set) is rotated to match.
/// Find it with <c>world.FindObjectOfType&lt;SteeringWheel&gt;()</c>.
/// </summary>
public sealed class SteeringWheel : Component, IPointerHandler
{
    private const int NoFinger = int.MinValue;

    // A finger this close to the centre gives no usable angle.
    private const float DeadRadius = 4f;

    private float _angle;
    private float _maxAngle = 180f;
    private int _finger = NoFinger;
    private bool _scriptHold;
    private float _lastFingerAngle;
    private bool _hasLastAngle;

    /// <summary>Degrees, positive clockwise, within ±MaxAngle.</summary>
    public float Angle
    {
        get => _angle;
        set => _angle = Math.Clamp(float.IsNaN(value) ? 0f : value, -_maxAngle, _maxAngle);
    }

    public float MaxAngle
    {
        get => _maxAngle;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Steering wheel '{GameObject.Path}' needs a positive maximum angle.");
            _maxAngle = value;
            Angle = _angle;
        }
    }

    /// <summary>Degrees per second back towards 0 while released.</summary>
    public float ReturnSpeed { get; set; } = 540f;

    /// <summary>-1..1: Angle / MaxAngle.</summary>
    public float Normalized => _angle / _maxAngle;

    public bool IsHeld => _finger != NoFinger || _scriptHold;

    /// <summary>The image rotated with the wheel.</summary>
    public Image? WheelImage { get; set; }

    /// <summary>Holds the wheel at <paramref name="angle"/> (clamped) until <see cref="ReleaseHold"/>; used by scripts.</summary>
    public void Hold(float angle)
    {
        _scriptHold = true;
        Angle = angle;
        ApplyRotation();
    }

    public void ReleaseHold()
    {
        _scriptHold = false;
        _finger = NoFinger;
        _hasLastAngle = false;
    }

    protected internal override void Awake()
    {
        WheelImage ??= GetComponent<Image>();
    }

    protected internal override void Update()
    {
        if (!IsHeld && _angle != 0f)
        {
            Angle = MathX.MoveTowards(_angle, 0f, ReturnSpeed * Time.UnscaledDeltaTime);
        }
        ApplyRotation();
    }

    protected internal override void OnDisable()
    {
        ReleaseHold();
        _angle = 0f;
        ApplyRotation();
    }

    private void ApplyRotation()
    {
        if (WheelImage != null && !WheelImage.IsDestroyed) WheelImage.Rotation = _angle;
    }

    private Vector2 Centre => (GetComponent<RectTransform>()?.Rect ?? default).Center;

    bool IPointerHandler.AcceptsPointer => IsActiveAndEnabled;

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (_finger != NoFinger) return;
        _finger = e.FingerId;
        _hasLastAngle = TryFingerAngle(e.Position, out _lastFingerAngle);
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        if (e.FingerId != _finger) return;
        if (!TryFingerAngle(e.Position, out var a)) return;
        if (_hasLastAngle)
        {
            float delta = a - _lastFingerAngle;
            if (delta > 180f) delta -= 360f;
            else if (delta < -180f) delta += 360f;
            Angle = _angle + delta;
            ApplyRotation();
        }
        _lastFingerAngle = a;
        _hasLastAngle = true;
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (e.FingerId != _finger) return;
        _finger = NoFinger;
        _hasLastAngle = false;
    }

    // With y down, atan2(dy, dx) grows clockwise on screen.
    private bool TryFingerAngle(Vector2 p, out float degrees)
    {
        var d = p - Centre;
        degrees = MathF.Atan2(d.Y, d.X) * MathX.Rad2Deg;
        return d.LengthSquared() >= DeadRadius * DeadRadius;
    }
}
