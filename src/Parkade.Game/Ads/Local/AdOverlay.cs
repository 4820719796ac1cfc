/*
 * Draws what the local ad server has on show and passes button presses back to it.
 * AdOverlayBuilder.Build makes the canvas and fills the overlay's public fields; AddBanner then
 * adds a hidden frame for a banner, Show prepares a full-window ad, Refresh copies the server's
 * state to the widgets and Hide takes the ad down. Times and the right to close are read from the
 * server, and the buttons only call its methods, so a press becomes visible through a later
 * Refresh. The promotion tiles are built in advance and merely switched on and off.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Ads.Networks;
using Parkade.Game.Scenes;

namespace Parkade.Game.Ads.Local;

/// <summary>
/// What the local networks put on the screen, on a canvas above every other: the banners at their
/// sizes and anchors, the interstitial card and the frame of a video (its progress bar, the close
/// button and the question before a rewarded video is closed early). Built by
/// <see cref="AdOverlayBuilder"/>; the ad server refreshes it every frame without allocating.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string TestLabel = "Test Ad";
    public const string CloseQuestion = "Close the video? You will lose the reward.";

    /// <summary>
    /// One entry for each banner added, holding the objects Refresh switches. Entries are not
    /// removed, so a banner stays referenced as long as the overlay lives.
    /// </summary>
    private readonly List<(LocalBanner Banner, GameObject Frame, GameObject[] Tiles, GameObject Test)> _banners = new();
    /// <summary>
    /// Ready-made number texts, indexed by the second, so a countdown needs no formatting while it
    /// runs. Awake must have filled them before Refresh meets an ad: on an empty array its clamp to
    /// Length - 1 throws.
    /// </summary>
    private string[] _seconds = [];
    /// <summary>
    /// The second last written to Countdown. Seconds left are never negative, so -1 makes the next
    /// Refresh write the text.
    /// </summary>
    private int _shownSecond = -1;

    /// <summary>
    /// This and the fields below are null until the builder sets them, which is why the methods
    /// check before use.
    /// </summary>
    public Canvas? Canvas;
    /// <summary>Holds the banners, under the full-window ads.</summary>
    public RectTransform? BannerRoot;
    public GameObject? FullScreen;
    public GameObject? Card;
    public GameObject[] CardTiles = [];
    public GameObject? Video;
    public Image? Progress;
    public Text? Countdown;
    public Text? Caption;
    public GameObject? CloseButton;
    /// <summary>Seconds until the close button comes, where it will come.</summary>
    public GameObject? CloseWait;
    public Text? CloseCountdown;
    public GameObject? ConfirmPanel;
    public GameObject? FullScreenTest;

    protected override void Awake()
    {
        // Covers 0 to 63. Refresh clamps its index to this range, so a longer wait reads 63 until
        // it falls below that.
        _seconds = new string[64];
        for (int i = 0; i < _seconds.Length; i++) _seconds[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    internal void AddBanner(LocalBanner banner)
    {
        // Without a root the banner is not recorded either, so Build has to come before the first
        // banner.
        if (BannerRoot == null) return;
        // Decided by height alone, with the standard banner's own height counting as small; it
        // picks the frame's name and the size of the test label.
        bool small = banner.Size.Height <= AdSize.Banner.Height;
        var place = BannerSpace.PlaceOf(banner.Size, banner.Position);
        var frame = UiBuilder.Rect(BannerRoot, small ? "SmallBanner" : "LargeBanner", place);
        // Each banner gets its own set of tiles, so a change of promotion only switches objects.
        // They all start hidden, and Refresh turns on the one the banner asks for.
        var tiles = new GameObject[PromotionTiles.Count];
        for (int i = 0; i < tiles.Length; i++)
        {
            tiles[i] = PromotionTiles.Build(frame, "Tile" + i, PromotionTiles.At(i), banner.Size.Width, banner.Size.Height).GameObject;
            tiles[i].SetActive(false);
        }
        var test = AdOverlayBuilder.Badge(frame, TestLabel, small ? Place.BottomRight(4, 2, 70, 18) : Place.BottomRight(8, 6, 96, 26), small ? 13 : 18);
        // Stays hidden until Refresh finds the banner visible and no full-window ad over it.
        frame.GameObject.SetActive(false);
        _banners.Add((banner, frame.GameObject, tiles, test));
    }

    /// <summary>What the video says about the car it films.</summary>
    public static string VideoCaption(int car)
    {
        var cars = Content.Cars.CarDefinitions.All;
        // An index outside the list, such as -1 for no car, falls back to the first promotion's
        // title.
        if (car < 0 || car >= cars.Count) return PromotionTiles.At(0).Title;
        return "DRIVE THE " + cars[car].Name.ToUpperInvariant() + "\nBuy it with coins, or unlock it with videos in the garage.";
    }

    internal void Show(LocalFullScreenAd ad, int take, int carOnShow)
    {
        // The widgets are reused from ad to ad, so whatever the last one left behind, such as an
        // open close question, is reset here. The close button starts hidden and waits for Refresh
        // to see that the server allows closing.
        FullScreen?.SetActive(true);
        FullScreenTest?.SetActive(ad.IsTest);
        ConfirmPanel?.SetActive(false);
        CloseButton?.SetActive(false);
        _shownSecond = -1;
        bool card = ad.Kind == FullScreenKind.Card;
        Card?.SetActive(card);
        Video?.SetActive(!card);
        // An interstitial brings its own tile number; other ads use the take passed in.
        int tile = ad is LocalInterstitial i ? i.Tile : take;
        // The number wraps round the tiles: with four of them, 5 turns on tile 1 and turns the
        // others off. With no tiles the loop doesn't run, so there is no division by zero.
        for (int k = 0; k < CardTiles.Length; k++) CardTiles[k].SetActive(k == tile % CardTiles.Length);
        if (Caption != null) Caption.Value = VideoCaption(carOnShow);
        if (Progress != null) Progress.FillAmount = 0f;
    }

    /// <summary>
    /// Switches off the common parent only. The card, video and question keep their own states
    /// until the next Show resets them.
    /// </summary>
    internal void Hide() => FullScreen?.SetActive(false);

    internal void Refresh(LocalAdServer server)
    {
        for (int i = 0; i < _banners.Count; i++)
        {
            var (banner, frame, tiles, test) = _banners[i];
            // A full-window ad covers the banners; they come back with the game.
            bool visible = banner.IsVisible && server.OnShow == null;
            // Here and below, an object is switched only when its state differs, so a frame in
            // which nothing changed leaves the canvas alone.
            if (frame.ActiveSelf != visible) frame.SetActive(visible);
            // A hidden banner's tile and label may be out of date; they are put right in the same
            // pass that shows it again.
            if (!visible) continue;
            for (int k = 0; k < tiles.Length; k++)
            {
                // Compared as it stands, without the wrap that Show applies, so the banner's tile
                // must be a valid index for one to appear.
                bool on = k == banner.Tile;
                if (tiles[k].ActiveSelf != on) tiles[k].SetActive(on);
            }
            if (test.ActiveSelf != banner.IsTest) test.SetActive(banner.IsTest);
        }

        var ad = server.OnShow;
        // The full-window widgets are left as they are here; taking them down is Hide's work.
        if (ad == null) return;
        // The button also goes away while the close question is up, leaving the choice to the
        // question's two buttons.
        bool canClose = server.CanClose && !server.IsConfirmingClose;
        if (CloseButton != null && CloseButton.ActiveSelf != canClose) CloseButton.SetActive(canClose);
        if (CloseWait != null && CloseCountdown != null)
        {
            // The badge takes the very place of the close button, and it shows only while the
            // server refuses closing, so the two are not up together.
            bool waiting = !server.CanClose;
            if (CloseWait.ActiveSelf != waiting) CloseWait.SetActive(waiting);
            // Rounded up, so the badge doesn't reach 0 before the delay is over: a delay of 5 s
            // with 3.2 s elapsed leaves 1.8 and reads 2.
            var text = _seconds[Math.Clamp((int)MathF.Ceiling(server.CloseDelay - server.ShowElapsed), 0, _seconds.Length - 1)];
            // Comparing references is enough, because the texts written here come from the one
            // array.
            if (waiting && !ReferenceEquals(CloseCountdown.Value, text)) CloseCountdown.Value = text;
        }
        if (ConfirmPanel != null && ConfirmPanel.ActiveSelf != server.IsConfirmingClose) ConfirmPanel.SetActive(server.IsConfirmingClose);
        // A card has no progress bar or countdown; the rest is for videos.
        if (ad.Kind == FullScreenKind.Card) return;

        float length = server.ShowLength;
        // Needs a length above zero. At 7.5 s of a 30 s video the bar is at 0.25 and the
        // countdown, rounded up from 22.5, reads 23.
        if (Progress != null) Progress.FillAmount = Math.Clamp(server.ShowElapsed / length, 0f, 1f);
        int left = Math.Clamp((int)MathF.Ceiling(length - server.ShowElapsed), 0, _seconds.Length - 1);
        // The text is written once for each new second, not on each refresh.
        if (left != _shownSecond && Countdown != null)
        {
            _shownSecond = left;
            Countdown.Value = _seconds[left];
        }
    }
}

/// <summary>Builds the overlay canvas of the local networks; it survives every scene load.</summary>
public static class AdOverlayBuilder
{
    public const int SortOrder = 1000;
    /// <summary>
    /// Used for the box and again for the tiles in it, so the two stay the same size.
    /// </summary>
    public const float CardWidth = 900f, CardHeight = 560f;

    private static readonly Color Scrim = new(0.02f, 0.03f, 0.05f, 0.94f);
    private static readonly Color BadgeColor = new(0.98f, 0.82f, 0.2f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.25f);

    public static AdOverlay Build(World world, LocalAdServer server)
    {
        var canvas = UiBuilder.Canvas(world, "AdOverlay", SortOrder);
        world.DontDestroyOnLoad(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<AdOverlay>();
        overlay.Canvas = canvas;

        // Made before the full-window blocker, since the banners belong under it.
        overlay.BannerRoot = UiBuilder.Rect(canvas, "Banners", Place.Fill);
        // Parent of the card, the video, the close button and the question, so switching this one
        // object shows or hides them together.
        var full = UiBuilder.Blocker(canvas, "FullScreenAd");
        overlay.FullScreen = full.GameObject;

        // The interstitial: a promotion card on a dark scrim.
        var card = UiBuilder.Image(full, "Interstitial", Place.Fill, Scrim);
        // Left switched on here, unlike a banner's tiles: the whole ad is hidden at the end of
        // Build, and Show picks a single tile before it is seen.
        var tiles = new GameObject[PromotionTiles.Count];
        var cardBox = UiBuilder.Rect(card, "Card", Place.Center(CardWidth, CardHeight));
        for (int i = 0; i < tiles.Length; i++)
            tiles[i] = PromotionTiles.Build(cardBox, "Tile" + i, PromotionTiles.At(i), CardWidth, CardHeight).GameObject;
        Badge(card, "Ad", Place.TopLeft(24, 20, 60, 34), 22);
        overlay.Card = card.GameObject;
        overlay.CardTiles = tiles;

        // A video: the studio's footage shows through; the frame carries the bars and the caption.
        var video = UiBuilder.Rect(full, "Video", Place.Fill);
        var top = UiBuilder.Image(video, "TopBar", Place.At(Anchor.StretchTop, 0, 0, 0, 64), new Color(0f, 0f, 0f, 0.45f));
        Badge(top, "Ad", Place.TopLeft(20, 15, 60, 34), 22);
        overlay.Countdown = UiBuilder.Text(top, "Countdown", "", Place.TopLeft(94, 10, 120, 44), 30, Color.White, TextAlignment.Left, bold: true);
        var bottom = UiBuilder.Image(video, "BottomBar", Place.At(Anchor.StretchBottom, 0, 0, 0, 150), new Color(0f, 0f, 0f, 0.5f));
        overlay.Caption = UiBuilder.Text(bottom, "Caption", "", Place.Inset(40, 16, 40, 40), 30, Color.White, TextAlignment.Left, bold: true);
        UiBuilder.Image(bottom, "ProgressBack", Place.At(Anchor.StretchBottom, 0, 0, 0, 10), BarBack);
        // Lies exactly over ProgressBack. The horizontal fill is what lets Refresh grow it through
        // FillAmount, with the pale bar showing the part still to come.
        var progress = UiBuilder.Image(bottom, "Progress", Place.At(Anchor.StretchBottom, 0, 0, 0, 10), BadgeColor);
        progress.FillMethod = FillMethod.Horizontal;
        overlay.Progress = progress;
        overlay.Video = video.GameObject;

        // The press only asks the server, which may answer by raising the close question; the
        // overlay learns of it through IsConfirmingClose.
        var close = UiBuilder.IconButton(full, "CloseAd", Icons.Close, Place.TopRight(18, 10, 46, 46), server.RequestClose,
            new Color(0f, 0f, 0f, 0.6f), Color.White, radius: 23);
        overlay.CloseButton = close.GameObject;
        // Same place and size as the close button; keep them equal, so that the count turns into
        // the button on the spot.
        var waitBadge = UiBuilder.Image(full, "CloseCountdown", Place.TopRight(18, 10, 46, 46), new Color(0f, 0f, 0f, 0.6f), ImageShape.Circle);
        overlay.CloseCountdown = UiBuilder.Text(waitBadge, "Text", "", Place.Fill, 26, Color.White, bold: true);
        overlay.CloseWait = waitBadge.GameObject;

        var confirm = UiBuilder.Blocker(full, "CloseVideoConfirm", UiPalette.Shade);
        var box = UiBuilder.Panel(confirm, "Box", Place.Center(640, 280), UiPalette.Box, radius: 24);
        UiBuilder.Text(box, "Text", AdOverlay.CloseQuestion, Place.Top(560, 110, y: 34), 32, Color.White);
        // The two buttons are 250 wide and set 140 to either side of the centre, which leaves 30
        // between them and keeps both inside the 640 box.
        UiBuilder.Button(box, "ConfirmCloseVideo", "CLOSE VIDEO", Place.Bottom(250, 76, x: -140, y: 30), server.ConfirmClose, UiPalette.Stop, fontSize: 28);
        var keep = UiBuilder.Button(box, "KeepWatching", "KEEP WATCHING", Place.Bottom(250, 76, x: 140, y: 30), server.KeepWatching, UiPalette.Go, fontSize: 28);
        overlay.ConfirmPanel = confirm.GameObject;

        overlay.FullScreenTest = Badge(full, AdOverlay.TestLabel, Place.Top(160, 40, y: 12), 26);

        // The keyboard and gamepad focus stays in the ad while it is up, before any scene's panels:
        // the close question starts on keeping the video, the ad itself on its close button.
        var focus = canvas.GameObject.AddComponent<FocusScopes>();
        // The question lies inside the full-window object, so both are active while it is up; its
        // scope is added ahead of the ad's.
        focus.Scopes.Add(new FocusScope(confirm.GameObject, keep));
        focus.Scopes.Add(new FocusScope(full.GameObject, close));
        // Hidden last, once everything under it is built and wired; Show brings it up.
        full.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>A small yellow label ("Ad", "Test Ad").</summary>
    internal static GameObject Badge(UiParent parent, string label, Place place, float fontSize)
    {
        // The object's name comes from the label without its spaces: "Test Ad" becomes
        // "TestAdLabel".
        var badge = UiBuilder.Panel(parent, label.Replace(" ", "", StringComparison.Ordinal) + "Label", place, BadgeColor, radius: 6);
        // Keeps the label from taking pointer hits meant for what lies beneath it.
        badge.RaycastTarget = false;
        UiBuilder.Text(badge, "Text", label, Place.Fill, fontSize, new Color(0.1f, 0.1f, 0.1f), bold: true);
        return badge.GameObject;
    }
}
