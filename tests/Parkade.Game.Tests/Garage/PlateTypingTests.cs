/*
 * Types plates one key at a time through the input queue, so each character passes through the
 * live field as it would for a player. One test commits the text with Enter and checks what is
 * stored; the other watches the note that appears for a refused character and goes away again.
 */
using Parkade.Game.Garage;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Garage;

/// <summary>Typing a plate: every letter the plate can show stays, and one it cannot is refused on the spot with a note.</summary>
public sealed class PlateTypingTests
{
    /// <summary>
    /// The click gives the field focus and the old text is cleared before typing. Each character
    /// gets its own frame, and Enter is pressed and released in separate frames to end the entry.
    /// </summary>
    private static void TypeKeys(GarageRig rig, string text)
    {
        rig.Click("NumberPlate_UI");
        var field = rig.Garage.NumberPlate_UI!;
        field.Text = "";
        foreach (var c in text)
        {
            rig.World.Input.QueueCharacter(c);
            rig.Frames(1);
        }
        rig.World.Input.QueueKey(Parkade.Engine.Input.Key.Enter, true);
        rig.Frames(1);
        rig.World.Input.QueueKey(Parkade.Engine.Input.Key.Enter, false);
        rig.Frames(1);
    }

    [Fact]
    public void Accented_letters_are_kept_as_typed_and_stored()
    {
        using var rig = new GarageRig();
        TypeKeys(rig, "Zoë Ü1");
        Assert.Equal("Zoë Ü1", rig.Settings.GetString(PrefKeys.NP_text));
        Assert.Equal("Zoë Ü1", rig.Garage._cars[rig.Garage.index].FrontNumberPLate.Text);
        Assert.False(rig.IsActive("PlateRefused"));
    }

    [Fact]
    public void A_character_the_plate_cannot_show_is_refused_where_it_is_typed_and_the_note_says_which()
    {
        using var rig = new GarageRig();
        rig.Click("NumberPlate_UI");
        rig.Garage.NumberPlate_UI!.Text = "";
        foreach (var c in "AB東")
        {
            rig.World.Input.QueueCharacter(c);
            rig.Frames(1);
        }
        // The refused character must already be missing while typing goes on, before Enter is
        // pressed.
        Assert.Equal("AB", rig.Garage.NumberPlate_UI.Text);
        Assert.True(rig.IsActive("PlateRefused"));
        Assert.Equal(PlateRefusalNote.Sentence('東'), rig.TextOf("PlateRefused"));
        rig.World.Input.QueueCharacter('C');
        // At 60 frames a second this is the note's full showing time plus five frames of margin.
        // The accepted C must neither be blocked by the note nor keep it up.
        rig.Frames((int)(PlateRefusalNote.ShowSeconds * 60) + 5);
        Assert.Equal("ABC", rig.Garage.NumberPlate_UI.Text);
        Assert.False(rig.IsActive("PlateRefused"));
    }
}
