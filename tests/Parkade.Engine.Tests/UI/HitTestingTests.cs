/*
 * Sends finger touches to canvases of buttons, blockers and groups, and checks which control
 * receives them and in which order its events fire. A test builds its scene, steps a frame, queues
 * touches through the fixture, and then reads counters or flags that the button callbacks have
 * set. Positions are in the 1280 x 720 layout, and later siblings lie on top of earlier ones. The
 * second class covers scenes that change during a touch, and the third covers canvas groups that
 * act on a whole subtree.
 */
using System.Numerics;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

public class HitTestingTests
{
    /// <summary>
    /// The centre of the 1280 x 720 layout, and so the middle of a control placed with Place.Center
    /// and no offset.
    /// </summary>
    private static readonly Vector2 Mid = new(640, 360);

    [Fact]
    public void Tapping_a_button_clicks_it_once_with_press_and_release_first()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        // The click callback is attached first but must log last, so the expected order comes from
        // the events themselves and not from the order of registration.
        var b = UiBuilder.Button(f.Canvas, "Play", "PLAY", Place.Center(200, 80), () => log.Add("click"));
        b.OnPress.AddListener(() => log.Add("press"));
        b.OnRelease.AddListener(() => log.Add("release"));
        f.Step();

        f.Tap(Mid);

