using System.Numerics;

namespace Parkade.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>: a finger pressing or
/// dragging on it sets the value under the finger, and with the keyboard or gamepad focus on it Left and
/// Right move it by <see cref="KeyStep"/>. <see cref="Fill"/> (an image filled from the left) and
/// <see cref="Handle"/> (moved along the track) show the value; <see cref="OnValueChanged"/> reports it.
/// </summary>
public sealed class Slider : Selectable, IPointerHandler, IFocusAdjustable
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>Values snap to whole numbers (a percentage).</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>How far one Left or Right moves the value.</summary>
    public float KeyStep { get; set; } = 0.1f;

    public Image? Fill { get; set; }
    public RectTransform? Handle { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private void SetValue(float value, bool notify)
    {
        float v = Math.Clamp(value, MinValue, MaxValue);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        ShowValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        if (Fill != null) Fill.FillAmount = Normalized;
        if (Handle != null)
        {
            var p = Handle.AnchorMin;
            Handle.AnchorMin = new Vector2(Normalized, p.Y);
            Handle.AnchorMax = new Vector2(Normalized, Handle.AnchorMax.Y);
        }
    }

    bool IFocusAdjustable.Adjust(int direction)
    {
        if (!CanInteract) return false;
        float before = _value;
        SetValue(_value + direction * KeyStep, notify: true);
        return _value != before;
    }

    /// <summary>A tap (a script's click, Enter) changes nothing: the value is set by position or by the arrows.</summary>
    protected override void Activate() { }

    private void SetFromPointer(Vector2 referencePoint)
    {
        var rect = GetComponent<RectTransform>()?.Rect ?? default;
        if (rect.Width <= 0) return;
        float t = Math.Clamp((referencePoint.X - rect.Left) / rect.Width, 0f, 1f);
        SetValue(MinValue + t * (MaxValue - MinValue), notify: true);
    }

    bool IPointerHandler.AcceptsPointer => CanInteract;

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (IsPressed) return;
        BeginPress(e.FingerId);
        SetFromPointer(e.Position);
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        if (PressedBy == e.FingerId && CanInteract) SetFromPointer(e.Position);
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (PressedBy == e.FingerId) EndPress();
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowValue();
    }
}

/// <summary>A control whose value the focus's Left and Right change instead of moving the focus (a slider).</summary>
public interface IFocusAdjustable
{
    /// <summary>Moves the value one step that way (-1 or 1); false when it could not move (at an end).</summary>
    bool Adjust(int direction);
}
