using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Content;
using Parkade.Game.Content.Cars;
using Parkade.Game.Garage;
using Parkade.Game.Garage.Wheels;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Scenes.Menu;

/// <summary>What the menu scene wires to the garage: its panel (hidden until Play) and its back button.</summary>
public sealed record GarageUi(GarageManager Manager, GameObject Panel, Button Back, Transform Stand);

/// <summary>
/// Builds the garage of the main menu: the display cars on the stand and the garage panel, whose
/// Select leads on to the mode page.
/// </summary>
public static class GaragePanelBuilder
{
    public const int PlateFontSize = 30;

    private static readonly Color Dark = new(0.06f, 0.08f, 0.12f, 0.86f);
    private static readonly Color LockBadge = new(0.06f, 0.08f, 0.12f, 0.8f);

    /// <summary>
    /// Builds the garage. The cars stand at <paramref name="stand"/> (the garage camera's centre);
    /// Select leads on to <paramref name="levels"/>' mode page and the mode page's back button returns here.
    /// </summary>
    public static GarageUi Build(World world, UiParent canvas, Transform stand, LevelSelectionUi levels)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(stand);
        ArgumentNullException.ThrowIfNull(levels);

        var catalogue = CarCatalogue.Of(world);
        var tyres = TyreCatalogueBuilder.Build(world, catalogue);
        var records = AllCarsDataSO.Of(world)._CarData;
        // Stops at the shorter list: 10 records with 8 templates give 8 cars. Record i and
        // template i are taken to be the same car, so both lists have to keep the same order.
        int count = Math.Min(records.Length, catalogue.Count);
        // The cars come before their manager, so each car's wheel arranger builds its rim sets at the
        // scene's start, before the manager's start hides every car but the one shown.
        var cars = new List<Cars>(count);
        for (int i = 0; i < count; i++) cars.Add(DisplayCar(world, catalogue, i, records[i], stand, tyres));
        var gm = world.CreateObject("GarageManager").AddComponent<GarageManager>();
        // Added in catalogue order, so a car's index in the manager is also its index in the
        // catalogue and the records.
        gm._cars.AddRange(cars);

        var panel = UiBuilder.Rect(canvas, "GaragePanel", Place.Fill).GameObject;
        var back = TopBar(world, panel, gm);
        Browsing(panel, gm);
        var (bottomBar, ways) = BottomBar(panel, gm, levels);
        // Browsing and BottomBar must have run by now: they fill the arrow and hand fields that
        // the null-forgiving marks rely on. The objects passed here are the home row, which the
        // paint and rim screens hide when they open.
        var dialogueTitle = GarageScreensBuilder.Build(panel, gm, ways,
            back.GameObject, gm.G_PrevBtn!, gm.G_NextBtn!, bottomBar, gm.HandTutorial!);
        UnlockPanel(panel, gm);
        // Comes last, so its shade draws over the bars, the screens and the unlock offer. The
        // screens were given a title holder without a label; from here on it has one.
        dialogueTitle.Label = Dialogue(panel, gm);
        panel.SetActive(false);

