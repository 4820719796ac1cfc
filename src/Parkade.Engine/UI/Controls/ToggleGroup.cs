using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, tapping the one that is on keeps it on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
                if (t.IsOn && !t.IsDestroyed) return t;
            return null;
        }
    }

    internal void Add(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Remove(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns the others off (with their notifications) when <paramref name="on"/> is switched on.</summary>
    internal void NotifyOn(Toggle on)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t != on && t.IsOn && !t.IsDestroyed) t.IsOn = false;
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool keep = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (int i = 0; i < _toggles.Count; i++)
            {
                if (notify) _toggles[i].IsOn = false;
                else _toggles[i].SetIsOnWithoutNotify(false);
            }
        }
        finally { AllowSwitchOff = keep; }
    }
}
