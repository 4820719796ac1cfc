/*
 * Checks that the car and garage tables agree with each other and with what is built from them.
 * Cars are looked up by position elsewhere, so index, paint and rim numbers are tested against the
 * lists they point into. The last test goes through a started world and compares the data file
 * written on first use, character by character.
 */
using Parkade.Game.Content;
using Parkade.Game.Content.Cars;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Content;

public sealed class CarDefinitionsTests
{
    [Fact]
    public void Each_car_sits_at_its_index_and_names_stock_that_exists()
    {
        var cars = CarDefinitions.All;
        // Position and Index must be equal because the records are fetched with
        // records[car.Index]; inserting a car in the middle means renumbering those after it.
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            Assert.Equal(i, car.Index);
            Assert.InRange(car.Paint, 0, GarageStock.Colors.Count - 1);
            if (car.FirstRun is { } fit)
            {
                Assert.InRange(fit.Color, 0, GarageStock.Colors.Count - 1);
                Assert.InRange(fit.Rim, 0, GarageStock.Rims.Count - 1);
            }
        }
        // Distinct drops repeats, so two cars sharing a name make the counts differ.
        Assert.Equal(cars.Count, cars.Select(c => c.Name).Distinct().Count());
        Assert.InRange(CarDefinitions.TutorialCar, 0, cars.Count - 1);
    }

    [Fact]
    public void The_cars_with_first_run_keys_come_first_and_include_car_1_whose_key_marks_the_first_run()
    {
        // The garage decides "first run" by "ColorOfCar1" being missing, so car 1 must get a key.
        var withKeys = CarDefinitions.All.Where(c => c.FirstRun != null).Select(c => c.Index).ToArray();
        // Demands an unbroken run from 0: keys on cars 0, 1, 2 pass, while 0 and 2 are compared
        // with 0 and 1 and fail.
        Assert.Equal(Enumerable.Range(0, withKeys.Length), withKeys);
        Assert.Contains(1, withKeys);
    }

    [Fact]
    public void The_car_records_are_made_from_the_definitions()
    {
        var records = AllCarsDataSO.CreateAuthored()._CarData;
        Assert.Equal(CarDefinitions.Count, records.Length);
        foreach (var car in CarDefinitions.All)
        {
            var record = records[car.Index];
            // The 0 is VideosWatched, which starts at nothing for every car, and the sprite name
            // follows from the index, so car 2 needs "Car2".
            Assert.Equal((car.Index, car.Name, car.Price, car.UnlockedAtStart, 0, car.VideosRequired, "Car" + car.Index),
                (record.Index, record.Name, record.Price, record.IsUnlocked, record.VideosWatched, record.VideosRequired, record._sprite));
        }
    }

    [Fact]
    public void The_stock_owns_at_the_first_run_at_least_what_is_free()
    {
        // Together these hold 1 <= free <= owned at first run <= stock size.
        Assert.InRange(GarageStock.FreeColors, 1, GarageStock.FirstRunOwnedColors);
        Assert.InRange(GarageStock.FirstRunOwnedColors, 1, GarageStock.Colors.Count);
        Assert.InRange(GarageStock.FreeRims, 1, GarageStock.FirstRunOwnedRims);
        Assert.InRange(GarageStock.FirstRunOwnedRims, 1, GarageStock.Rims.Count);
        // Free items are the first entries of each list, so a priced colour must not be placed
        // among them.
        for (int k = 0; k < GarageStock.FreeColors; k++) Assert.Equal(0, GarageStock.Colors[k].Price);
        for (int k = 0; k < GarageStock.FreeRims; k++) Assert.Equal(0, GarageStock.Rims[k].Price);
    }

    [Fact]
    public void The_first_car_data_file_holds_the_cars_as_they_have_always_shipped()
    {
        using var folder = new TempFolder();
        using var world = StartupWorld.Create(dataFolder: folder.Path);
        // Adding the component is enough to get the file written; no frame is stepped before it is
        // read.
        world.CreateObject("JSON_Manager").AddComponent<JSON_Manager>();
        Assert.Equal(
            "{\"_carDataClass\":[" +
            "{\"IsUnlocked\":true,\"VideosWatched\":0,\"VideosRequired\":0}," +
            "{\"IsUnlocked\":false,\"VideosWatched\":0,\"VideosRequired\":3}," +
            "{\"IsUnlocked\":false,\"VideosWatched\":0,\"VideosRequired\":4}," +
            "{\"IsUnlocked\":false,\"VideosWatched\":0,\"VideosRequired\":5}," +
            "{\"IsUnlocked\":false,\"VideosWatched\":0,\"VideosRequired\":6}," +
            "{\"IsUnlocked\":false,\"VideosWatched\":0,\"VideosRequired\":8}]}",
            File.ReadAllText(folder.File(JSON_Manager.FileName)));
    }
}
