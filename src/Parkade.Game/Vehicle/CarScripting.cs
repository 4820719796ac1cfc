using System.Numerics;
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Scripting.Report;

namespace Parkade.Game.Vehicle;

/// <summary>The <c>car</c> section of the state report: where the car in play is, which way it faces, how fast it goes.</summary>
public static class CarScripting
{
    public const string SectionKey = "car";

    public static void Register(World world) => world.Scripting.ReportSections.Register(new CarSection());

    /// <summary>The car in play of <paramref name="world"/>, or null.</summary>
    public static CarController? CarOf(World world) => world.Registry.Get<CarController>();

    /// <summary>Signed speed along the car's forward, km/h (negative when rolling backwards).</summary>
    public static float ForwardKmh(CarController car)
    {
        var body = car.RBody;
        return body == null ? 0f : Vector3.Dot(body.Velocity, car.Transform.Forward) * 3.6f;
    }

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
            w.WriteNumberValue(Round(p.X));
            w.WriteNumberValue(Round(p.Y));
            w.WriteNumberValue(Round(p.Z));
            w.WriteEndArray();
            w.WriteNumber("yawDegrees", Round(MathX.YawDegrees(car.Transform.Rotation)));
            w.WriteNumber("speed", Round(ForwardKmh(car)));
            w.WriteNumber("speedometer", car.speed);
            w.WriteNumber("steering", Round(car.m_horizontalInput));
            w.WriteBoolean("braking", car.frontDriverW != null && car.frontDriverW.BrakeTorque > 0f);
            w.WriteBoolean("kinematic", car.RBody?.IsKinematic ?? false);
            w.WriteEndObject();
        }

        // Millimetres and thousandths are plenty to read, and keep the report short.
        private static double Round(float v) => Math.Round(v, 3, MidpointRounding.ToEven);
    }
}
