using System.Globalization;
using Parkade.Game.Menus;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage;

public sealed partial class GarageManager
{
    /// <summary>The shortfall notice for a colour: the missing coins as a plain number between colour tags.</summary>
    public static string ColorShortfallMessage(int missing) =>
        "You need <color=cyan>" + missing.ToString(CultureInfo.InvariantCulture) + "</color> More Coins to unlock this Color";

    /// <summary>Opening the paint screen: the colour that leaving it fits is the car's own, until an owned one is chosen.</summary>
    public void GetCurrentEquipColor()
    {
        EquipedColor = World.Platform.Settings.GetInt(PrefKeys.ColorOfCar(index));
        // Nothing previewed yet: the car wears the fitted colour.
        currentColor = EquipedColor;
        MenuCalls.PlayClick(World);
    }

    /// <summary>Previews colour <paramref name="i"/> on the car shown; an owned colour becomes the one to fit.</summary>
    public void ChooseColor(int i)
    {
        if (i < 0 || i >= _CarColors.Length)
            throw new ArgumentOutOfRangeException(nameof(i), i, $"GarageManager on '{GameObject.Path}' has colours 0 to {_CarColors.Length - 1}.");
        currentColor = i;
        MenuCalls.PlayClick(World);
        Paint(index, i);
        if (_CarColors[i].IsUnlocked)
        {
            EquipedColor = i;
            if (ColorBuyBtn != null && ColorBuyBtn.ActiveSelf) ColorBuyBtn.SetActive(false);
        }
        else if (ColorBuyBtn != null && !ColorBuyBtn.ActiveSelf) ColorBuyBtn.SetActive(true);
    }

    /// <summary>Buys the previewed colour for every car, or tells how many coins are missing.</summary>
    public void BuyColor()
    {
        var wallet = Wallet.Of(World);
        cash = wallet.Balance;
        MenuCalls.PlayClick(World);
        var color = _CarColors[currentColor];
        bool bought;
        // The coins and the owned colour are one write of the settings.
        using (World.Platform.Settings.Batch())
        {
            bought = wallet.TrySpend(color.price);
            if (bought) GarageKeys.OwnedColor(World.Platform.Settings, currentColor).Set(1);
        }
        if (bought)
        {
            cash = wallet.Balance;
            EquipedColor = currentColor;
            color.IsUnlocked = true;
            color.Lock?.SetActive(false);
            ColorBuyBtn?.SetActive(false);
            UpdateCash();
            MenuCalls.PlayBuy(World);
            return;
        }
        ShowShortfall(ColorShortfallMessage(color.price - cash));
    }

    /// <summary>Leaving the paint screen: the car wears the colour to fit again (a previewed colour not bought goes) and it is stored.</summary>
    public void ResestColor()
    {
        MenuCalls.PlayBackClick(World);
        Paint(index, EquipedColor);
        GarageKeys.FittedColor(World.Platform.Settings, index).Set(EquipedColor);
    }

    /// <summary>The purchase dialogue as a notice: the message without the Buy button; closing it brings the button back.</summary>
    private void ShowShortfall(string message)
    {
        ConfirmationDialougue?.SetActive(true);
        BuyButton?.GameObject.SetActive(false);
        if (buyMessage != null) buyMessage.Value = message;
    }
}
