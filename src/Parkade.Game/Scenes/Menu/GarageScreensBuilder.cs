/*
 * Builds the garage's paint and rim screens, the two buttons that open them and the back buttons
 * that leave them. PaintScreen and RimScreen follow the same steps: a strip with a grid, one
 * swatch per GarageStock entry with its marks and lock, then a hidden buy button. A swatch's index
 * is also its index in the stock, in the manager's array and in SwatchMarks, so the four must keep
 * one order. Build pairs each screen with the home row in a GarageScreen for switching, and
 * returns a title holder whose label the caller supplies later.
 */
using System.Globalization;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Content;
using Parkade.Game.Content.Cars;
using Parkade.Game.Garage;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The garage's paint screen and rim screen: the ways in on the home row (beside Select), a strip of
/// swatches with their lock badges and prices, the buy button, and a back button that leaves the
/// screen. The rim screen goes with the wheel close-up of the menu camera (the garage manager moves it).
/// </summary>
public static class GarageScreensBuilder
{
    /// <summary>
    /// The grid cells, strip width, sheen, ring and price width are worked out from this. The
    /// strip's height of 156 and the buy button's size are separate numbers and need their own
    /// change if it grows.
    /// </summary>
    public const float SwatchSize = 76f;

    private static readonly Color Dark = new(0.06f, 0.08f, 0.12f, 0.86f);
    private static readonly Color LockBadge = new(0.06f, 0.08f, 0.12f, 0.8f);
    private static readonly Color TyreBlack = new(0.07f, 0.07f, 0.08f);
    private static readonly Color DishShade = new(0.03f, 0.03f, 0.04f, 0.9f);

    /// <summary>
    /// Builds both screens on <paramref name="panel"/>, their ways in on <paramref name="homeRow"/>'s
    /// group <paramref name="ways"/>; opening a screen hides <paramref name="homeRow"/>.
    /// </summary>
    public const string CarTitle = "BUY CAR", PaintTitle = "BUY PAINT", RimTitle = "BUY RIMS";

    /// <summary>The purchase dialogue's title, built after the screens (so the dialogue draws over them): each screen names its purchase in it.</summary>
    public sealed class DialogueTitle
    {
        public Text? Label { get; set; }

        /// <summary>
        /// Does nothing while no label is set, so the screens can be wired before the dialogue
        /// exists.
        /// </summary>
        internal void Show(string title)
        {
            if (Label != null) Label.Value = title;
        }
    }

    /// <summary>
    /// The home row objects must exist before the call, since both screens keep the same array. The
    /// two buttons added to the group take its left 292 units, the rest being Select's.
    /// </summary>
    public static DialogueTitle Build(GameObject panel, GarageManager gm, RectTransform ways, params GameObject[] homeRow)
    {
        var title = new DialogueTitle();
        ArgumentNullException.ThrowIfNull(gm);
        var paint = PaintScreen(panel, gm, out var colors);
        var rims = RimScreen(panel, gm, out var sets);
        gm._CarColors = colors;
        gm._CarRims = sets;
        var paintScreen = new GarageScreen(paint, homeRow);
        var rimScreen = new GarageScreen(rims, homeRow);

        var toPaint = UiBuilder.Button(ways, "GetCurrentEquipColor", null, Place.TopLeft(0, 0, 140, 76), null, UiPalette.Blue);
        PaintPicture(toPaint, Place.At(Anchor.Left, 12, 0, 40, 40));
        UiBuilder.Text(toPaint, "Text", "PAINT", Place.Inset(56, 0, 8, 0), 26, bold: true);
        toPaint.OnClick.AddListener(() =>
        {
            title.Show(PaintTitle);
            // Hides a buy button that may still be showing from an earlier visit, before the
            // screen becomes visible. GetCurrentEquipColor runs last, when the screen is already
            // active. The rim button below keeps the same order.
            gm.ColorBuyBtn?.SetActive(false);
            paintScreen.Open();
            gm.GetCurrentEquipColor();
        });

        var toRims = UiBuilder.Button(ways, "GetCurrentEquipRim", null, Place.TopLeft(152, 0, 140, 76), null, UiPalette.Blue);
        var picture = UiBuilder.Image(toRims, "Picture", Place.At(Anchor.Left, 12, 0, 40, 40), TyreBlack, ImageShape.Circle);
        picture.RaycastTarget = false;
        // Draws set 1, not set 0, so the button shows one of the sets from the tyre models and not
        // the cars' own wheel.
        RimPicture(picture, 1, 40f);
        UiBuilder.Text(toRims, "Text", "RIMS", Place.Inset(56, 0, 8, 0), 26, bold: true);
        toRims.OnClick.AddListener(() =>
        {
            title.Show(RimTitle);
            gm.RimBuyBtn?.SetActive(false);
            rimScreen.Open();
            gm.GetCurrentEquipRim();
        });

        // Resets through the manager while the screen is still open, then closes it. The title
        // goes back to the car's, because the next purchase from the home row is a car. The rim
        // screen's way back does the same.
        BackButton(paint, "ResestColor", () =>
        {
            gm.ResestColor();
            paintScreen.Close();
            title.Show(CarTitle);
        });
        BackButton(rims, "ResestRim", () =>
        {
            gm.ResestRim();
            rimScreen.Close();
            title.Show(CarTitle);
        });
        return title;
    }

