/*
 * Exercises toggles, input fields, grid layout and hold buttons on the canvas of a UiFixture,
 * mostly as a player would, with taps and keys. Input is queued or tapped and takes effect as the
 * fixture steps frames, so tests step once after building, before they touch anything. Coordinates
 * assume a 1280 x 720 screen: a control placed with Place.Center sits around 640, 360, and an x
 * offset moves it from there. The grid tests instead force a layout pass and compare rectangles,
 * and the hold button test calls UiActions directly. Tests share no state, since each builds its
 * own fixture.
 */
using System.Numerics;
using Parkade.Engine.Input;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void Tapping_a_toggle_flips_it_and_shows_the_matching_graphic()
    {
        using var f = new UiFixture();
        var changes = new List<bool>();
        var t = UiBuilder.Toggle(f.Canvas, "Music", Place.Center(80, 80), isOn: true, changes.Add, TestIcons.Dot, TestIcons.Bar);
        f.Step();

        f.Tap(new Vector2(640, 360));
        Assert.False(t.IsOn);
        Assert.False(t.Checkmark!.Enabled);
        Assert.True(t.OffGraphic!.Enabled);
        f.Tap(new Vector2(640, 360));

        Assert.True(t.IsOn);
        Assert.Equal(new[] { false, true }, changes);
        // The state is set without the callback, so the list must still hold the two entries from
        // the taps.
        t.SetIsOnWithoutNotify(false);
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on()
    {
        using var f = new UiFixture();
        var group = f.Canvas.GameObject.AddComponent<ToggleGroup>();
        var log = new List<string>();
        // A is centred on x 540 and B on 740, each 80 wide, so a tap at 740 can only hit B.
        var a = UiBuilder.Toggle(f.Canvas, "A", Place.Center(80, 80, x: -100), isOn: true, v => log.Add("A" + v), group: group);
        var b = UiBuilder.Toggle(f.Canvas, "B", Place.Center(80, 80, x: 100), isOn: false, v => log.Add("B" + v), group: group);
        f.Step();

        f.Tap(new Vector2(740, 360));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.Equal(new[] { "AFalse", "BTrue" }, log); // the others go off first

        f.Tap(new Vector2(740, 360)); // the one that is on stays on
        Assert.True(b.IsOn);
        Assert.Same(b, group.ActiveToggle);

        // With switching off allowed, the same tap that did nothing before now leaves the group
        // with no toggle on, and ActiveToggle becomes null.
        group.AllowSwitchOff = true;
        f.Tap(new Vector2(740, 360));
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void Setting_a_toggle_like_a_script_honours_interactable()
    {
        using var f = new UiFixture();
        var t = UiBuilder.Toggle(f.Canvas, "T", Place.Center(80, 80));
        t.Interactable = false;
        // Set reports whether the change was accepted. A refusal returns false and leaves the
        // state as it was, with no exception.
        Assert.False(t.Set(true));
        Assert.False(t.IsOn);
        t.Interactable = true;
        Assert.True(t.Set(true));
        Assert.True(t.IsOn);
    }
}

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. The fixture is returned alive, so the caller owns it and has to
    /// dispose it, which is what the "lifetime" variables do.
    /// </summary>
    private static (UiFixture f, InputField field) Build(int limit = 0)
    {
        var f = new UiFixture();
        var field = UiBuilder.InputField(f.Canvas, "Name", Place.Center(400, 60), "Your name", limit);
        f.Step();
        return (f, field);
    }

    /// <summary>
    /// All characters are queued before a single step, so the field has to take several in one
    /// frame and keep their order.
    /// </summary>
    private static void Type(UiFixture f, string chars)
    {
        foreach (var c in chars) f.World.Input.QueueCharacter(c);
        f.Step();
    }

    /// <summary>
    /// Key down and key up arrive in the same frame, and the press must still count.
    /// </summary>
    private static void Tap(UiFixture f, Key key)
    {
        f.World.Input.QueueKey(key, true);
        f.World.Input.QueueKey(key, false);
        f.Step();
    }

    [Fact]
    public void Typing_goes_to_the_focused_field_within_its_limit_and_enter_submits()
    {
        var (f, field) = Build(limit: 5);
        using var lifetime = f;
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);

        // Typed before the field has focus, so these characters are dropped and must not turn up
        // once it is tapped.
        Type(f, "ignored");
        Assert.Equal("", field.Text);

        f.Tap(new Vector2(640, 360));
        Assert.True(field.IsFocused);
        Assert.Same(field, f.World.UI.FocusedInputField);
        // The bell and tab characters are control characters and are skipped. That leaves
        // "abcdefg", which the limit of 5 cuts to "abcde".
        Type(f, "ab\u0007c\tdefg");
        Assert.Equal("abcde", field.Text);
        Assert.Equal("abcde", field.TextComponent!.Value);
        Assert.False(field.PlaceholderComponent!.Enabled);

        // Backspace leaves "abcd" with the caret at 4, Left moves it to 3, and X goes in there:
        // "abcXd", caret at 4.
        Tap(f, Key.Backspace);
        Tap(f, Key.Left);
        Type(f, "X");
        Assert.Equal("abcXd", field.Text);
        Assert.Equal(4, field.CaretPosition);

        // Enter submits and also ends the edit, so both events fire once with the same text.
        Tap(f, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "abcXd" }, submitted);
        Assert.Equal(new[] { "abcXd" }, ended);
    }

    [Fact]
    public void The_caret_shows_at_once_on_focus_and_stays_while_typing_then_blinks()
    {
        var (f, field) = Build();
        Assert.False(field.CaretShown);
        // Whenever the field is clicked, its caret is there that frame (a blink on a clock of its own
        // could be in its hidden half just then).
        f.Step(17);
        f.Tap(new Vector2(640, 360));
        Assert.True(field.CaretShown);
        int hidden = 0;
        for (int i = 0; i < 120; i++) { f.Step(); if (!field.CaretShown) hidden++; }
        Assert.InRange(hidden, 50, 70); // two seconds: blinking, about half of the frames hidden

        while (field.CaretShown) f.Step();
        // The loop above has stepped to a frame where the caret is hidden, so a visible caret now
        // can only come from the key press restarting the blink. The Left key below is tested the
        // same way.
        Type(f, "a");
        Assert.True(field.CaretShown);
        while (field.CaretShown) f.Step();
        Tap(f, Key.Left);
        Assert.True(field.CaretShown);

        Tap(f, Key.Enter);
        Assert.False(field.CaretShown);
    }

    [Fact]
    public void Touching_elsewhere_ends_the_edit_and_escape_gives_it_up()
    {
        var (f, field) = Build();
        using var lifetime = f;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        // Set before focus, so "by" typed after the tap shows that the caret starts behind the
        // existing text.
        field.Text = "Bob";

        f.Tap(new Vector2(640, 360));
        Type(f, "by");
        // The field covers 440 to 840 across and 330 to 390 down, so this tap lands outside it and
        // ends the edit, keeping what was typed.
        f.Tap(new Vector2(100, 100));
        Assert.False(field.IsFocused);
        Assert.Equal("Bobby", field.Text);

        f.Tap(new Vector2(640, 360));
        Type(f, "zzz");
        // Escape brings back the text the field had when it got focus. OnEndEdit still fires, with
        // that restored text, which is why "Bobby" is listed twice.
        Tap(f, Key.Escape);
        Assert.Equal("Bobby", field.Text);
        Assert.Equal(new[] { "Bobby", "Bobby" }, ended);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_delay()
    {
        var (f, field) = Build();
        using var lifetime = f;
        field.Text = "abcdefghijklmnopqrstuvwxyz";
        f.Tap(new Vector2(640, 360));
        f.World.Input.QueueKey(Key.Backspace, true);
        f.Step();
        // The first deletion happens in the frame the key goes down, from 26 letters to 25.
        // Repeats start only after the delay, which must be longer than 0.4 seconds.
        Assert.Equal(25, field.Text.Length);
        f.Seconds(0.4f);
        Assert.Equal(25, field.Text.Length);
        f.Seconds(0.3f);
        // The bounds allow 5 to 10 repeats in this stretch, so the test does not depend on the
        // exact delay or rate.
        Assert.InRange(field.Text.Length, 15, 20);
        f.World.Input.QueueKey(Key.Backspace, false);
        f.Step();
        int left = field.Text.Length;
        // Once the key is up, half a second more must delete nothing.
        f.Seconds(0.5f);
        Assert.Equal(left, field.Text.Length);
    }

    [Fact]
    public void Scripts_set_and_submit_with_the_same_rules()
    {
        var (f, field) = Build(limit: 3);
        using var lifetime = f;
        field.ContentType = InputContentType.IntegerNumber;
        string? submitted = null;
        field.OnSubmit.AddListener(s => submitted = s);

        // The letter and the line break are filtered out before the limit applies: "12345" is cut
        // to "123". Cutting to three characters first would have left only "12".
        Assert.True(field.SetTextAndSubmit("1a2\n345"));
        Assert.Equal("123", submitted);

        field.Interactable = false;
        Assert.False(field.SetTextAndSubmit("9"));
        Assert.Equal("123", field.Text);
    }
}

