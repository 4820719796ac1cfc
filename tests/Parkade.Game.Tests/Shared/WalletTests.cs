/*
 * Tests the coin balance at two levels. Holding builds a Wallet directly over a recording store,
 * so writes, saves and announcements can be checked one by one; Menu builds the menu with its
 * garage section, so the two coin labels can be checked against the store. Adding coins works on
 * its own, but spending needs an open batch on the store, which ties the price to the goods in one
 * save. Labels follow the wallet's Changed event, so a value written straight to the store stays
 * unannounced until Refresh.
 */
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Garage;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Menu;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Shared;

public sealed class WalletTests
{
    private const string HomeCash = "HomePanel/CashBox/Cash";
    private const string GarageCash = "GaragePanel/TopBar/Coins/Cash";

    /// <summary>
    /// The starting balance is written before the wallet exists and then cleared from Writes, so
    /// both returned lists begin empty and show the wallet's own actions.
    /// </summary>
    private static (Wallet Wallet, RecordingSettingsStore Store, List<int> Announced) Holding(int coins)
    {
        var store = new RecordingSettingsStore();
        store.SetInt(PrefKeys.Cash, coins);
        store.Writes.Clear();
        var wallet = new Wallet(store);
        var announced = new List<int>();
        wallet.Changed += announced.Add;
        return (wallet, store, announced);
    }

    /// <summary>
    /// The sum stops at int.MaxValue, 2147483647, instead of wrapping to a negative balance:
    /// 2147483400 + 500 would be 253 too much. The last row lands exactly on the limit. Adding 0
    /// still writes and announces once.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 1000)]
    [InlineData(0, 500, 500)]
    [InlineData(1200, 0, 1200)]
    [InlineData(2147483400, 500, int.MaxValue)]
    [InlineData(int.MaxValue, 500, int.MaxValue)]
    [InlineData(int.MaxValue - 500, 500, int.MaxValue)]
    public void Add_stores_the_new_balance_at_once_and_announces_it(int start, int coins, int expected)
    {
        var (wallet, store, announced) = Holding(start);
        wallet.Add(coins);
        Assert.Equal(expected, wallet.Balance);
        Assert.Equal(expected, store.GetInt(PrefKeys.Cash));
        Assert.Equal([PrefKeys.Cash], store.Writes);
        Assert.Equal([expected], announced);
        // Written, not saved: the store saves on its own at the end of the frame, as for any progress key.
        Assert.True(store.IsDirty);
        Assert.Equal(0, store.FlushCount);
    }