    // ---- Paint -----------------------------------------------------------------------------------------

    private static GameObject PaintScreen(GameObject panel, GarageManager gm, out CarColors[] colors)
    {
        var screen = UiBuilder.Rect(panel, "PaintPanel", Place.Fill).GameObject;
        var grid = Strip(screen, "PAINT", GarageStock.Colors.Count, out var strip);
        colors = new CarColors[GarageStock.Colors.Count];
        var marks = screen.AddComponent<SwatchMarks>();
        marks.Garage = gm;
        marks.Fitted = new GameObject[colors.Length];
        marks.Chosen = new GameObject[colors.Length];
        for (int k = 0; k < colors.Length; k++)
        {
            var stock = GarageStock.Colors[k];
            // A copy made per pass: a lambda that captured k would see its final value, and each
            // swatch would choose an index past the end.
            int color = k;
            var swatch = UiBuilder.Button(grid, "ChooseColor_" + k, null, Place.Center(SwatchSize, SwatchSize), () => gm.ChooseColor(color), stock.Color, radius: SwatchSize / 2);
            // A light sheen across the top, as the paint shows it under the lights.
            var sheen = UiBuilder.Image(swatch, "Sheen", Place.Top(SwatchSize * 0.5f, SwatchSize * 0.22f, y: SwatchSize * 0.16f), new Color(1, 1, 1, 0.12f + 0.25f * stock.Gloss), ImageShape.Circle);
            sheen.RaycastTarget = false;
            // The free paints are the first FreeColors entries, so a free colour has to stand at
            // the front of the stock list. The same goes for rims and FreeRims.
            colors[k] = new CarColors { color = stock.Color, gloss = stock.Gloss, price = stock.Price, IsUnlocked = k < GarageStock.FreeColors };
            (marks.Fitted[k], marks.Chosen[k]) = Marks(swatch);
            colors[k].Lock = SwatchLock(swatch, stock.Price, colors[k].IsUnlocked);
        }
        gm.ColorBuyBtn = BuyButton(strip, "ColorBuyBtn", gm.BuyColor);
        screen.SetActive(false);
        return screen;
    }

    private static void PaintPicture(UiParent parent, Place place)
    {
        var group = UiBuilder.Rect(parent, "Picture", place);
        int[] shown = [0, 1, 2];
        for (int i = 0; i < shown.Length; i++)
        {
            // The dots sit at x -9, 0 and 9, the middle one at y -7 and the outer two at 5. At 24
            // across they overlap in a small triangle. The stock needs at least three colours for
            // this.
            var dot = UiBuilder.Image(group, "Dot" + i, Place.Center(24, 24, -9 + 9 * i, i == 1 ? -7 : 5), GarageStock.Colors[shown[i]].Color, ImageShape.Circle);
            dot.RaycastTarget = false;
            dot.BorderWidth = 2;
            dot.BorderColor = new Color(1, 1, 1, 0.8f);
        }
    }

    // ---- Rims ------------------------------------------------------------------------------------------

