/*
 * Drives keyboard focus through a small panel of buttons and checks which control holds it, which
 * key presses reach a control and which reach the game. The nested Grid builds the canvas, the
 * buttons and one focus scope; the tests change that scene, tap keys and read Focused or the click
 * counters. Input is only queued, so a key takes effect when the fixture steps a frame, whereas a
 * change to a control or panel shows in Focused without a step. KeyListener stands for a game key
 * handler and shows whether the UI kept a press to itself.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus: where it starts, where the arrows take it, what Enter presses, and when it gives way.</summary>
public sealed class FocusNavigationTests
{
    // A panel with a 3 x 2 grid (A B C over D E F, 200 apart across, 150 down) and a wide G under it.
    private sealed class Grid
    {
        public readonly UiFixture Ui = new();
        public readonly Dictionary<string, Button> Buttons = new();
        /// <summary>
        /// Clicks per button name, seeded with 0 in Add so that a test can read the counter of a
        /// button that was never pressed.
        /// </summary>
        public readonly Dictionary<string, int> Clicks = new();
        public readonly GameObject Panel;
        public readonly FocusScopes Scopes;

        /// <summary>
        /// The main button named here is where the focus starts, so a test picks its starting cell
        /// without sending any key first. The name must be one of A to G, or the dictionary lookup
        /// throws.
        /// </summary>
        public Grid(string main = "E")
        {
            var panel = UiBuilder.Panel(Ui.Canvas, "Panel", Place.Center(900, 600));
            Panel = panel.GameObject;
            string[] names = ["A", "B", "C", "D", "E", "F"];
            // Column is i % 3 and row is i / 3, with y growing downward. E is i = 4, so column 1
            // and row 1 give offset (0, 0), the middle of the panel; A is i = 0 at (-200, -150).
            for (int i = 0; i < names.Length; i++)
                Add(panel, names[i], Place.Center(160, 80, -200 + 200 * (i % 3), -150 + 150 * (i / 3)));
            Add(panel, "G", Place.Center(560, 80, 0, 150));
            Scopes = Ui.World.CreateObject("Focus").AddComponent<FocusScopes>();
            Scopes.Scopes.Add(new FocusScope(Panel, Buttons[main]));
            // One frame runs here, so that tests start from a scene that has already been updated
            // once.
            Ui.Step();
        }

        private void Add(UiParent parent, string name, Place place)
        {
            Clicks[name] = 0;
            Buttons[name] = UiBuilder.Button(parent, name, name, place, () => Clicks[name]++);
        }

        public FocusNavigator Focus => Ui.World.UI.Focus;
        public string? Focused => Focus.Focused?.GameObject.Name;

        /// <summary>
        /// Press and release are queued together and land in the same frame, so a tap is too short
        /// to set off the repeat of a held arrow.
        /// </summary>
        public void Tap(Key key)
        {
            Ui.World.Input.QueueKey(key, true);
            Ui.World.Input.QueueKey(key, false);
            Ui.Step();
        }
    }

    /// <summary>
    /// Each row starts on its own main control. G is 560 wide and spans -280 to 280, so D, from
    /// -280 to -120, lies over it sideways, and Down from D reaches G although their centres are
    /// 200 apart in x.
    /// </summary>
    [Theory]
    [InlineData("E", Key.Up, "B")]
    [InlineData("E", Key.Left, "D")]
    [InlineData("E", Key.Right, "F")]
    [InlineData("E", Key.Down, "G")]
    [InlineData("A", Key.Down, "D")]
    [InlineData("A", Key.Up, "A")]      // nothing above: the focus stays
    [InlineData("C", Key.Right, "C")]
    [InlineData("G", Key.Up, "E")]      // the wide one goes up to the one straight above its middle
    [InlineData("D", Key.Down, "G")]    // sideways overlap counts as in line
    public void An_arrow_moves_to_the_nearest_control_that_way(string from, Key key, string expected)
    {
        var g = new Grid(main: from);
        Assert.Equal(from, g.Focused);
        g.Tap(key);
        Assert.Equal(expected, g.Focused);
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_control_and_a_non_interactable_one_is_skipped()
    {
        var g = new Grid();
        g.Tap(Key.Enter);
        Assert.Equal(1, g.Clicks["E"]);
        // With B out, A and C lie equally far to the left and right above E, so the test accepts
        // either and then uses the focused name to look up the counter that Space must raise.
        g.Buttons["B"].Interactable = false;
        g.Tap(Key.Up);
        Assert.Contains(g.Focused, new[] { "A", "C" }); // B cannot be used: one of its neighbours above
        g.Tap(Key.Space);
        Assert.Equal(1, g.Clicks[g.Focused!]);
        Assert.Equal(0, g.Clicks["B"]);
    }

    /// <summary>
    /// The row wins over plain distance: C's centre is 150 above F and E's is 200 to its left, yet
    /// E is expected. No frame is stepped after F is switched off, so the focus is worked out again
    /// when it is read.
    /// </summary>
    [Fact]
    public void A_control_that_goes_away_hands_the_focus_to_its_nearest_neighbour_in_the_row()
    {
        var g = new Grid();
        g.Tap(Key.Right);
        Assert.Equal("F", g.Focused);
        g.Buttons["F"].Interactable = false;
        Assert.Equal("E", g.Focused);
    }

    [Fact]
    public void The_focus_follows_the_main_control_until_the_player_moves_it()
    {
        var g = new Grid(main: "E");
        // No arrow has been pressed, so the focus is still tied to the main control. It falls back
        // to A while E is unusable and returns to E as soon as E can be used again.
        g.Buttons["E"].Interactable = false;
        Assert.Equal("A", g.Focused); // no main usable: the top left one
        g.Buttons["E"].Interactable = true;
        Assert.Equal("E", g.Focused);
    }

    [Fact]
    public void A_scope_listed_first_takes_the_keys_while_shown_and_a_blocker_stops_all()
    {
        var g = new Grid();
        var popup = UiBuilder.Panel(g.Ui.Canvas, "Popup", Place.Center(300, 200));
        var ok = UiBuilder.Button(popup, "Ok", "OK", Place.Center(200, 80));
        // Index 0 puts the pop-up ahead of the grid's scope. Hiding it makes the next shown scope
        // take over, without removing the entry from the list.
        g.Scopes.Scopes.Insert(0, new FocusScope(popup.GameObject, ok));
        Assert.Equal("Ok", g.Focused);
        popup.GameObject.SetActive(false);
        Assert.Equal("E", g.Focused);

        var blocker = UiBuilder.Blocker(g.Ui.Canvas, "Loading");
        // A shown object in Blockers leaves nothing focused, even though the grid's scope is still
        // listed and visible. The Enter that follows must therefore leave E's counter at 0.
        g.Scopes.Blockers.Add(blocker.GameObject);
        Assert.Null(g.Focused);
        g.Tap(Key.Enter);
        Assert.Equal(0, g.Clicks["E"]);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_an_arrow_shows_it_again()
    {
        var g = new Grid();
        Assert.True(g.Focus.RingVisible);
        // The pointer travels from x 100 to x 120 across two frames. Both points lie left of the
        // panel, which starts at x 190, so no button is under the pointer when the ring goes.
        g.Ui.Move(new Vector2(100, 100));
        g.Ui.Step();
        g.Ui.Move(new Vector2(120, 100));
        g.Ui.Step();
        Assert.False(g.Focus.RingVisible);
        // The same press brings the ring back and moves the focus from E to B; it isn't spent on
        // showing the ring alone.
        g.Tap(Key.Up);
        Assert.True(g.Focus.RingVisible);
        Assert.Equal("B", g.Focused);
    }

    /// <summary>
    /// Two kinds of focus are at work: the navigator's Focused says which control the arrows have
    /// reached, and the field's IsFocused says whether it is taking text. The first stays on Plate
    /// while Enter turns the second on and off.
    /// </summary>
    [Fact]
    public void A_focused_text_field_takes_typing_and_Enter_submits_it_without_pressing_again()
    {
        var g = new Grid();
        // At y -260 the field sits above the top row, so two presses of Up lead from E through B
        // to it.
        var field = UiBuilder.InputField(g.Panel, "Plate", Place.Center(300, 60, 0, -260));
        string? submitted = null;
        field.OnSubmit.AddListener(t => submitted = t);
        g.Tap(Key.Up);
        g.Tap(Key.Up);
        Assert.Equal("Plate", g.Focused);
        g.Tap(Key.Enter);
        Assert.True(field.IsFocused);
        g.Ui.World.Input.QueueCharacter('K');
        g.Tap(Key.Left); // the caret moves, not the focus
        Assert.Equal("Plate", g.Focused);
        // This Enter ends the editing. If the same press also counted as pressing the focused
        // control, the field would open again and IsFocused would still be true.
        g.Tap(Key.Enter);
        Assert.Equal("K", submitted);
        Assert.False(field.IsFocused);
        g.Tap(Key.Down);
        Assert.Equal("B", g.Focused);
    }

    /// <summary>
    /// The first move comes with the press and the next only after RepeatDelay. The waits add up to
    /// RepeatDelay + 0.05 s, just past that limit. F ends the row, so any further repeat in that
    /// time can't change the result.
    /// </summary>
    [Fact]
    public void A_held_arrow_walks_on_after_a_pause()
    {
        var g = new Grid(main: "D");
        g.Ui.World.Input.QueueKey(Key.Right, true);
        g.Ui.Step();
        Assert.Equal("E", g.Focused);
        g.Ui.Seconds(FocusNavigator.RepeatDelay - 0.1f);
        Assert.Equal("E", g.Focused);
        g.Ui.Seconds(0.15f);
        Assert.Equal("F", g.Focused);
        // Right is let go and Left pressed within one frame. The new key must not inherit the wait
        // of the old one.
        g.Ui.World.Input.QueueKey(Key.Right, false);
        g.Ui.World.Input.QueueKey(Key.Left, true);
        g.Ui.Step();
        Assert.Equal("E", g.Focused); // a new press moves at once
    }

    [Fact]
    public void Nothing_has_the_focus_while_no_scope_is_shown()
    {
        var g = new Grid();
        g.Panel.SetActive(false);
        Assert.Null(g.Focused);
        Assert.Null(g.Focus.ActiveScope);
    }
    // Counts the presses of a key that reach the frame's updates (a game's own key handler beneath the panels).
    private sealed class KeyListener : Component
    {
        public Key Key;
        public int Presses;

        protected internal override void Update()
        {
            // GetKeyDown is read in the ordinary update, so a press that the UI has used up for
            // this frame isn't counted.
            if (World.Input.GetKeyDown(Key)) Presses++;
        }
    }

    /// <summary>
    /// The key is set after the component is added, but before the next step, so the first counted
    /// frame already looks for the right one.
    /// </summary>
    private static KeyListener Listen(Grid g, Key key)
    {
        var listener = g.Ui.World.CreateObject("Listener").AddComponent<KeyListener>();
        listener.Key = key;
        return listener;
    }

    /// <summary>
    /// The shade is in neither Scopes nor Blockers, yet it takes the focus by being modal and on a
    /// higher canvas. Its button hides the shade during the click, which puts E back in focus while
    /// the same Enter is still down; E must wait for the second tap.
    /// </summary>
    [Fact]
    public void A_modal_layer_no_list_names_takes_the_focus_and_its_Enter_reaches_nothing_beneath()
    {
        var g = new Grid();
        var listener = Listen(g, Key.Enter);
        var layer = UiBuilder.Canvas(g.Ui.World, "RewardCanvas", sortOrder: 20);
        var shade = UiBuilder.Blocker(layer, "Shade");
        int oks = 0;
        UiBuilder.Button(shade, "Ok", "OK", Place.Center(200, 80), () => shade.GameObject.SetActive(false)).OnClick.AddListener(() => oks++);
        Assert.Equal("Ok", g.Focused);
        g.Tap(Key.Enter);
        Assert.Equal(1, oks);
        Assert.Equal(0, g.Clicks["E"]);   // the control under the pop-up took nothing
        Assert.Equal(0, listener.Presses); // nor did any key handler
        Assert.Equal("E", g.Focused);
        g.Tap(Key.Enter);
        Assert.Equal(1, g.Clicks["E"]);
    }

    [Fact]
    public void A_listed_scope_beneath_the_topmost_modal_layer_gives_way_whatever_the_list_order()
    {
        var g = new Grid();
        // The page is a shaded panel of its own; the prompt is drawn over it but listed after it.
        var prompt = UiBuilder.Blocker(g.Ui.Canvas, "Prompt");
        var close = UiBuilder.Button(prompt, "Close", "X", Place.Center(80, 80));
        // With the page modal as well, both panels compete as layers and the one drawn later wins.
        // The prompt was created after the panel, so it is on top although its scope is second in
        // the list.
        g.Panel.AddComponent<Modal>();
        g.Scopes.Scopes.Add(new FocusScope(prompt.GameObject, close));
        Assert.Equal("Close", g.Focused);
        g.Tap(Key.Down);
        Assert.Equal("Close", g.Focused); // nothing of the page beneath is in reach
        prompt.GameObject.SetActive(false);
        Assert.Equal("E", g.Focused);
    }

    [Fact]
    public void Esc_taps_the_back_control_of_the_panel_on_top_only()
    {
        var g = new Grid();
        var listener = Listen(g, Key.Escape);
        var pageBack = g.Buttons["A"];
        // The list entry is replaced by one that has a back control, A, which differs from the
        // main control E. This keeps a tap from Esc apart from one given by Enter.
        g.Scopes.Scopes[0] = new FocusScope(g.Panel, g.Buttons["E"]) { Back = pageBack };
        var dialog = UiBuilder.Blocker(g.Ui.Canvas, "Dialog");
        int closes = 0;
        var close = UiBuilder.Button(dialog, "Close", "X", Place.Center(80, 80), () => { closes++; dialog.GameObject.SetActive(false); });
        var yes = UiBuilder.Button(dialog, "Yes", "YES", Place.Center(160, 80, 0, 120));
        g.Scopes.Scopes.Insert(0, new FocusScope(dialog.GameObject, yes) { Back = close });
        Assert.Equal("Yes", g.Focused);

        // The click closes the dialogue within the frame, so the page is on top right afterwards.
        // A's counter at 0 shows that one Esc closes one panel and doesn't run on to the next.
        g.Tap(Key.Escape);
        Assert.Equal(1, closes);
        Assert.Equal(0, g.Clicks["A"]);
        Assert.Equal(0, listener.Presses);
        Assert.Equal("E", g.Focused);

        g.Tap(Key.Escape);
        Assert.Equal(1, g.Clicks["A"]);
        // A panel without a back control leaves Esc to the game.
        g.Scopes.Scopes[^1] = new FocusScope(g.Panel, g.Buttons["E"]);
        // The listener's total is 1 after three taps of Esc, so the two that found a back control
        // were kept from the game. GoBack reports false for the same reason that this one got
        // through.
        g.Tap(Key.Escape);
        Assert.Equal(1, listener.Presses);
        Assert.False(g.Focus.GoBack());
    }

    [Fact]
    public void A_dialogue_inside_its_page_keeps_the_focus_off_the_page_beneath_it()
    {
        var g = new Grid();
        var dialog = UiBuilder.Blocker(g.Panel, "Confirm");
        UiBuilder.Button(dialog, "Yes", "YES", Place.Center(160, 80, -100, 0));
        UiBuilder.Button(dialog, "No", "NO", Place.Center(160, 80, 100, 0));
        // Built after the dialogue, so drawn over its shade: in reach.
        UiBuilder.Button(g.Panel, "Help", "?", Place.TopRight(10, 10, 60, 60));
        // Top comes before left: Help is further right than Yes but higher, with its centre at y
        // 100 against 360.
        Assert.Equal("Help", g.Focused); // the page's main, E, is beneath the shade: the top left one in reach
        var reach = new List<Selectable>();
        g.Focus.GetCandidates(g.Panel, reach);
        // The order is that of the hierarchy. A to G were built before the shade and are left out,
        // though they belong to the same panel.
        Assert.Equal(["Yes", "No", "Help"], reach.Select(c => c.GameObject.Name));
        g.Tap(Key.Down);
        g.Tap(Key.Enter);
        Assert.All(g.Clicks.Values, c => Assert.Equal(0, c));
    }
}
