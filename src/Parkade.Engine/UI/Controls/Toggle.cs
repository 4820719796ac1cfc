namespace Parkade.Engine.UI;

/// <summary>
/// An on/off control. A tap flips it; <see cref="OnValueChanged"/> reports changes. While on, the
/// <see cref="Checkmark"/> graphic is enabled and <see cref="OffGraphic"/> disabled (and the reverse).
/// </summary>
public class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;
    private Graphic? _offGraphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => SetValue(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            if (value == null) return;
            value.Add(this);
            if (_isOn) value.NotifyOn(this);
        }
    }

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; ApplyGraphics(); }
    }

    /// <summary>Shown while off (e.g. a crossed-out speaker).</summary>
    public Graphic? OffGraphic
    {
        get => _offGraphic;
        set { _offGraphic = value; ApplyGraphics(); }
    }

    public void SetIsOnWithoutNotify(bool value) => SetValue(value, notify: false);

    /// <summary>Sets the state as the player would (honours Interactable and active state); false when it could not act.</summary>
    public bool Set(bool on)
    {
        if (!CanInteract) return false;
        if (_isOn != on)
        {
            if (!on && _group != null && !_group.AllowSwitchOff) return true; // the group keeps one on, as a tap would
            IsOn = on;
        }
        return true;
    }

    protected override void Activate()
    {
        if (_isOn && _group != null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    private void SetValue(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ApplyGraphics();
        if (value && _group != null)
        {
            if (notify) _group.NotifyOn(this);
            else
            {
                foreach (var t in _group.Toggles)
                    if (t != this) t.SetIsOnWithoutNotify(false);
            }
        }
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ApplyGraphics()
    {
        if (_checkmark != null && !_checkmark.IsDestroyed) _checkmark.Enabled = _isOn;
        if (_offGraphic != null && !_offGraphic.IsDestroyed) _offGraphic.Enabled = !_isOn;
    }

    protected internal override void OnDestroy() => _group?.Remove(this);
}
