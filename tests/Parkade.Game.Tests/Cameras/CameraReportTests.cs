/*
 * Puts a camera at extreme coordinates in a fresh game world, writes the state report to memory
 * and parses it back as JSON. CameraScripting has to be registered on the world before the report
 * is written, since the test reads the report's "camera" section.
 */
using System.Numerics;
using System.Text.Json;
using Parkade.Engine.Rendering;
using Parkade.Engine.Scripting.Report;
using Parkade.Game.Cameras;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Cameras;

/// <summary>The camera section when the camera has followed a car flung far off the world: every number still in the report.</summary>
public sealed class CameraReportTests
{
    /// <summary>
    /// Finite values come back as numbers, 12.3456 rounded to 12.346; infinities and NaN are
    /// expected as null, because JSON has no number for them.
    /// </summary>
    public static TheoryData<float, double?> Coordinates => new()
    {
        { 12.3456f, 12.346f },
        { 1e30f, 1e30 },
        { float.PositiveInfinity, null },
        { float.NegativeInfinity, null },
        { float.NaN, null },
    };

    [Theory, MemberData(nameof(Coordinates))]
    public void The_camera_position_is_written_whatever_its_value(float x, double? written)
    {
        using var game = new TestGame();
        CameraScripting.Register(game.World);
        var eye = game.World.CreateObject("Eye");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(x, 2f, -x);

        using var stream = new MemoryStream();
        StateReportWriter.Write(game.World, stream);
        var camera = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("camera");

        var position = camera.GetProperty("position");
        Assert.Equal(2.0, position[1].GetDouble());
        foreach (var axis in new[] { position[0], position[2] })
        {
            // The tolerance is relative: at 1e30 it is 1e24, enough to absorb the gap between the
            // float 1e30f and the double 1e30.
            if (written == null) Assert.Equal(JsonValueKind.Null, axis.ValueKind);
            else Assert.Equal(Math.Abs(written.Value), Math.Abs(axis.GetDouble()), written.Value * 1e-6);
        }
    }
}