    /// <summary>
    /// An exact match is enough (2000 for 2000 leaves 0), while one coin short takes nothing. A
    /// price of 0 counts as spent, so it writes and announces the unchanged 300.
    /// </summary>
    [Theory]
    [InlineData(2500, 2000, true, 500)]
    [InlineData(2000, 2000, true, 0)]
    [InlineData(1999, 2000, false, 1999)]
    [InlineData(0, 1, false, 0)]
    [InlineData(300, 0, true, 300)]
    public void TrySpend_takes_the_price_only_when_the_balance_covers_it(int balance, int price, bool spent, int left)
    {
        var (wallet, store, announced) = Holding(balance);
        using (store.Batch())
        {
            Assert.Equal(spent, wallet.TrySpend(price));
            // Nothing is saved before the batch that stores the goods ends.
            Assert.Equal(0, store.SaveCount);
        }
        Assert.Equal(left, store.GetInt(PrefKeys.Cash));
        Assert.Equal(spent ? [PrefKeys.Cash] : [], store.Writes);
        Assert.Equal(spent ? [left] : [], announced);
        // Once the batch has ended nothing is left pending, in the refused rows too.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_spend_outside_a_batch_is_refused_because_it_would_be_saved_apart_from_its_goods()
    {
        // The balance covers the price, so the missing batch is the sole reason for the refusal.
        var (wallet, store, announced) = Holding(2000);
        var e = Assert.Throws<InvalidOperationException>(() => wallet.TrySpend(1500));
        Assert.Contains("1500 coins", e.Message);
        Assert.Equal(2000, wallet.Balance);
        Assert.Empty(store.Writes);
        Assert.Empty(announced);
    }

    [Fact]
    public void Set_replaces_the_balance_and_refresh_announces_a_value_written_past_the_wallet()
    {
        var (wallet, store, announced) = Holding(100);
        wallet.Set(5_000_000);
        store.SetInt(PrefKeys.Cash, 42); // a test script's set-pref
        wallet.Refresh();
        Assert.Equal([5_000_000, 42], announced);
        Assert.Equal(42, wallet.Balance);
    }

    [Fact]
    public void Negative_amounts_are_refused_and_change_nothing()
    {
        var (wallet, store, announced) = Holding(100);
        Assert.Throws<ArgumentOutOfRangeException>(() => wallet.Add(-1));
        // No batch is open here, yet the expected exception is the one for the amount, so the
        // amount has to be checked before the batch.
        Assert.Throws<ArgumentOutOfRangeException>(() => wallet.TrySpend(-1));
        Assert.Equal(100, wallet.Balance);
        Assert.Empty(store.Writes);
        Assert.Empty(announced);
    }

    [Fact]
    public void Each_world_has_one_wallet_over_its_own_store()
    {
        // Both worlds are alive together, so a wallet shared between them would show up as a cash
        // key in the second store.
        using var a = StartupWorld.Create();
        using var b = StartupWorld.Create();
        Assert.Same(Wallet.Of(a), Wallet.Of(a));
        Wallet.Of(a).Set(700);
        Assert.Equal(700, a.Platform.Settings.GetInt(PrefKeys.Cash));
        Assert.False(b.Platform.Settings.HasKey(PrefKeys.Cash));
        Assert.NotSame(Wallet.Of(a), Wallet.Of(b));
    }

    /// <summary>
    /// The coins are stored before the menu starts, so the labels can show them from the first
    /// frame; the garage section is added because one of the two labels lives there.
    /// </summary>
    private static MenuRig Menu(int coins) =>
        new(game => game.Settings.SetInt(PrefKeys.Cash, coins), sections: GaragePanelBuilder.Section);

    private static (string Home, string Garage) Labels(MenuRig rig) =>
        (rig.Get<Text>(HomeCash).Value, rig.Get<Text>(GarageCash).Value);

    public static TheoryData<string, int> Payouts() => new()
    {
        { "buy the Sedan", 9000 - 1500 },
        { "garage free coins", 9000 + GarageManager.FreeCoins },
        { "menu free coins", 9000 + Parkade.Game.Menus.MenuManager.FreeCoins },
    };

    /// <summary>
    /// Each row starts from 9000 coins, so buying the Sedan for 1500 must leave 7500 in the store
    /// and on both labels, including the one on the panel that is not open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payouts))]
    public void Both_coin_labels_of_the_menu_show_the_balance_after_every_change(string change, int expected)
    {
        var rig = Menu(9000);
        var garage = rig.World.Registry.Get<GarageManager>()!;
        Assert.Equal(("9000", "9000"), Labels(rig));

        rig.Click("Play");
        switch (change)
        {
            case "buy the Sedan":
                garage.NextCar();
                rig.Click("UnlockCarBtn");
                rig.Click("BuyButton");
                break;
            case "garage free coins":
                garage.GetFreeCoins_garage();
                break;
            case "menu free coins":
                rig.Menu.GetFreeCoins_menu();
                break;
        }
        string shown = expected.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal((shown, shown), Labels(rig));

        // Going back must not bring an old figure onto the home label.
        rig.Click("Back_From_Garage_To_Home");
        Assert.Equal((shown, shown), Labels(rig));
    }

    [Fact]
    public void A_purchase_with_too_few_coins_leaves_both_labels_and_the_store_alone()
    {
        var rig = Menu(1000);
        var garage = rig.World.Registry.Get<GarageManager>()!;
        rig.Click("Play");
        garage.NextCar();
        // The purchase is confirmed by a direct call, not through the buttons, so the refusal
        // cannot rest on a button being disabled; 1000 coins are 500 short of the Sedan's price.
        garage.YES();
        Assert.Equal(1000, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal(("1000", "1000"), Labels(rig));
    }

    [Fact]
    public void Labels_of_a_scene_that_was_left_stop_listening()
    {
        var rig = Menu(500);
        // The labels are fetched before the scene changes, because they are no longer there to be
        // found by path afterwards.
        var home = rig.Get<Text>(HomeCash);
        var garage = rig.Get<Text>(GarageCash);
        rig.Game.Started.LoadScene(new Parkade.Engine.Scenes.SceneDefinition("Empty", static _ => { }));
        rig.Game.Frames(1);

        // The wallet belongs to the world and outlives the scene: the store moves on to 750 while
        // the old labels stay at 500, which shows that they no longer hear Changed.
        Wallet.Of(rig.World).Add(250);
        Assert.Equal(("500", "500"), (home.Value, garage.Value));
        Assert.Equal(750, rig.Settings.GetInt(PrefKeys.Cash));
    }
}
