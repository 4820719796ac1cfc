using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Shared;

/// <summary>
/// Keeps a text showing the world's coin balance as a plain number. It sits on an object that stays
/// active (the screen's controller), not on the label itself, so a label on a hidden panel is still
/// current when a report or the player next looks at it. Listens only while enabled.
/// </summary>
public sealed class CoinLabel : Component
{
    public Text? Label;

    private readonly Action<int> _show;
    private Wallet? _wallet;

    public CoinLabel() => _show = Show;

    protected override void OnEnable()
    {
        _wallet = Wallet.Of(World);
        _wallet.Changed += _show;
        Show(_wallet.Balance);
    }

    protected override void OnDisable() => Unbind();

    protected override void OnDestroy() => Unbind();

    private void Unbind()
    {
        if (_wallet == null) return;
        _wallet.Changed -= _show;
        _wallet = null;
    }

    private void Show(int balance)
    {
        if (Label != null) Label.Value = balance.ToString(CultureInfo.InvariantCulture);
    }
}
