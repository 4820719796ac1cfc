using System.Text.Json;
using Parkade.Engine.Platform;
using Parkade.Game.Garage;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;
using Parkade.Game.Tests.Vehicle;

namespace Parkade.Game.Tests.Garage;

/// <summary>
/// A plate holds at most ten characters wherever it is read: a longer text in the data file (an older
/// game's, or one edited by hand) is read as its first ten and written back so, so the garage, the car
/// in play and the file never disagree; typing stops at ten.
/// </summary>
public sealed class StoredPlateTests
{
    private const string Long = "PARKADE 2026 XL";
    private const string Held = "PARKADE 20";

    [Fact]
    public void A_long_plate_in_the_settings_file_is_read_as_its_first_ten_characters_and_written_back_so()
    {
        using var folder = new TempFolder();
        string file = folder.File(JsonFileSettingsStore.FileName);
        File.WriteAllText(file, $"{{\n  \"{PrefKeys.FirstTime}\": 1,\n  \"{PrefKeys.NP_text}\": \"{Long}\"\n}}");
        using (var game = new DiskGame(folder.Path))
        {
            var garage = game.World.Registry.Get<GarageManager>()!;
            var shown = garage._cars[garage.index];
            Assert.Equal((Held, Held, Held), (shown.FrontNumberPLate.Text, shown.BackNumberPLate.Text, garage.NumberPlate_UI!.Text));
            Assert.Equal(Held, game.Services.Settings.GetString(PrefKeys.NP_text));
        }
        using var written = JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal(Held, written.RootElement.GetProperty(PrefKeys.NP_text).GetString());
    }

    [Fact]
    public void A_long_stored_plate_goes_on_the_car_in_play_as_the_garage_shows_it_and_is_stored_so()
    {
        using var s = new VehicleScene(before: w => w.Platform.Settings.SetString(PrefKeys.NP_text, Long));
        Assert.Equal((Held, Held), (s.Car.Front_NP!.Text, s.Car.Back_NP!.Text));
        Assert.Equal(Held, s.World.Platform.Settings.GetString(PrefKeys.NP_text));
    }

    [Fact]
    public void Typing_stops_at_the_tenth_character_and_the_plate_stored_is_what_the_field_shows()
    {
        using var rig = new GarageRig();
        rig.Click("NumberPlate_UI");
        var field = rig.Garage.NumberPlate_UI!;
        field.Text = "";
        foreach (var c in Long)
        {
            rig.World.Input.QueueCharacter(c);
            rig.Frames(1);
        }
        Assert.Equal(Held, field.Text);
        rig.World.Input.QueueKey(Parkade.Engine.Input.Key.Enter, true);
        rig.Frames(1);
        rig.World.Input.QueueKey(Parkade.Engine.Input.Key.Enter, false);
        rig.Frames(1);
        Assert.Equal(Held, rig.Settings.GetString(PrefKeys.NP_text));
    }
}
