/*
 * Checks trying on, buying and fitting paints and rim sets. The tests follow one path: open a
 * screen, choose a swatch, which shows on the car at once, buy it if it is not owned, and leave
 * with ResestColor or ResestRim. Leaving stores an owned choice for the car on show, or puts the
 * fitted one back. Ownership is stored per colour or rim set and holds for all cars, while the fit
 * is stored per car. Results are read from the settings, the garage's lists, the swatches' locks,
 * and the car's material and rim objects.
 */
using Parkade.Engine.Rendering;
using Parkade.Game.Content;
using Parkade.Game.Content.Cars;
using Parkade.Game.Garage;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Garage;

public sealed class GaragePaintAndRimTests
{
    /// <summary>
    /// These index GarageStock.Colors and also form the ends of the ChooseColor_ names and the
    /// arguments of the settings keys. A first run owns only colours 0 to 3, so all three have to
    /// be bought.
    /// </summary>
    private const int Silver = 6, Cyan = 9, Purple = 5;
    /// <summary>
    /// The same kind of index for GarageStock.Rims. A first run owns only sets 0 and 1, so both of
    /// these start locked.
    /// </summary>
    private const int BlackSteel = 2, Chrome = 8;

    private static GarageRig Garage(int cash) => new(s => s.SetInt(PrefKeys.Cash, cash));

    /// <summary>
    /// Returns the catalogue's material for the car, so its Color is what the car wears now,
    /// whether fitted or only tried on.
    /// </summary>
    private static Material Paint(GarageRig rig, int car) => CarCatalogue.Of(rig.World).PaintOf(car);

    /// <summary>
    /// Lists the active sets by index. Comparing with a one-element array therefore proves both
    /// that the wanted set shows and that the others are hidden.
    /// </summary>
    private static int[] SetsShown(GarageRig rig, int car)
    {
        var sets = rig.Garage._cars[car].CarRimObjects;
        return Enumerable.Range(0, sets.Length).Where(k => sets[k].ActiveSelf).ToArray();
    }

    private static void OpenPaint(GarageRig rig) => rig.Click("GetCurrentEquipColor");

    private static void OpenRims(GarageRig rig) => rig.Click("GetCurrentEquipRim");

    /// <summary>
    /// Silver costs 1000: 1200 coins leave 200, exactly 1000 leave 0, and 800 fall short by 200 and
    /// stay untouched.
    /// </summary>
    public static TheoryData<int, int, int, string?> ColorPurchases => new()
    {
        // coins, colour, coins after, shortfall message (null: bought)
        { 1200, Silver, 200, null },
        { 1000, Silver, 0, null },
        { 800, Silver, 800, "You need <color=cyan>200</color> More Coins to unlock this Color" },
        { 0, Cyan, 0, "You need <color=cyan>2000</color> More Coins to unlock this Color" },
    };

