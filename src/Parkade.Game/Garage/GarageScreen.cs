using Parkade.Engine.Core;

namespace Parkade.Game.Garage;

/// <summary>
/// A screen of the garage over its home row (the paint screen, the rim screen): opening it shows the
/// screen and hides the home row's controls, closing it hides the screen and gives each control back
/// the state it had.
/// </summary>
public sealed class GarageScreen
{
    private readonly GameObject _screen;
    private readonly GameObject[] _homeRow;
    private readonly bool[] _wasActive;

    public GarageScreen(GameObject screen, params GameObject[] homeRow)
    {
        _screen = screen;
        _homeRow = homeRow;
        _wasActive = new bool[homeRow.Length];
    }

    public bool IsOpen => _screen.ActiveSelf;

    public void Open()
    {
        if (IsOpen) return;
        for (int i = 0; i < _homeRow.Length; i++)
        {
            _wasActive[i] = _homeRow[i].ActiveSelf;
            _homeRow[i].SetActive(false);
        }
        _screen.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        _screen.SetActive(false);
        for (int i = 0; i < _homeRow.Length; i++) _homeRow[i].SetActive(_wasActive[i]);
    }
}