        Assert.Equal(new[] { "press", "release", "click" }, log);
    }

    /// <summary>
    /// Above covers x 590 to 690 and Below 490 to 790. The first tap hits both and counts for Above
    /// alone; the second, at x 760, is past Above's edge and reaches Below.
    /// </summary>
    [Fact]
    public void The_topmost_button_takes_the_touch()
    {
        using var f = new UiFixture();
        int below = 0, above = 0;
        UiBuilder.Button(f.Canvas, "Below", null, Place.Center(300, 300), () => below++);
        UiBuilder.Button(f.Canvas, "Above", null, Place.Center(100, 100), () => above++);
        f.Step();

        f.Tap(Mid);
        f.Tap(Mid + new Vector2(120, 0));

        Assert.Equal(1, above);
        Assert.Equal(1, below);
    }

    /// <summary>
    /// The canvases are created in the order 0, 5, -1 in terms of layering, main canvas first, so
    /// creation order would give a different winner. The Canvases list runs from bottom to top, the
    /// reverse of the order in which a touch looks for its target.
    /// </summary>
    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_whatever_the_creation_order()
    {
        using var f = new UiFixture();
        var top = UiBuilder.Canvas(f.World, "Overlay", sortOrder: 5);
        var bottom = UiBuilder.Canvas(f.World, "Background", sortOrder: -1);
        int onTop = 0, main = 0, onBottom = 0;
        UiBuilder.Button(bottom, "B", null, Place.Center(100, 100), () => onBottom++);
        UiBuilder.Button(f.Canvas, "M", null, Place.Center(100, 100), () => main++);
        UiBuilder.Button(top, "T", null, Place.Center(100, 100), () => onTop++);
        f.Step();

        f.Tap(Mid);

        Assert.Equal((1, 0, 0), (onTop, main, onBottom));
        Assert.Equal(new[] { bottom, f.Canvas, top }, f.World.UI.Canvases);
    }

    /// <summary>
    /// Being disabled doesn't make a button transparent to touches: it still wins the hit test, so
    /// Below gets nothing either. A click from code is refused too, with false as the answer.
    /// </summary>
    [Fact]
    public void A_non_interactable_button_swallows_the_touch()
    {
        using var f = new UiFixture();
        int below = 0, above = 0;
        UiBuilder.Button(f.Canvas, "Below", null, Place.Center(300, 300), () => below++);
        var top = UiBuilder.Button(f.Canvas, "Above", null, Place.Center(100, 100), () => above++);
        top.Interactable = false;
        f.Step();

        f.Tap(Mid);

        Assert.Equal((0, 0), (above, below));
        Assert.Equal(SelectionState.Disabled, top.State);
        Assert.False(top.Click());
    }

    [Fact]
    public void A_blocker_takes_touches_and_hiding_it_lets_them_through()
    {
        using var f = new UiFixture();
        int clicks = 0;
        UiBuilder.Button(f.Canvas, "Button", null, Place.Center(100, 100), () => clicks++);
        // Created after the button, so it lies over it and catches the touch first.
        var blocker = UiBuilder.Blocker(f.Canvas, "NoTouchPanel");
        f.Step();

        f.Tap(Mid);
        Assert.Equal(0, clicks);

        blocker.GameObject.SetActive(false);
        f.Tap(Mid);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Inactive_buttons_and_disabled_graphics_take_no_touches()
    {
        using var f = new UiFixture();
        int below = 0, above = 0;
        UiBuilder.Button(f.Canvas, "Below", null, Place.Center(300, 300), () => below++);
        var top = UiBuilder.Button(f.Canvas, "Above", null, Place.Center(100, 100), () => above++);
        // An inactive object drops out of the hit test, unlike a non-interactable one, so the tap
        // goes on to Below.
        top.GameObject.SetActive(false);
        f.Step();

        f.Tap(Mid);
        Assert.Equal((0, 1), (above, below));
        Assert.False(top.Click());

        top.GameObject.SetActive(true);
        // Here the button is active again and only its image stops catching touches. The image is
        // what the finger hits, so without it the button can't be reached and Below counts a
        // second tap.
        top.GetComponent<Image>()!.RaycastTarget = false;
        f.Tap(Mid);
        Assert.Equal((0, 2), (above, below));
    }

    /// <summary>
    /// The finger goes down at A's centre (440, 360) and lifts at B's centre (840, 360). A keeps
    /// the touch for its whole length and gets the release, but no click because the finger has
    /// left it; B gets no click because the press didn't start there.
    /// </summary>
    [Fact]
    public void A_click_needs_the_finger_to_lift_over_the_same_button()
    {
        using var f = new UiFixture();
        int a = 0, b = 0, releases = 0;
        var left = UiBuilder.Button(f.Canvas, "A", null, Place.Center(100, 100, x: -200), () => a++);
        UiBuilder.Button(f.Canvas, "B", null, Place.Center(100, 100, x: 200), () => b++);
        left.OnRelease.AddListener(() => releases++);
        f.Step();

        f.Down(new Vector2(440, 360));
        f.Step();
        Assert.True(left.IsPressed);
        f.Move(new Vector2(840, 360));
        f.Step();
        f.Up(new Vector2(840, 360));
        f.Step();

        Assert.Equal((0, 0, 1), (a, b, releases));
        Assert.False(left.IsPressed);
    }

    /// <summary>
    /// Each finger keeps its own target, so lifting one must not release the other's button. The
    /// touches are the centres of the two rectangles: Accelerate spans x 1120 to 1240 and y 480 to
    /// 680, giving (1180, 580).
    /// </summary>
    [Fact]
    public void Held_buttons_report_press_and_release_per_finger()
    {
        using var f = new UiFixture();
        bool accelerate = false, left = false;
        UiBuilder.HoldButton(f.Canvas, "Accelerate", TestIcons.Dot, Place.BottomRight(40, 40, 120, 200), v => accelerate = v);
        UiBuilder.HoldButton(f.Canvas, "Left", TestIcons.Dot, Place.BottomLeft(40, 40, 150, 150), v => left = v);
        f.Step();

        f.Down(new Vector2(1180, 580), finger: 0);
        f.Step();
        Assert.True(accelerate);
        f.Down(new Vector2(115, 605), finger: 1);
        // Ten frames with no new input: the held state has to last without being renewed.
        f.Step(10);
        Assert.True(accelerate);
        Assert.True(left);
        Assert.Equal("Left", f.World.UI.GetPointerTarget(1)?.Name);

        f.Up(new Vector2(1180, 580), finger: 0);
        f.Step();
        Assert.False(accelerate);
        Assert.True(left);
        f.Up(new Vector2(115, 605), finger: 1);
        f.Step();
        Assert.False(left);
    }

    [Fact]
    public void Hiding_a_held_button_releases_it()
    {
        using var f = new UiFixture();
        bool brake = false;
        var b = UiBuilder.HoldButton(f.Canvas, "Brake", TestIcons.Dot, Place.Center(100, 100), v => brake = v);
        f.Step();
        f.Down(Mid);
        f.Step();
        Assert.True(brake);

        // The release is reported inside this call, with no frame in between, so a brake can't
        // stay on behind a hidden panel. The real lift that comes later finds nothing held and
        // changes nothing.
        b.GameObject.SetActive(false);

        Assert.False(brake);
        f.Up(Mid);
        f.Step();
        Assert.False(brake);
    }

    /// <summary>
    /// Finger 0 lands on Pause, which spans x 1160 to 1260 and y 20 to 120; finger 1 lands where
    /// the canvas has no control. The canvas itself doesn't count as UI under the finger.
    /// </summary>
    [Fact]
    public void Pointer_over_ui_tells_cameras_where_a_drag_started()
    {
        using var f = new UiFixture();
        UiBuilder.Button(f.Canvas, "Pause", null, Place.TopRight(20, 20, 100, 100));
        f.Step();

        f.Down(new Vector2(1200, 60), finger: 0);
        f.Down(new Vector2(400, 400), finger: 1);
        f.Step();

        Assert.True(f.World.UI.IsPointerOverUI(0));
        Assert.False(f.World.UI.IsPointerOverUI(1));
        Assert.Equal("Pause", f.World.UI.GetPointerTarget(0)?.Name);
        Assert.Null(f.World.UI.GetPointerTarget(1));

        // The target outlives the touch by the one frame that reports the lift, so code that
        // reacts to the lift can still ask where the touch belonged. It is dropped in the next
        // frame.
        f.Up(new Vector2(1200, 60), finger: 0);
        f.Step();
        Assert.True(f.World.UI.IsPointerOverUI(0)); // still known in the frame it lifts
        f.Step();
        Assert.False(f.World.UI.IsPointerOverUI(0));
    }

    [Fact]
    public void Label_children_of_a_button_pass_touches_to_it()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var b = UiBuilder.Button(f.Canvas, "Play", "PLAY", Place.Center(200, 80), () => clicks++);
        // With this on, the label catches the touch before the button's own image does. The click
        // counts only if the touch is passed up from the child to the button.
        b.GetComponentInChildren<Text>()!.RaycastTarget = true;
        f.Step();

        f.Tap(Mid);

        Assert.Equal(1, clicks);
    }
}

