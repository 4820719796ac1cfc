/*
 * Checks the rule for number plate text, first on NumberPlate.Clean alone and then through the
 * garage, where the cleaned text must reach the settings, the input field and both plates of the
 * car shown. Text can arrive by typing or from an earlier save, and both ways are covered.
 */
using Parkade.Game.Garage;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Garage;

public sealed class NumberPlateTests
{
    /// <summary>
    /// Eleven letters lose the last one, tabs and line breaks vanish, and characters the font lacks
    /// are dropped without a substitute, so "東京 42" keeps its leading space.
    /// </summary>
    [Theory]
    [InlineData("PK 01", "PK 01")]
    [InlineData("ABCDEFGHIJ", "ABCDEFGHIJ")]
    [InlineData("ABCDEFGHIJK", "ABCDEFGHIJ")]
    [InlineData("", "")]
    [InlineData("a\tb\nc", "abc")]
    [InlineData("Zürich ✓ 7", "Zürich ✓ 7")]
    [InlineData("Zoë Ü1", "Zoë Ü1")]
    [InlineData("ÆØÅ ßŁŒ", "ÆØÅ ßŁŒ")]
    [InlineData("東京 42", " 42")]
    [InlineData("~!@#$%^&*()_+", "~!@#$%^&*(")]
    public void A_plate_keeps_what_its_font_draws_up_to_ten_characters(string typed, string plate) =>
        Assert.Equal(plate, NumberPlate.Clean(typed));

    [Fact]
    public void Typed_text_labels_both_plates_of_the_car_shown_and_is_stored()
    {
        using var rig = new GarageRig();
        rig.Type("NumberPlate_UI", "PARK 2026 EXTRA");

        var shown = rig.Garage._cars[rig.Garage.index];
        // The tenth character is the space after 2026, and it stays: the text is cut but not
        // trimmed.
        Assert.Equal("PARK 2026 ", rig.Settings.GetString(PrefKeys.NP_text));
        Assert.Equal(("PARK 2026 ", "PARK 2026 "), (shown.FrontNumberPLate.Text, shown.BackNumberPLate.Text));
        Assert.Equal("PARK 2026 ", rig.Garage.NumberPlateText);
        Assert.Equal(NumberPlate.MaxLength, rig.Garage.NumberPlate_UI!.CharacterLimit);

        // The other cars get it when they are shown.
        var next = rig.Garage._cars[1];
        Assert.NotEqual("PARK 2026 ", next.FrontNumberPLate.Text);
        rig.Garage.NextCar();
        Assert.Equal(("PARK 2026 ", "PARK 2026 "), (next.FrontNumberPLate.Text, next.BackNumberPLate.Text));
    }

    [Fact]
    public void A_stored_plate_that_no_plate_can_show_is_cut_when_the_garage_starts()
    {
        using var rig = new GarageRig(s =>
        {
            s.SetInt("ColorOfCar1", 1);
            s.SetString(PrefKeys.NP_text, "LONG\u0001 PLATE TEXT");
        });
        var shown = rig.Garage._cars[rig.Garage.index];
        // The control character goes before the cut to ten; cutting first would leave only "LONG
        // PLAT".
        Assert.Equal("LONG PLATE", shown.FrontNumberPLate.Text);
        Assert.Equal("LONG PLATE", rig.Garage.NumberPlate_UI!.Text);
    }
}
