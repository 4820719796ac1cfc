using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Shared;

/// <summary>
/// Keeps a text showing a stored number (a <see cref="StoredInt"/> its owner hands out), as
/// <see cref="CoinLabel"/> does for the coins: it sits on an object that stays active, so a label on
/// a hidden panel is current when it shows. Listens only while enabled.
/// </summary>
public sealed class StoredNumberLabel : Component
{
    public Text? Label;

    /// <summary>The value to show, asked of its owner when the label starts listening.</summary>
    public Func<World, StoredInt>? Source;

    private readonly Action<int> _show;
    private StoredInt? _value;

    public StoredNumberLabel() => _show = Show;

    protected override void OnEnable()
    {
        if (Source == null)
            throw new InvalidOperationException($"StoredNumberLabel on '{GameObject.Path}': no Source is set, so the label has no stored value to show.");
        _value = Source(World);
        _value.Changed += _show;
        Show(_value.Value);
    }

    protected override void OnDisable() => Unbind();

    protected override void OnDestroy() => Unbind();

    private void Unbind()
    {
        if (_value == null) return;
        _value.Changed -= _show;
        _value = null;
    }

    private void Show(int value)
    {
        if (Label != null) Label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
