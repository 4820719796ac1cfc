/*
 * Exercises what the garage does when it starts over a settings store, and what its free-coins
 * offer does afterwards. Each test builds a GarageRig, whose callback fills the store before the
 * garage starts, then compares the store, the display cars and the UI. Whether ColorOfCar1 is
 * stored decides the start: when it is missing, the missing first-run keys are written, and
 * otherwise the keys stay as stored. Tests that change settings after the start must call the
 * relevant check or reopen the rig for the garage to take them up.
 */
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Game.Content;
using Parkade.Game.Content.Cars;
using Parkade.Game.Garage;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Garage;

public sealed class GarageStartTests
{
    [Fact]
    public void First_start_writes_the_garage_keys_in_order_and_labels_both_plates()
    {
        using var rig = new GarageRig();
        // The cast gives access to Writes, which lists the keys in the order they were written;
        // the settings alone would show only final values.
        var store = (Startup.RecordingSettingsStore)rig.Settings;

        string[] expected =
        [
            "ColorOfCar0", "ColorOfCar1", "ColorOfCar2", "ColorOfCar3", "ColorOfCar4",
            "RimOfCar0", "RimOfCar1", "RimOfCar2", "RimOfCar3", "RimOfCar4",
            "Color0", "Color1", "Color2", "Color3", "Color4", "Color5", "Color6", "Color7", "Color8", "Color9",
            "Rim0", "Rim1", "Rim2", "Rim3", "Rim4", "Rim5", "Rim6", "Rim7", "Rim8",
            "NP_text",
        ];
        // Writes to other keys are dropped but repeats are kept, so the comparison fails on a
        // wrong order, a missing key and a key written twice alike.
        var garageWrites = store.Writes.Where(k => expected.Contains(k)).ToArray();
        Assert.Equal(expected, garageWrites);
        // Cars 0 to 3 get the colour of their own number, but car 4 gets colour 7, so a plain
        // index copy would not pass.
        Assert.Equal([0, 1, 2, 3, 7], Enumerable.Range(0, 5).Select(i => store.GetInt(PrefKeys.ColorOfCar(i))));
        Assert.Equal([0, 1, 0, 1, 1], Enumerable.Range(0, 5).Select(i => store.GetInt(PrefKeys.RimOfCar(i))));
        // Values on each side of a boundary are sampled: colour 3 belongs to car 3's first fit and
        // is owned, while colour 4 is not. Rims 1 and 2 are split the same way.
        Assert.Equal(1, store.GetInt("Color3"));
        Assert.Equal(0, store.GetInt("Color4"));
        Assert.Equal(1, store.GetInt("Rim1"));
        Assert.Equal(0, store.GetInt("Rim2"));
        Assert.Equal("Name", store.GetString(PrefKeys.NP_text));

        var shown = rig.Garage._cars[rig.Garage.index];
        Assert.Equal(("Name", "Name"), (shown.FrontNumberPLate.Text, shown.BackNumberPLate.Text));
        Assert.Equal("Name", rig.Garage.NumberPlate_UI!.Text);
    }

    [Fact]
    public void With_only_ColorOfCar1_missing_the_first_run_writes_that_key_and_keeps_every_purchase()
    {
        // The seeded values differ from the first-run ones where the key has one: car 0 would get
        // colour 6 replaced by 0, and Color3 would go from 0 to 1. Any overwrite of an existing
        // key therefore shows up below.
        using var rig = new GarageRig(s =>
        {
            s.SetInt("ColorOfCar0", 6);
            s.SetInt("RimOfCar3", 4);
            s.SetInt("Color6", 1);
            s.SetInt("Color3", 0);
            s.SetInt("Rim4", 1);
            s.SetString(PrefKeys.NP_text, "PK 01");
        });
        var store = rig.Settings;

        Assert.Equal(1, store.GetInt("ColorOfCar1"));
        Assert.Equal(6, store.GetInt("ColorOfCar0"));
        Assert.Equal(4, store.GetInt("RimOfCar3"));
        Assert.Equal(1, store.GetInt("Color6"));
        Assert.Equal(0, store.GetInt("Color3"));
        Assert.Equal(1, store.GetInt("Rim4"));
        Assert.Equal("PK 01", store.GetString(PrefKeys.NP_text));
        // The keys that were missing get their first-run values.
        Assert.Equal(2, store.GetInt("ColorOfCar2"));
        // Color1 and Rim8 had no stored value, so they show both first-run outcomes: owned and
        // still locked.
        Assert.Equal(1, store.GetInt("Color1"));
        Assert.Equal(0, store.GetInt("Rim8"));
        // Car 0 must wear its stored colour 6 rather than first-run colour 0, which shows that the
        // painting also goes by the kept keys.
        Assert.Equal(GarageStock.Colors[6].Color, CarCatalogue.Of(rig.World).PaintOf(0).Color);
    }

