using System.Numerics;
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Report;
using Parkade.Game.Content;
using Parkade.Game.Content.Cars;
using Parkade.Game.Garage.Wheels;

namespace Parkade.Game.Vehicle;

/// <summary>
/// The <c>car</c> section of the state report (where the car in play is, which way it faces, how fast it
/// goes, its paint and rim set, what its parking sensors read) and <c>expect-car-fit</c>.
/// </summary>
public static class CarScripting
{
    public const string SectionKey = "car";
    public const string FitCommand = "expect-car-fit";

    public static void Register(World world)
    {
        world.Scripting.ReportSections.Register(new CarSection());
        world.Scripting.Commands.Register(FitCommand, ParseFit);
        Sensors.SensorScripting.Register(world);
    }

    private static IScriptStep ParseFit(ScriptLine line)
    {
        line.RequireArgs(2, FitCommand + " PAINT RIMSET");
        return new FitCheck(line.Word(0, "the paint's name"), line.Int(1, "the rim set", min: 0));
    }

    /// <summary>The car in play wears the paint and shows the rim set that the report's car section names.</summary>
    private sealed class FitCheck(string paint, int rimSet) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var car = CarOf(context.World) ?? throw ScriptContext.Fail("no car is in play");
            string shownPaint = PaintName(car);
            int shownRims = RimSetShown(car);
            if (shownPaint != paint || shownRims != rimSet)
                throw ScriptContext.Fail($"the car wears paint {shownPaint} and rim set {shownRims}");
            context.Note($"the car wears paint {shownPaint} and rim set {shownRims}");
        }
    }

    /// <summary>The car in play of <paramref name="world"/>, or null.</summary>
    public static CarController? CarOf(World world) => world.Registry.Get<CarController>();

    /// <summary>Signed speed along the car's forward, km/h (negative when rolling backwards).</summary>
    public static float ForwardKmh(CarController car)
    {
        var body = car.RBody;
        return body == null ? 0f : Vector3.Dot(body.Velocity, car.Transform.Forward) * 3.6f;
    }

    /// <summary>The stock name of the body's paint ("Purple"), or its colour in hex when it is none of them.</summary>
    public static string PaintName(CarController car)
    {
        var body = car.Transform.Find(CarParts.Body)?.GameObject.GetComponent<MeshRenderer>();
        if (body == null || body.Materials.Length == 0) return "";
        var c = body.Materials[0].Color;
        for (int k = 0; k < GarageStock.Colors.Count; k++)
            if (GarageStock.Colors[k].Color == c) return GarageStock.Colors[k].Name;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}");
    }

    /// <summary>The rim set whose wheels show on all four pivots, or -1 when the pivots do not agree or show none.</summary>
    public static int RimSetShown(CarController car)
    {
        int shown = -2;
        foreach (var pivot in new[] { car.frontDriverT, car.frontPassengerT, car.rearDriverT, car.rearPassengerT })
        {
            var selector = pivot?.GameObject.GetComponent<WheelSelector>();
            if (selector == null) return -1;
            int set = -1;
            for (int k = 0; k < selector.Wheels.Length; k++)
            {
                if (!selector.Wheels[k].GameObject.ActiveInHierarchy) continue;
                if (set != -1) return -1;
                set = k;
            }
            if (shown != -2 && set != shown) return -1;
            shown = set;
        }
        return shown;
    }

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private sealed class CarSection : IStateReportSection
    {
        public string Key => SectionKey;

        public bool IsPresent(World world) => CarOf(world) != null;

        public void Write(Utf8JsonWriter w, World world)
        {
            var car = CarOf(world)!;
            var p = car.Transform.Position;
            w.WriteStartObject();
            w.WriteString("name", car.GameObject.Name);
            w.WriteStartArray("position");
            w.WriteReportNumberValue(Round(p.X));
            w.WriteReportNumberValue(Round(p.Y));
            w.WriteReportNumberValue(Round(p.Z));
            w.WriteEndArray();
            w.WriteReportNumber("yawDegrees", Round(MathX.YawDegrees(car.Transform.Rotation)));
            w.WriteReportNumber("speed", Round(ForwardKmh(car)));
            w.WriteReportNumber("speedometer", car.speed);
            w.WriteReportNumber("steering", Round(car.m_horizontalInput));
            w.WriteBoolean("braking", car.frontDriverW != null && car.frontDriverW.BrakeTorque > 0f);
            w.WriteBoolean("kinematic", car.RBody?.IsKinematic ?? false);
            w.WriteString("paint", PaintName(car));
            w.WriteNumber("rimSet", RimSetShown(car));
            Sensors.SensorScripting.WriteReport(w, world);
            w.WriteEndObject();
        }

        // Millimetres and thousandths are plenty to read, and keep the report short.
        private static double Round(float v) => Math.Round(v, 3, MidpointRounding.ToEven);
    }
}
