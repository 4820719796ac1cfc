using Parkade.Engine.Audio;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Audio;
using Parkade.Game.Level;
using Parkade.Game.Vehicle.Sensors;

namespace Parkade.Game.Scenes;

/// <summary>
/// The driving scene's parking sensors: the object "ParkingSensors" that measures from the car's
/// bumpers, beeps and runs the gauge, and the gauge itself, "ParkingSensorGauge" at the bottom centre
/// of the level's canvas, in the gap between the steering controls and the gear button at every window
/// shape (the interface is at least 1280 reference units wide) and above the look-around hint.
/// </summary>
public static class ParkingSensorsBuilder
{
    public const string ObjectName = "ParkingSensors";
    public const string GaugeName = "ParkingSensorGauge";

    public const float GaugeWidth = 330f, GaugeHeight = 96f, GaugeBottom = 112f;

    private const float BarWidth = 20f, BarGap = 5f, BarsLeft = 90f, RowHeight = 40f;

    public static ParkingSensors Build(World world, GameManager gm)
    {
        var go = world.CreateObject(ObjectName);
        var sensors = go.AddComponent<ParkingSensors>();
        sensors.Level = gm;

        var beeper = go.AddComponent<ParkingSensorBeeper>();
        beeper.Sensors = sensors;
        beeper.Level = gm;
        var clips = GameClips.Instance;
        beeper.Beep = Source(go, "SensorBeep", clips.SensorBeep, loop: false);
        beeper.Tone = Source(go, "SensorTone", clips.SensorTone, loop: true);

        var gauge = go.AddComponent<ParkingSensorGauge>();
        gauge.Sensors = sensors;
        gauge.Level = gm;
        if (gm.MainCanvas != null) BuildGauge(gm.MainCanvas, gauge);
        return sensors;
    }

    private static void BuildGauge(GameObject canvas, ParkingSensorGauge gauge)
    {
        var box = UiBuilder.Panel(canvas, GaugeName, Place.Bottom(GaugeWidth, GaugeHeight, y: GaugeBottom), UiPalette.Bar, radius: 16);
        box.RaycastTarget = false;
        gauge.FrontBars = Row(box, "Front", "FRONT", 8f, out gauge.FrontText);
        gauge.RearBars = Row(box, "Rear", "REAR", 8f + RowHeight, out gauge.RearText);
        gauge.Gauge = box.GameObject;
        gauge.Gauge.SetActive(false);
    }

    private static Image[] Row(Image box, string name, string label, float top, out Text distance)
    {
        var row = UiBuilder.Rect(box, name, Place.At(Anchor.StretchTop, 0, top, 0, RowHeight));
        Quiet(UiBuilder.Text(row, "Label", label, Place.TopLeft(14, 0, 80, RowHeight), 20, UiPalette.Muted, TextAlignment.Left, bold: true));
        var bars = new Image[SensorWarning.Bars];
        for (int i = 0; i < bars.Length; i++)
        {
            // The nearer a bar stands for, the taller it is.
            float height = 12f + 4f * i;
            var bar = UiBuilder.Panel(row, "Bar" + i, Place.TopLeft(BarsLeft + i * (BarWidth + BarGap), (RowHeight - height) / 2, BarWidth, height),
                ParkingSensorGauge.Unlit, radius: 4);
            bars[i] = Quiet(bar);
        }
        float textLeft = BarsLeft + bars.Length * (BarWidth + BarGap) + 4f;
        distance = Quiet(UiBuilder.Text(row, "Distance", ParkingSensorGauge.NothingText,
            Place.TopLeft(textLeft, 0, GaugeWidth - textLeft - 14f, RowHeight), 22, Color.White, TextAlignment.Right, bold: true));
        distance.Wrap = false;
        distance.RichText = false;
        return bars;
    }

    // The gauge takes no touches: a drag that starts on it still looks around.
    private static T Quiet<T>(T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    private static AudioSource Source(GameObject parent, string name, AudioClip clip, bool loop)
    {
        var source = parent.World.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = 0.5f;
        return source;
    }
}