    [Fact]
    public void Every_start_paints_each_car_with_its_stored_colour_so_the_fit_outlasts_a_restart()
    {
        // The first-run colours are the models' own paints, so cars 0 to 4 look as designed.
        foreach (var car in CarDefinitions.All)
            if (car.FirstRun is { } fit) Assert.Equal(CarDefinitions.PaintOf(car.Index), GarageStock.Colors[fit.Color].Color);

        using var rig = new GarageRig();
        var catalogue = CarCatalogue.Of(rig.World);
        Assert.Equal(GarageStock.Colors[7].Color, catalogue.PaintOf(4).Color);
        // Car 5 has no first-run fit and no stored key, so its paint falls back to colour 0.
        Assert.Equal(GarageStock.Colors[0].Color, catalogue.PaintOf(5).Color);

        // A later start puts the stored colour back on the shared material (the driving copies share it),
        // colour 0 for a car with no key of its own.
        rig.Settings.SetInt(PrefKeys.ColorOfCar(2), 8);
        // This grey is put straight on the material without touching the settings, so only a
        // repaint during the next start can remove it.
        catalogue.PaintOf(5).Color = new Color(0.3f, 0.3f, 0.3f);
        rig.Reopen();
        rig.Frames();
        Assert.Equal(GarageStock.Colors[8].Color, catalogue.PaintOf(2).Color);
        Assert.Equal(GarageStock.Colors[8].Gloss, catalogue.PaintOf(2).Gloss);
        Assert.Equal(GarageStock.Colors[0].Color, catalogue.PaintOf(5).Color);
    }

    [Fact]
    public void Each_car_shows_exactly_its_stored_wheel_set()
    {
        using var rig = new GarageRig(s => s.SetInt(PrefKeys.RimOfCar(5), 4));
        // The first five entries are the first-run rims. The last is the seeded value: storing
        // RimOfCar5 does not stop the first run, because ColorOfCar1 is still missing.
        int[] expected = [0, 1, 0, 1, 1, 4];
        for (int i = 0; i < rig.Garage._cars.Count; i++)
        {
            var sets = rig.Garage._cars[i].CarRimObjects;
            Assert.Equal(9, sets.Length);
            // Collecting the indices of all active sets makes the test fail when no set shows as
            // well as when two show at once.
            Assert.Equal([expected[i]], Enumerable.Range(0, sets.Length).Where(k => sets[k].ActiveSelf));
        }
    }

    [Fact]
    public void Only_the_selected_car_stands_on_the_stand()
    {
        using var rig = new GarageRig(s => { s.SetInt(PrefKeys.Cash, 500); s.SetInt(PrefKeys.CarSelected, 2); });
        Assert.Equal(2, rig.Garage.index);
        // The whole list of active cars is compared, so a second car left visible fails even
        // though the right one is shown.
        Assert.Equal([2], Enumerable.Range(0, rig.Garage._cars.Count).Where(i => rig.Garage._cars[i].car.ActiveInHierarchy));
    }

    /// <summary>
    /// The valid indices are 0 to 5: -1 lies just below them, 6 is the first one past the end, and
    /// 99 is far outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(99)]
    public void A_stored_selection_outside_the_cars_shows_car_0_and_says_so(int stored)
    {
        using var rig = new GarageRig(s => { s.SetInt(PrefKeys.Cash, 500); s.SetInt(PrefKeys.CarSelected, stored); });
        Assert.Equal(0, rig.Garage.index);
        Assert.True(rig.Garage._cars[0].car.ActiveInHierarchy);
        Assert.Contains(rig.World.Platform.Log.Lines, l => l.Contains("\"CarSelected\" holds " + stored));
    }

    [Fact]
    public void Display_cars_stand_still_with_no_physics_and_no_driving()
    {
        using var rig = new GarageRig();
        var car = rig.Garage._cars[rig.Garage.index].car;
        var start = car.Transform.Position;
        // Up is the accelerator key, and it stays pressed for all 60 frames, so a display car
        // whose driving was still enabled would have time to move.
        rig.World.Input.QueueKey(Parkade.Engine.Input.Key.Up, true);
        rig.Frames(60);
        Assert.Equal(start, car.Transform.Position);
        // Passing true takes inactive children into the search, so a component on a hidden part of
        // the car is checked too.
        Assert.All(car.GetComponentsInChildren<Parkade.Game.Vehicle.CarController>(true), c => Assert.False(c.Enabled));
        Assert.All(car.GetComponentsInChildren<Parkade.Engine.Physics.Rigidbody>(true), c => Assert.False(c.Enabled));
        // Instance is static and may belong to another test's world, so a controller found there
        // counts only if its World is this rig's.
        Assert.Null(Parkade.Game.Vehicle.CarController.Instance is { } cc && cc.World == rig.World ? cc : null);
    }

