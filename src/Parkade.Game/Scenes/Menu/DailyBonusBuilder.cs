/*
 * Builds the daily reward popup as one section of the main menu and wires it to the menu's
 * DailyRewardButton when there is one. Section calls Build, which lays out the box and calls Slot
 * once per day. The slots share one DailyBonusManager on the blocker object: their claim buttons
 * call into it, and it receives their state objects through its Days array. Apart from hiding the
 * timers, the code here does not choose which state a slot shows.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Rewards;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The daily bonus panel: seven day slots (the seventh, a car, wider), each with its claim button
/// (<c>ClaimReward_N</c>), its claimed and waiting markers and its countdown; and the home screen's
/// <c>DailyRewardButton</c> that opens it. The panel is built open: it hides itself at the menu's
/// start unless a reward is due.
/// </summary>
public static class DailyBonusBuilder
{
    public const string PanelName = "DailyBonusPanel";
    public const string CloseName = "CloseDailyBonus";

    private static readonly Color SlotColour = new(0.16f, 0.19f, 0.26f, 1f);
    private static readonly Color DueColour = new(0.98f, 0.62f, 0.12f, 1f);
    /// <summary>
    /// Both veils have alpha 0.55, so the day's icon and amount still show through the marker laid
    /// over them.
    /// </summary>
    private static readonly Color ClaimedVeil = new(0.2f, 0.74f, 0.36f, 0.55f);
    private static readonly Color WaitingVeil = new(0.03f, 0.04f, 0.07f, 0.55f);

    public static void Section(MenuScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var panel = Build(scene.Canvas, scene);
        var button = scene.Menu.DailyRewardButton?.GetComponent<Button>();
        // With no home button the panel is still built and can be closed, but nothing here opens
        // it again.
        if (button != null)
        {
            button.OnClick.AddListener(scene.Sounds.PlayButtonClick);
            button.OnClick.AddListener(() => panel.GameObject.SetActive(true));
            button.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// The returned manager sits on the blocker itself, so switching its GameObject shows or hides
    /// the shade, the box and the slots together.
    /// </summary>
    public static DailyBonusManager Build(Canvas canvas, MenuScene scene)
    {
        var shade = UiBuilder.Blocker(canvas, PanelName, UiPalette.Shade);
        var box = UiBuilder.Panel(shade, "Box", Place.Center(1180, 560), UiPalette.Box, radius: 26);
        UiBuilder.Text(box, "Title", "DAILY BONUS", Place.Top(800, 70, y: 22), 48, UiPalette.Accent, bold: true);
        UiBuilder.Text(box, "Subtitle", "Come back every day for a bigger reward", Place.Top(800, 40, y: 92), 26, UiPalette.Muted);
        var bonus = shade.GameObject.AddComponent<DailyBonusManager>();

        var close = UiBuilder.IconButton(box, CloseName, Icons.Close, Place.TopRight(20, 20, 64, 64), null, UiPalette.Stop, radius: 32);
        close.OnClick.AddListener(scene.Sounds.PlayButtonBackClick);
        close.OnClick.AddListener(() => shade.GameObject.SetActive(false));

        var days = new DR_States[DailyRewards.Days];
        // Left edge of the next slot, measured from the centre of the 1180 wide box. Six slots of
        // 134 with gaps of 14 move it from -540 to 348, where the seventh, 230 wide, ends at 578,
        // just inside the half width of 590.
        float x = -540f;
        for (int d = 1; d <= DailyRewards.Days; d++)
        {
            float width = d == DailyRewards.Days ? 230f : 134f;
            days[d - 1] = Slot(box, d, x, width, bonus);
            x += width + 14f;
        }
        // Entry 0 holds day 1: the array counts from zero while the days count from one.
        bonus.Days = days;
        return bonus;
    }

    private static DR_States Slot(Image box, int day, float left, float width, DailyBonusManager bonus)
    {
        // Adding half the box width (590) turns the centre-based position into one from the left
        // edge, so -540 becomes 50. A change of box width has to change this number too.
        var slot = UiBuilder.Panel(box, $"Day{day}", Place.At(Anchor.Left, left + 590f, 40, width, 330), SlotColour, radius: 18);
        UiBuilder.Text(slot, "DayLabel", $"DAY {day}", Place.Top(width, 40, y: 12), 26, Color.White, bold: true);
        bool car = day == DailyRewards.Days;
        UiBuilder.Icon(slot, "Icon", car ? Icons.Car : Icons.Coin, Place.Top(car ? 120 : 76, 76, y: 66), UiPalette.Accent);
        UiBuilder.Text(slot, "Reward", car ? DailyRewards.CarName.ToUpperInvariant() : DailyRewards.Coins(day).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Place.Top(width, 44, y: 152), 32, UiPalette.Accent, bold: true);

        var states = new DR_States();
        var ready = UiBuilder.Rect(slot, "ReadyToClaim", Place.Fill);
        var glow = UiBuilder.Panel(ready, "Glow", Place.Inset(0), new Color(0.98f, 0.62f, 0.12f, 0.18f), radius: 18);
        glow.RaycastTarget = false;
        int index = day;
        // ClaimReward is given the day number counted from one, not the index into Days.
        UiBuilder.Button(ready, $"ClaimReward_{day}", "CLAIM", Place.Bottom(width - 20, 64, y: 14), () => bonus.ClaimReward(index), DueColour, fontSize: 28);
        states.ReadyToClaim = ready.GameObject;

        var claimed = UiBuilder.Panel(slot, "Claimed", Place.Fill, ClaimedVeil, radius: 18);
        // The marker covers the whole slot and is made after the claim button, so it must not
        // catch presses meant for that button.
        claimed.RaycastTarget = false;
        UiBuilder.Icon(claimed, "Check", Icons.Check, Place.Top(84, 84, y: 62), Color.White);
        UiBuilder.Text(claimed, "Text", "CLAIMED", Place.Bottom(width, 40, y: 28), 24, Color.White, bold: true);
        states.Claimed = claimed.GameObject;

        var waiting = UiBuilder.Panel(slot, "ToBeClaimed", Place.Fill, WaitingVeil, radius: 18);
        waiting.RaycastTarget = false;
        UiBuilder.Icon(waiting, "Lock", Icons.Lock, Place.Bottom(44, 44, y: 66), UiPalette.Muted);
        states.ToBeClaimed = waiting.GameObject;

        // A child of the slot rather than of the waiting marker, so it is switched on and off
        // separately from it.
        states.Timer = UiBuilder.Text(slot, "Timer", "00:00:00", Place.Bottom(width, 40, y: 18), 26, Color.White, bold: true);
        states.Timer.GameObject.SetActive(false);
        return states;
    }
}