    private static GameObject RimScreen(GameObject panel, GarageManager gm, out CarRims[] sets)
    {
        var screen = UiBuilder.Rect(panel, "RimPanel", Place.Fill).GameObject;
        var grid = Strip(screen, "RIMS", GarageStock.Rims.Count, out var strip);
        sets = new CarRims[GarageStock.Rims.Count];
        var marks = screen.AddComponent<SwatchMarks>();
        marks.Garage = gm;
        // Both screens use the same SwatchMarks component; this flag sets the rim screen's apart
        // from the paint screen's.
        marks.Rims = true;
        marks.Fitted = new GameObject[sets.Length];
        marks.Chosen = new GameObject[sets.Length];
        for (int k = 0; k < sets.Length; k++)
        {
            var stock = GarageStock.Rims[k];
            int rim = k;
            var swatch = UiBuilder.Button(grid, "ChooseRim_" + k, null, Place.Center(SwatchSize, SwatchSize), () => gm.ChooseRim(rim), TyreBlack, radius: SwatchSize / 2);
            // The swatch button is itself the black tyre, and the rim is drawn on top of it.
            RimPicture(swatch.GetComponent<RectTransform>()!, k, SwatchSize);
            sets[k] = new CarRims { price = stock.Price, IsUnlocked = k < GarageStock.FreeRims };
            (marks.Fitted[k], marks.Chosen[k]) = Marks(swatch);
            sets[k].Lock = SwatchLock(swatch, stock.Price, sets[k].IsUnlocked);
        }
        gm.RimBuyBtn = BuyButton(strip, "RimBuyBtn", gm.BuyRim);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// A small picture of rim set <paramref name="rim"/> on a tyre-black circle <paramref name="size"/>
    /// across: the rim in its colour, the dark dish, the spokes as the model has them, the hub.
    /// Set 0 is the cars' own three-bar wheel.
    /// </summary>
    private static void RimPicture(UiParent tyre, int rim, float size)
    {
        var color = GarageStock.Rims[rim].Color;
        float half = size / 2;
        // Set 0 is not looked up in TyreModels; its style is written out here, and StyleOf is
        // asked for sets from 1 up.
        TyreStyle style = rim == 0
            ? new TyreStyle("Own", 6, SpokeShape.Straight, 0.62f, 0.05f, 0.18f)
            : TyreModels.StyleOf(rim);
        float rr = style.RimRadius;
        // Style radii are fractions of half the picture, so radius times size gives a diameter.
        // With a rim radius of 0.6 and size 76 the rim is 45.6 across and the dish 0.53 * 76 =
        // 40.3, which leaves a ring about 2.7 wide in the rim's colour.
        Disc(tyre, "Rim", rr * size, color);
        // A disc wheel keeps its closed face in the rim's colour and gets dark holes further down
        // in place of the dish.
        if (style.Shape != SpokeShape.Disc) Disc(tyre, "Dish", (rr - 0.07f) * size, DishShade);
        var bars = TyreModels.SpokesOf(style);
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            // Seen from the face the model's angles run the other way round.
            var p0 = OnFace(bar.FromRadius, -bar.FromAngle) * half;
            var p1 = OnFace(bar.ToRadius, -bar.ToAngle) * half;
            var d = p1 - p0;
            var mid = (p0 + p1) / 2;
            // The width has a floor of 2, so thin bars still show in the small button picture:
            // there half is 20, and a bar width of 0.05 would come to 1. The extra unit of length
            // makes the ends overlap what they meet.
            var spoke = UiBuilder.Image(tyre, "Spoke" + i, Place.Center(MathF.Max(2f, bar.Width * half), d.Length() + 1f, mid.X, mid.Y), color);
            spoke.RaycastTarget = false;
            // Spoke images are built upright, their length being their height, so the angle is
            // measured from the vertical: d = (0, -10) gives 0 degrees and d = (10, 0) gives 90.
            spoke.Rotation = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        }
        if (style.Shape == SpokeShape.Disc)
        {
            for (int k = 0; k < style.Spokes; k++)
            {
                // The half step puts the first hole half a spacing away from angle zero: with 5
                // holes they fall at 36, 108, 180, 252 and 324 degrees.
                float a = (k + 0.5f) * MathF.Tau / style.Spokes;
                var p = OnFace(TyreModels.HoleRadius(style), a) * half;
                var hole = UiBuilder.Image(tyre, "Hole" + k, Place.Center(size * 0.09f, size * 0.09f, p.X, p.Y), DishShade, ImageShape.Circle);
                hole.RaycastTarget = false;
            }
        }
        // A factor of 2 would turn the radius into an exact diameter; 2.2 draws the hub a tenth
        // larger. The cap is half as wide as the hub and is drawn after it, so it stays visible.
        Disc(tyre, "Hub", TyreModels.HubRadius * 2.2f * half, color);
        Disc(tyre, "Cap", TyreModels.HubRadius * 1.1f * half, style.Shape == SpokeShape.Disc ? new Color(0.62f, 0.64f, 0.67f) : DishShade);
    }

    /// <summary>
    /// Turns a radius and an angle into an offset from the centre: angle 0 gives (0, -radius), a
    /// quarter turn gives (radius, 0). The result is still a fraction, which callers multiply by
    /// half the picture's size.
    /// </summary>
    private static Vector2 OnFace(float radius, float angle) => new(MathF.Sin(angle) * radius, -MathF.Cos(angle) * radius);

    private static void Disc(UiParent parent, string name, float diameter, Color color)
    {
        var disc = UiBuilder.Image(parent, name, Place.Center(diameter, diameter), color, ImageShape.Circle);
        disc.RaycastTarget = false;
    }