public class GridLayoutTests
{
    /// <summary>
    /// Forces a layout pass, then returns the rectangles in child order. Inactive children are
    /// skipped, so an index here can differ from the child index.
    /// </summary>
    private static List<UiRect> Cells(GridLayoutGroup g)
    {
        g.World.UI.UpdateLayout();
        var list = new List<UiRect>();
        foreach (var c in g.Transform.Children)
            if (c.GameObject.ActiveSelf) list.Add(c.GameObject.GetComponent<RectTransform>()!.Rect);
        return list;
    }

    /// <summary>
    /// The grid starts at 100, 100 and is 330 wide. Padding of 5 on the left and 10 on top puts the
    /// first cell at 105, 110. Cells are 100 x 50 with gaps of 10 and 5, so columns are 110 apart
    /// and rows 55. The 1 x 1 size given to each child is replaced by the cell size.
    /// </summary>
    private static GridLayoutGroup Build(UiFixture f, int children, GridConstraint constraint = GridConstraint.Flexible, int count = 2)
    {
        var g = UiBuilder.Grid(f.Canvas, "Grid", Place.TopLeft(100, 100, 330, 400), new Vector2(100, 50), new Vector2(10, 5), constraint, count);
        g.Padding = new Padding(5, 10, 0, 0);
        for (int i = 0; i < children; i++) UiBuilder.Image(g, "Cell" + i, Place.Center(1, 1));
        return g;
    }

