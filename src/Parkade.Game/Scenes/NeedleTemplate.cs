using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Rewards;

namespace Parkade.Game.Scenes;

/// <summary>
/// The reward needle of the result panels, to drop into a panel: a half-dial with its ×2, ×3 and ×5
/// zones in colour and the coins each would pay, the swinging needle, the collect button (named after
/// the operation it calls), the received button and a button that lets a stopped needle swing again.
/// </summary>
public static class NeedleTemplate
{
    public const float Width = 640f, Height = 300f;
    public const float DialRadius = 170f;

    public static readonly Color TwoColor = new(0.2f, 0.55f, 0.95f);
    public static readonly Color ThreeColor = new(0.2f, 0.74f, 0.36f);
    public static readonly Color FiveColor = new(0.98f, 0.62f, 0.12f);

    // Zones as arcs of the unit box, in degrees clockwise from +x: straight up is 270.
    private static readonly IconShape TwoZones = new("NeedleZoneX2", Band(180, 230), Band(310, 360));
    private static readonly IconShape ThreeZones = new("NeedleZoneX3", Band(230, 260), Band(280, 310));
    private static readonly IconShape FiveZone = new("NeedleZoneX5", Band(260, 280));
    private static readonly IconShape NeedleShape = new("Needle",
        new IconPolygon([new Vector2(-0.035f, 0f), new Vector2(0f, -0.94f), new Vector2(0.035f, 0f)]),
        new IconCircle(Vector2.Zero, 0.08f));

    private static IconArc Band(float from, float to) => new(Vector2.Zero, 0.55f, 1f, from, to);

    /// <summary>
    /// Builds the needle as <c>UI_Needle</c> under <paramref name="parent"/> at <paramref name="place"/>
    /// (<see cref="Width"/> x <see cref="Height"/>); its collect button is named
    /// <paramref name="collectName"/> and calls <paramref name="collect"/>.
    /// </summary>
    public static UI_NeedleRotator Build(UiParent parent, Place place, string collectName, Action collect)
    {
        var root = UiBuilder.Rect(parent, "UI_Needle", place);
        var needle = root.GameObject.AddComponent<UI_NeedleRotator>();

        // The dial's centre sits 80 units above the bottom edge; the buttons go under it.
        var dial = UiBuilder.Rect(root, "Dial", Place.Top(DialRadius * 2, DialRadius, y: 24));
        var square = Place.At(Anchor.Bottom, 0, -DialRadius, DialRadius * 2, DialRadius * 2);
        UiBuilder.Icon(dial, "ZonesX2", TwoZones, square, TwoColor);
        UiBuilder.Icon(dial, "ZonesX3", ThreeZones, square, ThreeColor);
        UiBuilder.Icon(dial, "ZoneX5", FiveZone, square, FiveColor);
        Mark(dial, "MarkX2_1", "x2", -65f);
        Mark(dial, "MarkX3_1", "x3", -25f);
        Mark(dial, "MarkX5", "x5", 0f);
        Mark(dial, "MarkX3_2", "x3", 25f);
        Mark(dial, "MarkX2_2", "x2", 65f);
        needle.X2_CoinsText_1 = Coins(dial, "X2_CoinsText_1", -65f, TwoColor);
        needle.X3_CoinsText_1 = Coins(dial, "X3_CoinsText_1", -25f, ThreeColor);
        needle.X5_CoinsText = Coins(dial, "X5_CoinsText", 0f, FiveColor);
        needle.X3_CoinsText_2 = Coins(dial, "X3_CoinsText_2", 25f, ThreeColor);
        needle.X2_CoinsText_2 = Coins(dial, "X2_CoinsText_2", 65f, TwoColor);
        needle.Needle = UiBuilder.Icon(dial, "Needle", NeedleShape, Place.At(Anchor.Bottom, 0, -DialRadius * 1.05f, DialRadius * 2.1f, DialRadius * 2.1f), Color.White);

        var collectButton = VideoButton.Build(root, collectName, "WATCH VIDEO", Place.Bottom(360, 64, y: 0), collect, UiPalette.Go, iconSize: 40);
        needle.CollectButton = collectButton.GameObject;

        var receive = UiBuilder.Button(root, "RecieveButton", null, Place.Bottom(360, 64, y: 0), null, UiPalette.Accent);
        receive.Interactable = false;
        needle.ButtonText = UiBuilder.Text(receive, "ButtonText", "", Place.Fill, 28, Color.White, bold: true);
        needle.RecieveButton = receive.GameObject;

        var again = UiBuilder.IconButton(root, "StartAgainNeedle", Icons.Restart, Place.At(Anchor.Bottom, 230, 4, 56, 56), needle.StartAgainNeedle,
            UiPalette.Blue, radius: 28);
        needle.StartAgainButton = again.GameObject;

        collectButton.GameObject.SetActive(false);
        receive.GameObject.SetActive(false);
        again.GameObject.SetActive(false);
        return needle;
    }

    /// <summary>Where a zone's label goes: on the dial at <paramref name="degrees"/> (0 up, clockwise), <paramref name="radius"/> from its centre.</summary>
    private static Place OnDial(float degrees, float radius, float width, float height)
    {
        float a = degrees * MathF.PI / 180f;
        // Bottom-anchored: x to the right of the dial's centre, y up from its centre.
        return Place.At(Anchor.Bottom, MathF.Sin(a) * radius, MathF.Cos(a) * radius - height / 2f, width, height);
    }

    private static void Mark(UiParent dial, string name, string text, float degrees) =>
        UiBuilder.Text(dial, name, text, OnDial(degrees, DialRadius * 0.77f, 60, 34), 24, Color.White, bold: true);

    private static Text Coins(UiParent dial, string name, float degrees, Color color) =>
        UiBuilder.Text(dial, name, "0", OnDial(degrees, DialRadius * 1.16f, 90, 32), 24, color, bold: true);
}
