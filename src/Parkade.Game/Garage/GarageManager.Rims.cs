using System.Globalization;
using Parkade.Game.Cameras;
using Parkade.Game.Menus;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage;

public sealed partial class GarageManager
{
    /// <summary>The shortfall notice for a rim set: the missing coins as a plain number between colour tags.</summary>
    public static string RimShortfallMessage(int missing) =>
        "You need <color=cyan>" + missing.ToString(CultureInfo.InvariantCulture) + "</color> More Coins to unlock this Rim";

    /// <summary>Opening the rim screen: the camera goes to the wheel close-up; the fitted set is the one shown.</summary>
    public void GetCurrentEquipRim()
    {
        MenuCalls.PlayClick(World);
        World.Registry.Get<CameraChanger>()?.ChangeCameraPosition(CameraChanger.RimView);
        EquipedRim = CurrentRim = World.Platform.Settings.GetInt(PrefKeys.RimOfCar(index));
        if (CurrentRim < 0 || CurrentRim >= Shown.CarRimObjects.Length) EquipedRim = CurrentRim = 0;
    }

    /// <summary>Shows rim set <paramref name="i"/> on the car shown; an owned set becomes the one to fit.</summary>
    public void ChooseRim(int i)
    {
        var sets = Shown.CarRimObjects;
        if (i < 0 || i >= sets.Length || i >= _CarRims.Length)
            throw new ArgumentOutOfRangeException(nameof(i), i, $"GarageManager on '{GameObject.Path}' has rim sets 0 to {Math.Min(sets.Length, _CarRims.Length) - 1}.");
        MenuCalls.PlayClick(World);
        sets[CurrentRim].SetActive(false);
        CurrentRim = i;
        sets[i].SetActive(true);
        if (_CarRims[i].IsUnlocked)
        {
            EquipedRim = i;
            if (RimBuyBtn != null && RimBuyBtn.ActiveSelf) RimBuyBtn.SetActive(false);
        }
        else if (RimBuyBtn != null && !RimBuyBtn.ActiveSelf) RimBuyBtn.SetActive(true);
    }

    /// <summary>Buys the rim set shown for every car, or tells how many coins are missing.</summary>
    public void BuyRim()
    {
        MenuCalls.PlayClick(World);
        var wallet = Wallet.Of(World);
        cash = wallet.Balance;
        var rim = _CarRims[CurrentRim];
        bool bought;
        // The coins and the owned rim set are one write of the settings.
        using (World.Platform.Settings.Batch())
        {
            bought = wallet.TrySpend(rim.price);
            if (bought) GarageKeys.OwnedRim(World.Platform.Settings, CurrentRim).Set(1);
        }
        if (!bought)
        {
            ShowShortfall(RimShortfallMessage(rim.price - cash));
            return;
        }
        cash = wallet.Balance;
        EquipedRim = CurrentRim;
        rim.IsUnlocked = true;
        rim.Lock?.SetActive(false);
        RimBuyBtn?.SetActive(false);
        UpdateCash();
        MenuCalls.PlayBuy(World);
    }

    /// <summary>Leaving the rim screen: back to the garage view, the set to fit shown again (a set tried but not bought goes) and stored.</summary>
    public void ResestRim()
    {
        MenuCalls.PlayBackClick(World);
        World.Registry.Get<CameraChanger>()?.ChangeCameraPosition(CameraChanger.GarageView);
        var sets = Shown.CarRimObjects;
        sets[CurrentRim].SetActive(false);
        sets[EquipedRim].SetActive(true);
        GarageKeys.FittedRim(World.Platform.Settings, index).Set(EquipedRim);
    }
}