    [Fact]
    public void Flexible_grid_fills_rows_that_fit_the_width()
    {
        using var f = new UiFixture();
        var cells = Cells(Build(f, 4));
        // Width 330 - 5 padding holds three 100 px cells with 10 px spacing.
        Assert.Equal(new UiRect(105, 110, 100, 50), cells[0]);
        Assert.Equal(new UiRect(215, 110, 100, 50), cells[1]);
        Assert.Equal(new UiRect(325, 110, 100, 50), cells[2]);
        // The third cell ends at 425, inside the grid's right edge at 430. A fourth would not fit,
        // so it wraps to y 110 + 50 + 5 = 165.
        Assert.Equal(new UiRect(105, 165, 100, 50), cells[3]);
    }

    [Fact]
    public void Fixed_columns_and_corners_and_alignment()
    {
        using var f = new UiFixture();
        // Three columns would fit, but the constraint holds it to two, so the third child starts a
        // new row.
        var g = Build(f, 3, GridConstraint.FixedColumnCount, 2);
        var cells = Cells(g);
        Assert.Equal(new UiRect(105, 110, 100, 50), cells[0]);
        Assert.Equal(new UiRect(215, 110, 100, 50), cells[1]);
        Assert.Equal(new UiRect(105, 165, 100, 50), cells[2]);

        // Filling from the right swaps the first two cells. The block itself stays at the left, as
        // the alignment has not changed.
        g.StartCorner = GridCorner.TopRight;
        cells = Cells(g);
        Assert.Equal(new UiRect(215, 110, 100, 50), cells[0]);
        Assert.Equal(new UiRect(105, 110, 100, 50), cells[1]);

        g.StartCorner = GridCorner.TopLeft;
        g.ChildAlignment = TextAlignment.Top; // block of 210 centred in 325
        cells = Cells(g);
        // The left edge is 105 + (325 - 210) / 2 = 162.5.
        Assert.Equal(162.5f, cells[0].X, 3);
    }

    [Fact]
    public void Hidden_children_leave_no_gap_and_added_ones_are_placed()
    {
        using var f = new UiFixture();
        var g = Build(f, 3, GridConstraint.FixedRowCount, 1);
        // The second child now takes the first slot at 105, and the third moves up to 215.
        g.Transform.GetChild(0).GameObject.SetActive(false);
        f.Step();
        var cells = Cells(g);
        Assert.Equal(2, cells.Count);
        Assert.Equal(105f, cells[0].X);
        Assert.Equal(215f, cells[1].X);

        UiBuilder.Image(g, "Late", Place.Center(1, 1));
        f.Step();
        // "Late" is child 3 but only the third visible one, so it gets the third slot: 105 + 2 *
        // 110 = 325. No layout pass is forced here, so the frame step itself must have placed it.
        Assert.Equal(325f, g.Transform.GetChild(3).GameObject.GetComponent<RectTransform>()!.Rect.X);
    }
}

public class HoldButtonTests
{
    // A pedal on a faint plate used to darken when held, which on a see-through plate reads as no
    // change at all: held, it must be plainly brighter than at rest, and rest as it was built.
    [Theory]
    [InlineData(0.16f)]
    [InlineData(0.6f)]
    public void A_held_control_lights_up_and_rests_at_its_own_colour(float plateAlpha)
    {
        var f = new UiFixture();
        var pedal = UiBuilder.HoldButton(f.Canvas, "Accelerate", TestIcons.Dot, Place.Center(100, 100), _ => { },
            new Mathematics.Color(1, 1, 1, plateAlpha));
        f.Step();
        var plate = pedal.TargetGraphic!;
        Assert.Equal(plateAlpha, plate.DrawColor.A, 3);

        // A null result means the press was accepted.
        Assert.Null(UiActions.Press(pedal.GameObject));
        // Holding doubles the plate's alpha, capped at 1: 0.16 becomes 0.32, and 0.6 becomes 1
        // rather than 1.2. No frame is stepped in between, so the colour has to change at once.
        Assert.Equal(MathF.Min(1f, plateAlpha * 2f), plate.DrawColor.A, 3);
        Assert.Equal(1f, plate.DrawColor.R, 3);

        Assert.Null(UiActions.Release(pedal.GameObject));
        Assert.Equal(plateAlpha, plate.DrawColor.A, 3);
    }
}