    public static TheoryData<string, int, bool> ColorLockCases => new()
    {
        // key, colour, lock badge hidden after start
        { "Color5", 5, true },
        { "Color9", 9, true },
        { "Color4", 4, false },
    };

    [Theory]
    [MemberData(nameof(ColorLockCases))]
    public void Owned_colours_lose_their_lock_badge_at_start(string key, int color, bool hidden)
    {
        using var rig = new GarageRig(s =>
        {
            s.SetInt("ColorOfCar1", 1); // not a first run: the keys are as stored
            // Color4 is stored as 0 and stands for a colour not bought; the other cases store 1.
            // An explicit 0 must leave the badge showing just as a missing key would.
            s.SetInt(key, key == "Color4" ? 0 : 1);
        });
        var entry = rig.Garage._CarColors[color];
        // The badge state is negated to match the parameter: for Color5 the badge is inactive, so
        // !ActiveSelf is true and equals hidden.
        Assert.Equal(hidden, !entry.Lock!.ActiveSelf);
        Assert.Equal(hidden, entry.IsUnlocked);
    }

    [Fact]
    public void The_free_colours_and_rim_keep_their_authored_state_whatever_is_stored()
    {
        using var rig = new GarageRig();
        var garage = rig.Garage;
        // The state is changed by hand after the start, so that a check which touched these
        // entries would visibly undo it. Colour 2 and rim 0 are set to locked while their stored
        // keys say owned.
        garage._CarColors[2].IsUnlocked = false;
        garage._CarColors[2].Lock!.SetActive(true);
        garage._CarRims[0].IsUnlocked = false;
        garage._CarRims[0].Lock!.SetActive(true);
        rig.Settings.SetInt("Color2", 1);
        rig.Settings.SetInt("Rim0", 1);
        rig.Settings.SetInt("Rim5", 1);

        // Both checks are called directly because the settings above changed after the start. Rim
        // 5 must follow its key and unlock, while colour 2 and rim 0 must keep the locked state
        // given to them.
        garage.CheckForColorLocks();
        garage.CheckForRimLocks();

        Assert.True(garage._CarColors[2].Lock!.ActiveSelf);
        Assert.False(garage._CarColors[2].IsUnlocked);
        Assert.True(garage._CarRims[0].Lock!.ActiveSelf);
        Assert.False(garage._CarRims[5].Lock!.ActiveSelf);
        Assert.True(garage._CarRims[5].IsUnlocked);
        Assert.True(garage._CarRims[1].IsUnlocked); // owned from the first run
    }

    [Fact]
    public void The_free_coins_button_shows_once_a_video_is_ready_and_a_watched_video_adds_exactly_500()
    {
        using var rig = new GarageRig(s => s.SetInt(PrefKeys.Cash, 1234));
        Assert.False(rig.IsActive("GetCoinsButton")); // nothing had loaded when the garage started
        Assert.Equal("1234", rig.TextOf("Cash"));
        rig.WaitForVideos();
        // The videos became ready after the start had already hidden the button, so the offer has
        // to be checked again before it can be clicked.
        rig.Garage.CheckForRewarded_garage();

        rig.Click("GetCoinsButton");
        // With both networks ready, the primary one is asked first.
        Assert.Equal(["primary-rewarded"], rig.AdsOnShow);
        rig.FinishAd(completed: true);

        // 1234 + 500 = 1734. The starting sum is uneven so that a balance set to 500, or paid
        // twice as 2234, cannot pass.
        Assert.Equal(1734, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal("1734", rig.TextOf("Cash"));
        Assert.Equal("RV_Garage_FreeCoins", rig.Events[^1].Name);
        // The secondary network still has its video ready, so the offer stays.
        Assert.True(rig.IsActive("GetCoinsButton"));
    }

    [Fact]
    public void A_free_coins_video_closed_early_pays_nothing()
    {
        using var rig = new GarageRig(s => s.SetInt(PrefKeys.Cash, 1234));
        rig.WaitForVideos();
        rig.Garage.CheckForRewarded_garage();
        rig.Click("GetCoinsButton");
        rig.FinishAd(completed: false);
        // Two more frames give a late payment the chance to show itself before the balance is
        // read.
        rig.Frames(2);

        Assert.Equal(1234, rig.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal("1234", rig.TextOf("Cash"));
        Assert.DoesNotContain(rig.Events, e => e.Name == "RV_Garage_FreeCoins");
    }

    [Fact]
    public void The_tutorial_shows_the_pointing_hand()
    {
        using var rig = new GarageRig(tutorial: true);
        Assert.True(rig.IsActive("HandTutorial"));
    }
}