    // ---- Parts of both screens -----------------------------------------------------------------------------

    /// <summary>The swatch strip at the bottom: a title, a row of <paramref name="count"/> cells, room for the buy button.</summary>
    private static GridLayoutGroup Strip(GameObject screen, string title, int count, out Image strip)
    {
        float gap = 20f;
        // Eight swatches, for example, take 8 * 76 + 7 * 20 = 748. The strip adds 40 for a margin
        // of 20 on both sides and 170 for the buy button, which is 150 wide and set 18 in from the
        // right, so it comes to 958.
        float row = count * SwatchSize + (count - 1) * gap;
        strip = UiBuilder.Panel(screen, "Strip", Place.Bottom(row + 40 + 170, 156, y: 14), Dark, radius: 20);
        UiBuilder.Text(strip, "Title", title, Place.TopLeft(22, 6, 300, 32), 24, UiPalette.Muted, TextAlignment.Left, bold: true);
        return UiBuilder.Grid(strip, "Swatches", Place.TopLeft(20, 40, row, SwatchSize), new Vector2(SwatchSize, SwatchSize), new Vector2(gap, 0),
            GridConstraint.FixedRowCount, 1, TextAlignment.Center);
    }

    private static GameObject BuyButton(Image strip, string name, Action buy)
    {
        var button = UiBuilder.Button(strip, name, null, Place.At(Anchor.Right, 18, 0, 150, 76), buy, UiPalette.Accent);
        UiBuilder.Icon(button, "Icon", Icons.Cart, Place.At(Anchor.Left, 16, 0, 40, 40));
        UiBuilder.Text(button, "Text", "BUY", Place.Inset(62, 0, 10, 0), 30, bold: true);
        // Hidden from the start; the caller stores the returned object in the manager, which is
        // then able to show it.
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>
    /// Takes the exact place of the top bar's home button, which belongs to the home row and is
    /// hidden while a screen is open.
    /// </summary>
    private static void BackButton(GameObject screen, string name, Action back) =>
        UiBuilder.IconButton(screen, name, Icons.Left, Place.TopLeft(20, 12, 68, 68), back, UiPalette.Blue);

    /// <summary>The fitted mark (a check badge) and the chosen mark (a ring round the swatch), both hidden until the screen marks them.</summary>
    private static (GameObject Fitted, GameObject Chosen) Marks(Button swatch)
    {
        // The ring is 88 across, 6 beyond the swatch on every side, and two neighbouring rings
        // still fit in the gap of 20. Its fill is clear so the paint or rim shows through, and
        // with RaycastTarget off clicks still reach the swatch.
        var ring = UiBuilder.Image(swatch, "Chosen", Place.Center(SwatchSize + 12, SwatchSize + 12), Color.Clear, ImageShape.Circle);
        ring.RaycastTarget = false;
        ring.BorderWidth = 4;
        ring.BorderColor = Color.White;
        ring.GameObject.SetActive(false);

        var badge = UiBuilder.Image(swatch, "Fitted", Place.TopRight(-6, -6, 30, 30), UiPalette.Go, ImageShape.Circle);
        badge.RaycastTarget = false;
        UiBuilder.Icon(badge, "Icon", Icons.Check, Place.Inset(6));
        badge.GameObject.SetActive(false);
        return (badge.GameObject, ring.GameObject);
    }

    /// <summary>What a swatch not owned carries: a lock badge and its price under it; hidden once owned.</summary>
    private static GameObject SwatchLock(Button swatch, int price, bool owned)
    {
        // Badge and price share one parent, so a single switch hides both. The badge sits at the
        // bottom right, clear of the fitted check at the top right.
        var group = UiBuilder.Rect(swatch, "Lock", Place.Fill);
        var badge = UiBuilder.Image(group, "Badge", Place.BottomRight(-6, -6, 30, 30), LockBadge, ImageShape.Circle);
        badge.RaycastTarget = false;
        UiBuilder.Icon(badge, "Icon", Icons.Lock, Place.Inset(6), UiPalette.Accent);
        // Hangs below the swatch: 24 high at y -28, it leaves a gap of 4. In the strip the
        // swatches end at 40 + 76 = 116, so the price runs from 120 to 144 and stays inside the
        // 156.
        UiBuilder.Text(group, "Price", price.ToString(CultureInfo.InvariantCulture), Place.Bottom(SwatchSize + 16, 24, y: -28), 20, UiPalette.Accent, bold: true);
        // Sets the starting state; the caller keeps the returned group as the entry's Lock, so it
        // can be hidden after a purchase.
        group.GameObject.SetActive(!owned);
        return group.GameObject;
    }
}