        // The reverse of the page swap in Select's handler in BottomBar: mode page off, garage
        // panel on.
        levels.Back.OnClick.AddListener(() =>
        {
            levels.ModeSelectionPanel.SetActive(false);
            panel.SetActive(true);
        });
        return new GarageUi(gm, panel, back, stand);
    }

    /// <summary>
    /// The menu's section for the garage and the pages after it: the level selection, then the
    /// garage on the menu's stand, whose way back returns to the home screen.
    /// </summary>
    public static void Section(MenuScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var levels = LevelSelectionBuilder.Build(scene.World, scene.Canvas);
        var garage = Build(scene.World, scene.Canvas, scene.CarStand, levels);
        // Attached here because Build knows the level pages but not the home screen.
        garage.Back.OnClick.AddListener(scene.ReturnHome);
        // Build leaves the panel inactive, so the scene needs this reference to bring it up.
        scene.GaragePanel = garage.Panel;
    }

    // ---- Cars on the stand -------------------------------------------------------------------------

    /// <summary>
    /// The car's stand copy: no controller, no physics; its rim sets under "MenuWheels", sets 1 to 8
    /// built from the tyre catalogue by the copy's wheel arranger. The garage shows the fitted set.
    /// </summary>
    private static Cars DisplayCar(World world, CarCatalogue catalogue, int index, CarData record, Transform stand, Transform tyres)
    {
        var car = world.Instantiate(catalogue.StandTemplates[index], stand);
        // The cars are all placed on this one spot, so the view depends on a single car being
        // visible at a time.
        car.Transform.LocalPosition = Vector3.Zero;
        car.Transform.LocalRotation = Quaternion.Identity;
        // The driving and physics parts stay on the copy but are switched off. includeInactive
        // also reaches parts on objects that are hidden in the template; without it they would
        // still be enabled when such an object is shown.
        foreach (var c in car.GetComponentsInChildren<CarController>(includeInactive: true)) c.Enabled = false;
        foreach (var c in car.GetComponentsInChildren<WheelCollider>(includeInactive: true)) c.Enabled = false;
        foreach (var c in car.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        foreach (var c in car.GetComponentsInChildren<Rigidbody>(includeInactive: true)) c.Enabled = false;

        // The arrow is optional and a template without one is accepted. The plates, rim sets and
        // arranger that follow are required: if one is missing the method throws, and the garage
        // is not built.
        car.Transform.FindDeep("DirectionalArrow")?.GameObject.SetActive(false);
        var front = Plate(car, "Front_NP");
        var back = Plate(car, "Back_NP");
        var sets = car.Transform.Find(CarParts.RimSets)
            ?? throw new InvalidOperationException($"Car template '{car.Name}' has no rim sets '{CarParts.RimSets}'.");
        var arranger = sets.GameObject.GetComponent<WheelArranger>()
            ?? throw new InvalidOperationException($"Car template '{car.Name}': '{sets.Path}' has no WheelArranger.");
        // Has to be set before the scene starts, since that is when the arranger builds its rim
        // sets from these tyres.
        arranger.TyresTransformParent = tyres;
        // Rim set k is child k of the rim set object, so the order of the children in the template
        // decides a set's number.
        var rims = new GameObject[sets.ChildCount];
        for (int k = 0; k < rims.Length; k++) rims[k] = sets.GetChild(k).GameObject;
        return new Cars { carData = record, car = car, FrontNumberPLate = front, BackNumberPLate = back, CarRimObjects = rims };
    }

    /// <summary>
    /// Throws the same message whether the named object is missing or is there without a WorldText,
    /// so check both when it turns up.
    /// </summary>
    private static WorldText Plate(GameObject car, string name) =>
        car.Transform.FindDeep(name)?.GameObject.GetComponent<WorldText>()
        ?? throw new InvalidOperationException($"Car template '{car.Name}' has no number plate '{name}' with a WorldText.");

    // ---- Panel ---------------------------------------------------------------------------------------

    private static Button TopBar(World world, GameObject panel, GarageManager gm)
    {
        var bar = UiBuilder.Panel(panel, "TopBar", Place.At(Anchor.StretchTop, 0, 0, 0, 92), UiPalette.Bar);
        var back = UiBuilder.IconButton(bar, "Back_From_Garage_To_Home", Icons.Home, Place.TopLeft(20, 12, 68, 68), null, UiPalette.Blue);
        UiBuilder.Text(bar, "Title", "GARAGE", Place.TopLeft(108, 16, 300, 60), 44, UiPalette.Accent, TextAlignment.Left, bold: true);

        var coins = UiBuilder.Panel(bar, "Coins", Place.TopRight(20, 16, 230, 60), Dark, radius: 30);
        UiBuilder.Icon(coins, "Icon", Icons.Coin, Place.At(Anchor.Left, 10, 0, 44, 44), UiPalette.Accent);
        gm.Cash = UiBuilder.Text(coins, "Cash", "0", Place.Inset(62, 0, 18, 0), 34, Color.White, TextAlignment.Right, bold: true);
        gm.GameObject.AddComponent<CoinLabel>().Label = gm.Cash;

        var free = VideoButton.Build(bar, "GetCoinsButton", "+500", Place.TopRight(264, 16, 170, 60), gm.WatchForFreeCoins_garage, UiPalette.Go,
            fontSize: 30, iconSize: 40, radius: 30, edge: 14);
        gm.GetCoinsButton = free.GameObject;
        free.GameObject.SetActive(false);

        // Narrow enough to leave the top right corner to a locked car's video offer.
        var name = UiBuilder.Text(panel, "CarName", "", Place.Top(520, 60, y: 104), 46, Color.White, bold: true);
        name.Shadow = true;
        var label = world.CreateObject("ShownCarLabel", panel).AddComponent<ShownCarLabel>();
        label.Garage = gm;
        label.Label = name;
        return back;
    }

    /// <summary>
    /// Leaves the arrows and the lock badge in the manager's fields. The arrows go on to the
    /// screens builder as part of the home row, so this has to run before it.
    /// </summary>
    private static void Browsing(GameObject panel, GarageManager gm)
    {
        gm.G_PrevBtn = UiBuilder.IconButton(panel, "G_PrevBtn", Icons.Left, Place.At(Anchor.Left, 28, 0, 96, 96), gm.PreviousCar, Dark, radius: 48).GameObject;
        gm.G_NextBtn = UiBuilder.IconButton(panel, "G_NextBtn", Icons.Right, Place.At(Anchor.Right, 28, 0, 96, 96), gm.NextCar, Dark, radius: 48).GameObject;

        var badge = UiBuilder.Panel(panel, "LockImage", Place.Top(84, 84, y: 172), LockBadge, radius: 42);
        // Lets clicks pass through to whatever lies behind the badge.
        badge.RaycastTarget = false;
        UiBuilder.Icon(badge, "Icon", Icons.Lock, Place.Inset(18), UiPalette.Accent);
        gm.LockImage = badge.GameObject;
    }

    /// <summary>The home row: plate, price, buy; for an owned car the ways into paint and rims beside Select (the group returned).</summary>
    private static (GameObject Bar, RectTransform Ways) BottomBar(GameObject panel, GarageManager gm, LevelSelectionUi levels)
    {
        // The bar is 118 high, so parts 76 high are centred at y (118 - 76) / 2 = 21. The price
        // box, the buy button and the upgrade group use that offset.
        var bar = UiBuilder.Panel(panel, "BottomBar", Place.At(Anchor.StretchBottom, 0, 0, 0, 118), UiPalette.Bar);

        UiBuilder.Text(bar, "PlateLabel", "PLATE", Place.BottomLeft(28, 76, 200, 30), 22, UiPalette.Muted, TextAlignment.Left, bold: true);
        var plate = UiBuilder.InputField(bar, "NumberPlate_UI", Place.BottomLeft(28, 16, 300, 60), "Type a plate", NumberPlate.MaxLength, PlateFontSize);
        // Bound to the end of editing, so the manager gets the finished text and not each
        // keystroke.
        plate.OnEndEdit.AddListener(gm.ChangeNumberPlate);
        gm.NumberPlate_UI = plate;
        // Begins at x 110, on the same line as the PLATE caption and to the right of its word. It
        // stays empty until PlateRefusalNote, which is given the field and this text, has
        // something to write.
        var refused = UiBuilder.Text(bar, "PlateRefused", "", Place.BottomLeft(110, 76, 420, 30), 22, UiPalette.Accent, TextAlignment.Left, bold: true);
        var note = bar.GameObject.AddComponent<PlateRefusalNote>();
        note.Field = plate;
        note.Note = refused;

        var price = UiBuilder.Panel(bar, "PriceBox", Place.Bottom(280, 76, y: 21), Dark, radius: 38);
        UiBuilder.Icon(price, "Icon", Icons.Coin, Place.At(Anchor.Left, 16, 0, 50, 50), UiPalette.Accent);
        gm.PriceTxt = UiBuilder.Text(price, "PriceTxt", "0", Place.Inset(76, 0, 24, 0), 40, Color.White, bold: true);
        gm.PriceBox = price.GameObject;

        // Shares its corner, 28 from the right and 21 up, with the upgrade group below. They take
        // the same place, one for a locked car and the other for an owned one, so they are not
        // meant to be visible together.
        var buy = UiBuilder.Button(bar, "UnlockCarBtn", null, Place.BottomRight(28, 21, 260, 76), gm.Unlock, UiPalette.Accent);
        UiBuilder.Icon(buy, "Icon", Icons.Cart, Place.At(Anchor.Left, 20, 0, 44, 44));
        UiBuilder.Text(buy, "Text", "BUY CAR", Place.Inset(70, 0, 12, 0), 32, bold: true);
        gm.UnlockCarBtn = buy.GameObject;

        // The width is the sum of its parts: paint 140, gap 12, rims 140, gap 12, Select 260,
        // which makes 564. Select is placed from the right here; GarageScreensBuilder adds the
        // other two from the left, at 0 and 152. Changing one width means changing this one.
        var upgrade = UiBuilder.Rect(bar, "UpgradeButton", Place.BottomRight(28, 21, 564, 76));
        var select = UiBuilder.Button(upgrade, "Select", null, Place.TopRight(0, 0, 260, 76), null, UiPalette.Go);
        UiBuilder.Icon(select, "Icon", Icons.Check, Place.At(Anchor.Left, 20, 0, 44, 44));
        UiBuilder.Text(select, "Text", "SELECT", Place.Inset(70, 0, 12, 0), 32, bold: true);
        select.OnClick.AddListener(gm.Select);
        select.OnClick.AddListener(() =>
        {
            panel.SetActive(false);
            levels.ModeSelectionPanel.SetActive(true);
            // Called on each Select, so the mode locks are checked again whenever the page is
            // opened from the garage.
            levels.Manager.CheckModesLocks();
        });
        gm.UpgradeButton = upgrade.GameObject;
        upgrade.GameObject.SetActive(false);

        // Placed just above Select, whose top edge is at 21 + 76 = 97. It is a child of the panel
        // and not of the bar, so hiding the bar does not hide it; Build therefore lists it
        // separately in the home row.
        var hand = UiBuilder.Icon(panel, "HandTutorial", Icons.PointingHand, Place.BottomRight(120, 100, 90, 90), Color.White);
        gm.HandTutorial = hand.GameObject;
        hand.GameObject.SetActive(false);
        return (bar.GameObject, upgrade);
    }

    /// <summary>
    /// The video offer of a locked car (the garage's video card, pointed at the car shown), in the top
    /// right corner, clear of the car on the stand; its price is the bottom bar's. Shown with a locked
    /// car; hidden once the car is unlocked.
    /// </summary>
    private static void UnlockPanel(GameObject panel, GarageManager gm)
    {
        var offer = UiBuilder.Rect(panel, "UnlockCarPanel", Place.TopRight(OfferRight, OfferTop, OfferWidth, OfferHeight));
        // Without the car's name: the garage shows it above the car already.
        gm.videoReward = VideoCard(offer, Place.Fill, withName: false);
        gm.videoReward.CloseOnComplete = offer.GameObject;
        gm.UnlockCarPanel = offer.GameObject;
        offer.GameObject.SetActive(false);
    }

    // Under the top bar and above the next-car arrow, at the window's right edge: at 4:3 the car
    // reaches 890 of the 1280 the layout is wide, at 16:9 840.
    private const float OfferRight = 24f, OfferTop = 104f, OfferWidth = 340f, OfferHeight = 190f;

    /// <summary>
    /// A video card (<see cref="VideoReward"/>): the car's picture and name, the videos still needed
    /// and the button that plays one; <paramref name="withName"/> false leaves the name out.
    /// </summary>
    public static VideoReward VideoCard(UiParent parent, Place place, bool withName = true)
    {
        var card = UiBuilder.Panel(parent, "VideoReward", place, new Color(0.12f, 0.15f, 0.22f), radius: 22);
        card.RaycastTarget = false;
        var reward = card.GameObject.AddComponent<VideoReward>();
        UiBuilder.Text(card, "Title", "FREE CAR", Place.Top(300, 36, y: 10), 28, UiPalette.Accent, bold: true);
        reward.SpritePlaceHolder = UiBuilder.Icon(card, "SpritePlaceHolder", Icons.Car, Place.TopLeft(20, 52, 96, 64), Color.White);
        float row = withName ? 84 : 64;
        if (withName) reward.CarName = UiBuilder.Text(card, "CarName", "", Place.TopLeft(128, 50, 190, 36), 28, Color.White, TextAlignment.Left, bold: true);
        reward.VideosLeft = UiBuilder.Text(card, "VideosLeft", "00", Place.TopLeft(128, row, 60, 40), 34, UiPalette.Accent, TextAlignment.Left, bold: true);
        UiBuilder.Text(card, "VideosLabel", "VIDEOS TO GO", Place.TopLeft(184, row + 6, 150, 30), 20, UiPalette.Muted, TextAlignment.Left, bold: true);
        VideoButton.Build(card, "WatchVideoForCar", "WATCH VIDEO", Place.Bottom(260, 56, y: 12), reward.WatchVideoForCar, UiPalette.Go,
            fontSize: 24, iconSize: 36, radius: 28, edge: 12);
        return reward;
    }

    private static Text Dialogue(GameObject panel, GarageManager gm)
    {
        // The box is a child of the shade, so switching this one object shows or hides the whole
        // dialogue.
        var shade = UiBuilder.Blocker(panel, "ConfirmationDialougue", UiPalette.Shade);
        var box = UiBuilder.Panel(shade, "Box", Place.Center(660, 340), UiPalette.Box, radius: 24);
        // Starts with the car title, because buying a car is the purchase made from the home row.
        // The paint and rim screens put in their own title when opened and restore this one when
        // left.
        var title = UiBuilder.Text(box, "Title", GarageScreensBuilder.CarTitle, Place.Top(600, 60, y: 24), 44, UiPalette.Accent, bold: true);
        gm.buyMessage = UiBuilder.Text(box, "buyMessage", "", Place.Top(600, 110, y: 96), 32, Color.White);
        // Laid out by a grid, so the close button moves to the middle when the Buy button is hidden.
        var buttons = UiBuilder.Grid(box, "Buttons", Place.Bottom(600, 80, y: 30), new Vector2(240, 80), new Vector2(30, 0),
            GridConstraint.FixedRowCount, 1, TextAlignment.Center);
        // The same YES and NO serve car, paint and rim purchases. No hint of which one is passed
        // along, so the manager has to know what is being bought.
        gm.BuyButton = UiBuilder.Button(buttons, "BuyButton", "BUY", Place.Center(240, 80), gm.YES, UiPalette.Go);
        UiBuilder.Button(buttons, "NO", "CLOSE", Place.Center(240, 80), gm.NO, UiPalette.Stop);
        gm.ConfirmationDialougue = shade.GameObject;
        shade.GameObject.SetActive(false);
        return title;
    }
}
