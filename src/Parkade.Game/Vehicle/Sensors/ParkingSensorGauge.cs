using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Game.Vehicle.Sensors;

/// <summary>
/// The on-screen gauge of the parking sensors at the bottom centre: for the front and the rear bumper a
/// row of bars (more of them lit the nearer the hazard: green, then amber, then red) and the distance in
/// metres. Shown while the warning is given and either bumper has a hazard in range; hidden otherwise.
/// </summary>
public sealed class ParkingSensorGauge : Component
{
    public static readonly Color Green = new(0.2f, 0.8f, 0.36f);
    public static readonly Color Amber = new(0.98f, 0.7f, 0.12f);
    public static readonly Color Red = new(0.92f, 0.2f, 0.18f);
    public static readonly Color Unlit = new(1f, 1f, 1f, 0.16f);

    /// <summary>What a row shows when nothing is in range on its side.</summary>
    public const string NothingText = "--";

    // One text per tenth of a metre over the range, made once: the gauge writes no new text in play.
    private static readonly string[] DistanceTexts = MakeDistanceTexts();

    public ParkingSensors? Sensors;
    public Level.GameManager? Level;
    public GameObject? Gauge;
    public Image[] FrontBars = [];
    public Image[] RearBars = [];
    public Text? FrontText;
    public Text? RearText;

    protected override void Update()
    {
        var sensors = Sensors;
        bool show = sensors != null && Gauge != null && SensorWarning.IsGiven(World, Level)
            && (ParkingSensors.InRange(sensors.Front) || ParkingSensors.InRange(sensors.Rear));
        if (Gauge != null && Gauge.ActiveSelf != show) Gauge.SetActive(show);
        if (!show) return;
        ShowRow(FrontBars, FrontText, sensors!.Front);
        ShowRow(RearBars, RearText, sensors.Rear);
    }

    /// <summary>The colour of bar <paramref name="index"/> (0 the far end) when lit.</summary>
    public static Color BarColor(int index) =>
        index * 3 < SensorWarning.Bars ? Green : index * 3 < SensorWarning.Bars * 2 ? Amber : Red;

    /// <summary>The distance as the gauge writes it ("0.6 m"), or <see cref="NothingText"/> out of range.</summary>
    public static string TextFor(float distance)
    {
        if (!ParkingSensors.InRange(distance)) return NothingText;
        int tenths = Math.Clamp((int)MathF.Round(distance * 10f), 0, DistanceTexts.Length - 1);
        return DistanceTexts[tenths];
    }

    private static void ShowRow(Image[] bars, Text? text, float distance)
    {
        int lit = SensorWarning.LitBars(distance);
        for (int i = 0; i < bars.Length; i++)
        {
            var colour = i < lit ? BarColor(i) : Unlit;
            if (bars[i].Color != colour) bars[i].Color = colour;
        }
        if (text == null) return;
        string value = TextFor(distance);
        if (!ReferenceEquals(text.Value, value)) text.Value = value;
    }

    private static string[] MakeDistanceTexts()
    {
        int count = (int)MathF.Round(ParkingSensors.Range * 10f) + 1;
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " m";
        return texts;
    }
}