    [Theory]
    [MemberData(nameof(ColorPurchases))]
    public void Buying_a_colour_spends_its_price_or_tells_the_exact_shortfall_and_changes_nothing(int coins, int color, int after, string? shortfall)
    {
        using var rig = Garage(coins);
        OpenPaint(rig);
        rig.Click("ChooseColor_" + color);
        Assert.True(rig.IsActive("ColorBuyBtn"));
        // The colour is on the car before it is paid for, since choosing a swatch already tries it
        // on.
        Assert.Equal(GarageStock.Colors[color].Color, Paint(rig, 0).Color);

        rig.Click("ColorBuyBtn");
        Assert.Equal(after, rig.Settings.GetInt(PrefKeys.Cash));
        if (shortfall == null)
        {
            Assert.Equal(1, rig.Settings.GetInt(PrefKeys.Color(color)));
            Assert.True(rig.Garage._CarColors[color].IsUnlocked);
            Assert.False(rig.Object($"ChooseColor_{color}/Lock").ActiveSelf);
            Assert.False(rig.IsActive("ColorBuyBtn"));
            Assert.False(rig.IsActive("ConfirmationDialougue"));
            Assert.Equal(color, rig.Garage.EquipedColor);
            Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.TextOf("Cash"));

            // Buying has already equipped the colour; leaving the screen is the step after which
            // the fit of car 0 is checked in the settings.
            rig.Click("ResestColor");
            Assert.Equal(color, rig.Settings.GetInt(PrefKeys.ColorOfCar(0)));
        }
        else
        {
            Assert.True(rig.IsActive("ConfirmationDialougue"));
            Assert.Equal(shortfall, rig.TextOf("buyMessage"));
            Assert.False(rig.IsActive("BuyButton"));
            Assert.Equal(0, rig.Settings.GetInt(PrefKeys.Color(color)));
            Assert.True(rig.Object($"ChooseColor_{color}/Lock").ActiveSelf);
            // The paint screen uses the same dialogue objects as the car sale. Closing a shortfall
            // must therefore switch the Buy button's own flag back on, or the next offer would
            // lack it.
            rig.Click("NO");
            Assert.True(rig.Object("BuyButton").ActiveSelf);
        }
    }

    /// <summary>
    /// The columns are coins, rim set, coins after and shortfall message. BlackSteel costs 750, so
    /// 800 coins leave 50 and 500 lack 250. Chrome costs 2000, so 2000 coins leave 0 and 1999 lack
    /// 1.
    /// </summary>
    public static TheoryData<int, int, int, string?> RimPurchases => new()
    {
        { 800, BlackSteel, 50, null },
        { 2000, Chrome, 0, null },
        { 1999, Chrome, 1999, "You need <color=cyan>1</color> More Coins to unlock this Rim" },
        { 500, BlackSteel, 500, "You need <color=cyan>250</color> More Coins to unlock this Rim" },
    };

    [Theory]
    [MemberData(nameof(RimPurchases))]
    public void Buying_a_rim_set_spends_its_price_or_tells_the_exact_shortfall_and_changes_nothing(int coins, int rim, int after, string? shortfall)
    {
        using var rig = Garage(coins);
        OpenRims(rig);
        rig.Click("ChooseRim_" + rim);
        Assert.True(rig.IsActive("RimBuyBtn"));
        Assert.Equal([rim], SetsShown(rig, 0));

        rig.Click("RimBuyBtn");
        Assert.Equal(after, rig.Settings.GetInt(PrefKeys.Cash));
        if (shortfall == null)
        {
            Assert.Equal(1, rig.Settings.GetInt(PrefKeys.Rim(rim)));
            Assert.False(rig.Object($"ChooseRim_{rim}/Lock").ActiveSelf);
            Assert.False(rig.IsActive("RimBuyBtn"));
            rig.Click("ResestRim");
            Assert.Equal(rim, rig.Settings.GetInt(PrefKeys.RimOfCar(0)));
            Assert.Equal([rim], SetsShown(rig, 0));
        }
        else
        {
            Assert.Equal(shortfall, rig.TextOf("buyMessage"));
            Assert.False(rig.IsActive("BuyButton"));
            Assert.Equal(0, rig.Settings.GetInt(PrefKeys.Rim(rim)));
            Assert.True(rig.Object($"ChooseRim_{rim}/Lock").ActiveSelf);
        }
    }

    [Fact]
    public void Leaving_with_a_colour_or_rim_set_tried_but_not_bought_puts_the_fitted_one_back()
    {
        using var rig = Garage(0);
        var fitted = Paint(rig, 0).Color;
        OpenPaint(rig);
        // Colour 8 is not owned on a first run and there are no coins, so this can only be a try.
        rig.Click("ChooseColor_8");
        Assert.NotEqual(fitted, Paint(rig, 0).Color);
        rig.Click("ResestColor");
        Assert.Equal(fitted, Paint(rig, 0).Color);
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.ColorOfCar(0)));

        OpenRims(rig);
        rig.Click("ChooseRim_5");
        // A second try in a row must hide the first: only set 7 shows, and leaving has to go back
        // to the fitted set 0, not to set 5.
        rig.Click("ChooseRim_7");
        Assert.Equal([7], SetsShown(rig, 0));
        rig.Click("ResestRim");
        Assert.Equal([0], SetsShown(rig, 0));
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.RimOfCar(0)));
    }

    [Fact]
    public void What_is_bought_is_owned_for_every_car_and_each_car_keeps_its_own_fit()
    {
        using var rig = Garage(5000);
        OpenPaint(rig);
        rig.Click("ChooseColor_" + Purple);
        rig.Click("ColorBuyBtn");
        rig.Click("ResestColor");
        OpenRims(rig);
        rig.Click("ChooseRim_" + Chrome);
        rig.Click("RimBuyBtn");
        rig.Click("ResestRim");
        // The balance after both purchases on car 0. Fitting the same colour and rims to car 1
        // must not lower it again.
        int left = rig.Settings.GetInt(PrefKeys.Cash);

        // Unlocks car 1 directly instead of buying it, so the balance just noted stays comparable.
        rig.Cars[1].IsUnlocked = true;
        rig.Click("G_NextBtn");
        OpenPaint(rig);
        rig.Click("ChooseColor_" + Purple);
        // No buy button for an unbought car's first visit means that ownership came from the
        // purchase made on car 0.
        Assert.False(rig.IsActive("ColorBuyBtn"));
        rig.Click("ResestColor");
        OpenRims(rig);
        rig.Click("ChooseRim_" + Chrome);
        Assert.False(rig.IsActive("RimBuyBtn"));
        rig.Click("ResestRim");

        Assert.Equal(left, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal((Purple, Purple), (rig.Settings.GetInt(PrefKeys.ColorOfCar(0)), rig.Settings.GetInt(PrefKeys.ColorOfCar(1))));
        Assert.Equal((Chrome, Chrome), (rig.Settings.GetInt(PrefKeys.RimOfCar(0)), rig.Settings.GetInt(PrefKeys.RimOfCar(1))));
        // Car 2 was never touched: its first-run fit stays.
        Assert.Equal((2, 0), (rig.Settings.GetInt(PrefKeys.ColorOfCar(2)), rig.Settings.GetInt(PrefKeys.RimOfCar(2))));
        Assert.Equal(GarageStock.Colors[2].Color, Paint(rig, 2).Color);
    }

    [Fact]
    public void Purchases_and_fits_outlast_a_restart()
    {
        using var rig = Garage(5000);
        OpenPaint(rig);
        rig.Click("ChooseColor_" + Cyan);
        rig.Click("ColorBuyBtn");
        rig.Click("ResestColor");
        OpenRims(rig);
        rig.Click("ChooseRim_" + BlackSteel);
        rig.Click("RimBuyBtn");
        rig.Click("ResestRim");

        // A restart: the materials start from the models' own paints again, the garage starts afresh.
        Paint(rig, 0).Color = CarDefinitions.PaintOf(0);
        // Loads the scene again over the same settings. The paint was just reset, so a Cyan car
        // afterwards can only have got its colour from the stored fit.
        rig.Reopen();
        rig.Frames(2);

        Assert.Equal(GarageStock.Colors[Cyan].Color, Paint(rig, 0).Color);
        Assert.Equal([BlackSteel], SetsShown(rig, 0));
        Assert.True(rig.Garage._CarColors[Cyan].IsUnlocked);
        Assert.True(rig.Garage._CarRims[BlackSteel].IsUnlocked);
        Assert.False(rig.Object($"ChooseColor_{Cyan}/Lock").ActiveSelf);
        Assert.False(rig.Object($"ChooseRim_{BlackSteel}/Lock").ActiveSelf);
        // With these prices that is 5000 - 2000 - 750 = 2250, so loading again neither charges
        // twice nor gives coins back.
        Assert.Equal(5000 - GarageStock.Colors[Cyan].Price - GarageStock.Rims[BlackSteel].Price, rig.Settings.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void A_screen_hides_the_home_row_while_open_and_marks_the_fitted_and_the_chosen_swatch()
    {
        using var rig = Garage(0);
        string[] homeRow = ["Back_From_Garage_To_Home", "G_PrevBtn", "G_NextBtn", "GaragePanel/BottomBar"];
        OpenPaint(rig);
        rig.Frames();
        Assert.True(rig.IsActive("PaintPanel"));
        // ActiveInHierarchy also counts a hidden parent, so it does not matter whether the row is
        // hidden piece by piece or through a common parent.
        Assert.All(homeRow, name => Assert.False(rig.Object(name).ActiveInHierarchy, name));
        Assert.True(rig.IsActive("ChooseColor_0/Fitted"));

        // Colour 7 is not owned, so only the Chosen mark moves to it, while Fitted stays on colour
        // 0.
        rig.Click("ChooseColor_7");
        rig.Frames();
        Assert.True(rig.IsActive("ChooseColor_7/Chosen"));
        Assert.False(rig.Object("ChooseColor_0/Chosen").ActiveSelf);
        Assert.True(rig.IsActive("ChooseColor_0/Fitted"));

        // Colour 1 is owned from the start, so choosing it moves the Fitted mark at once, before
        // the screen is left.
        rig.Click("ChooseColor_1");
        rig.Frames();
        Assert.True(rig.IsActive("ChooseColor_1/Fitted"));
        Assert.False(rig.Object("ChooseColor_0/Fitted").ActiveSelf);

        rig.Click("ResestColor");
        Assert.False(rig.Object("PaintPanel").ActiveSelf);
        Assert.All(homeRow, name => Assert.True(rig.Object(name).ActiveInHierarchy, name));
        Assert.Equal(1, rig.Settings.GetInt(PrefKeys.ColorOfCar(0)));
    }

    [Fact]
    public void Every_swatch_not_owned_shows_its_price_and_the_owned_ones_show_none()
    {
        using var rig = Garage(0);
        OpenPaint(rig);
        for (int k = 0; k < GarageStock.Colors.Count; k++)
        {
            bool owned = rig.Garage._CarColors[k].IsUnlocked;
            Assert.Equal(!owned, rig.Object($"ChooseColor_{k}/Lock").ActiveSelf);
            // The price text sits under the lock, so hiding the lock hides the price too. The text
            // is compared for owned colours as well, where it is filled in but not seen.
            Assert.Equal(GarageStock.Colors[k].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Object($"ChooseColor_{k}/Lock/Price").GetComponent<Parkade.Engine.UI.Text>()!.Value);
        }
        for (int k = 0; k < GarageStock.Rims.Count; k++)
            Assert.Equal(!rig.Garage._CarRims[k].IsUnlocked, rig.Object($"ChooseRim_{k}/Lock").ActiveSelf);
        // First run: colours 0 to 3 and rims 0 and 1 are owned.
        Assert.Equal([4, 5, 6, 7, 8, 9], Enumerable.Range(0, 10).Where(k => !rig.Garage._CarColors[k].IsUnlocked));
        Assert.Equal([2, 3, 4, 5, 6, 7, 8], Enumerable.Range(0, 9).Where(k => !rig.Garage._CarRims[k].IsUnlocked));
    }
}