/// <summary>
/// Covers touches whose target or timing changes midway: panels swapped by a click, a button
/// destroyed under the finger, and a press and release within one frame.
/// </summary>
public class RoutingEdgeTests
{
    private static readonly Vector2 Mid = new(640, 360);

    [Fact]
    public void A_click_that_swaps_panels_does_not_click_what_appears_under_the_finger()
    {
        using var f = new UiFixture();
        int second = 0;
        var panelB = UiBuilder.Rect(f.Canvas, "PanelB", Place.Fill);
        UiBuilder.Button(panelB, "Confirm", null, Place.Center(100, 100), () => second++);
        panelB.GameObject.SetActive(false);
        var panelA = UiBuilder.Rect(f.Canvas, "PanelA", Place.Fill);
        // Open and Confirm share the same spot. The callback swaps the panels while the tap is
        // still being handled, so Confirm appears under the finger; it must wait for a tap of its
        // own.
        UiBuilder.Button(panelA, "Open", null, Place.Center(100, 100), () =>
        {
            panelA.GameObject.SetActive(false);
            panelB.GameObject.SetActive(true);
        });
        f.Step();

        f.Tap(Mid);
        Assert.True(panelB.GameObject.ActiveSelf);
        Assert.Equal(0, second);
        f.Tap(Mid);
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_button_destroyed_while_held_is_let_go_quietly()
    {
        using var f = new UiFixture();
        bool held = false;
        var b = UiBuilder.HoldButton(f.Canvas, "Brake", TestIcons.Dot, Place.Center(100, 100), v => held = v);
        f.Step();
        f.Down(Mid);
        f.Step();
        // The target goes away with the finger still down. The hold callback must hear false, and
        // the later lift must cope with having no target left.
        f.World.Destroy(b.GameObject);
        f.Step();
        Assert.False(held);
        f.Up(Mid);
        f.Step(2);
        Assert.False(f.World.UI.IsPointerOverUI(0));
    }

    [Fact]
    public void Press_and_release_in_one_frame_still_clicks()
    {
        using var f = new UiFixture();
        int clicks = 0;
        UiBuilder.Button(f.Canvas, "B", null, Place.Center(100, 100), () => clicks++);
        f.Step();
        // Both events wait in the queue for the same frame, so the press has to be handled before
        // the release; looking only at the state at the end of the frame would miss the tap.
        f.Down(Mid);
        f.Up(Mid);
        f.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_tween_started_by_a_click_counts_from_the_next_frame()
    {
        using var f = new UiFixture();
        // Declared before it is assigned because the click callback captures the variable. The
        // callback runs only on the tap, when b is already set.
        Button? b = null;
        b = UiBuilder.Button(f.Canvas, "B", null, Place.Center(100, 100), () => Tween.Scale(b!, 2f, 1f));
        f.Step();
        f.Down(Mid);
        f.Step();
        f.Up(Mid);
        f.Step();          // click: the tween is made here
        Assert.Equal(1f, b.Transform.LocalScale.X);
        f.Step(30);
        // 30 frames are 0.5 s of the 1 s tween, so the scale is 1 + 0.5 * (2 - 1) = 1.5. Counting
        // the frame of the click as well would make it 31 frames and miss the three decimals.
        Assert.Equal(1.5f, b.Transform.LocalScale.X, 3);
    }
}

public class CanvasGroupTests
{
    [Fact]
    public void A_group_fades_disables_and_lets_touches_through_its_subtree()
    {
        using var f = new UiFixture();
        int below = 0, inside = 0;
        UiBuilder.Button(f.Canvas, "Below", null, Place.Center(300, 300), () => below++);
        var panel = UiBuilder.Panel(f.Canvas, "Panel", Place.Center(200, 200), new Parkade.Engine.Mathematics.Color(1, 1, 1, 0.8f));
        var button = UiBuilder.Button(panel, "Inside", null, Place.Center(100, 100), () => inside++);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        f.Step();

        group.Alpha = 0.5f;
        f.World.UI.GetDrawOrder(f.Canvas);
        // The group's alpha multiplies the panel's own: 0.8 * 0.5 = 0.4. It goes into DrawColor.
        Assert.Equal(0.4f, panel.DrawColor.A, 3);

        group.Interactable = false;
        f.Tap(new Vector2(640, 360));
        Assert.Equal((0, 0), (inside, below)); // still blocks
        Assert.Equal(SelectionState.Disabled, button.State);
        // UiActions.Click answers with the reason for the refusal, which names the object by its
        // path and blames the group rather than the button.
        Assert.Equal("'Canvas/Panel/Inside' is under a canvas group that is not interactable", UiActions.Click(button.GameObject));

        // Interactable and BlocksRaycasts work separately. The group was already refusing clicks;
        // only now does the touch fall through the panel to Below.
        group.BlocksRaycasts = false;
        f.Tap(new Vector2(640, 360));
        Assert.Equal((0, 1), (inside, below));

        group.Interactable = true;
        group.BlocksRaycasts = true;
        f.Tap(new Vector2(640, 360));
        Assert.Equal((1, 1), (inside, below));
    }
}
