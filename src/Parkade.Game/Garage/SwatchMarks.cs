using Parkade.Engine.Core;

namespace Parkade.Game.Garage;

/// <summary>
/// Marks the swatches of a garage screen while it is open: the fitted one (what leaving the screen
/// fits) with <see cref="Fitted"/>, the one on the car with <see cref="Chosen"/>.
/// </summary>
public sealed class SwatchMarks : Component
{
    public GarageManager? Garage;

    /// <summary>True for the rim screen (the rim choice), false for the paint screen.</summary>
    public bool Rims;

    public GameObject[] Fitted = [];
    public GameObject[] Chosen = [];

    private int _fitted = -1, _chosen = -1;

    protected override void OnEnable()
    {
        _fitted = _chosen = -1;
    }

    protected override void LateUpdate()
    {
        if (Garage == null) return;
        int fitted = Rims ? Garage.EquipedRim : Garage.EquipedColor;
        int chosen = Rims ? Garage.CurrentRim : Garage.currentColor;
        if (fitted != _fitted) Mark(Fitted, _fitted = fitted);
        if (chosen != _chosen) Mark(Chosen, _chosen = chosen);
    }

    private static void Mark(GameObject[] marks, int shown)
    {
        for (int i = 0; i < marks.Length; i++)
            if (marks[i].ActiveSelf != (i == shown)) marks[i].SetActive(i == shown);
    }
}
