using System.Numerics;
using Parkade.Engine.UI;
using Parkade.Game.Cameras;
using Parkade.Game.Cameras.Views;
using Parkade.Engine.Mathematics;
using Parkade.Game.Scenes;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Cameras.Views;

/// <summary>
/// In the views from high up the bay to park in is not hidden under the pause and camera buttons in the
/// screen's top right corner (1280 x 720): the car is put at every place round a bay, facing every way,
/// from which the bay would come out ahead and to the right, near enough to be in view.
/// </summary>
public sealed class HighViewBayTests
{
    // The bay at the origin, the car's start far off.
    private const string Lot = """
        {
          "version": 1,
          "name": "One bay",
          "start": {"position": [0, 0, 60], "yawDegrees": 0},
          "stops": [{"spot": {"position": [0, 0, 0]}}],
          "obstacles": []
        }
        """;

    [Theory]
    [InlineData(CameraView.BirdsEye)]
    [InlineData(CameraView.TopDown)]
    public void The_bay_is_not_under_the_pause_or_camera_button(CameraView view)
    {
        var s = CameraViewFramingTests.InView(view, Lot);
        var views = s.World.Registry.Get<CameraViews>()!;
        var hidden = new List<string>();
        int inView = 0;
        // The bay seen from the car: x metres to its right, z ahead.
        for (float right = 2f; right <= 24f; right += 2f)
            for (float ahead = 2f; ahead <= 24f; ahead += 2f)
                foreach (float yaw in new[] { 0f, 200f })
                {
                    var turn = MathX.Euler(0f, yaw, 0f);
                    // Facing -Z turned by yaw: the bay ahead and to the right is the car's forward times ahead plus its right times right.
                    var forward = Vector3.Transform(-Vector3.UnitZ, turn);
                    var side = Vector3.Transform(Vector3.UnitX, turn);
                    var car = -(forward * ahead + side * right);
                    OutcomeScripting.Teleport(s.Car, car, turn);
                    views.Show(view);
                    // The view steps aside over a few frames.
                    s.Seconds(0.8f);
                    if (Check(s, $"bay {right} m right and {ahead} m ahead, car turned {yaw}", hidden)) inView++;
                }
        Assert.True(hidden.Count == 0, $"{hidden.Count} places:\n" + string.Join("\n", hidden));
        Assert.True(inView > 50, $"the bay was in view from only {inView} places");
    }

    /// <summary>Notes the bay under a button; true when the bay is in view at all.</summary>
    private static bool Check(LoopScene s, string where, List<string> hidden)
    {
        var bay = BayLean.ActiveBay(s.World);
        if (bay == null) return false;
        var centre = Screen(s, bay.Position);
        if (centre == null || centre.Value.X < 0f || centre.Value.X > 1280f || centre.Value.Y < 0f || centre.Value.Y > 720f) return false;
        foreach (var name in new[] { "PauseGame", CameraViewButtonBuilder.ButtonName })
        {
            var graphic = s.Object(name).GetComponent<Graphic>()!;
            var rect = graphic.GetComponentInParent<Canvas>()!.ReferenceToScreen(graphic.Rect);
            var p = centre.Value;
            if (p.X >= rect.X && p.X <= rect.Right && p.Y >= rect.Y && p.Y <= rect.Bottom)
                hidden.Add($"{where}: the bay at {p} is under {name} at {rect}");
        }
        return true;
    }

    /// <summary>Where <paramref name="point"/> is drawn in the 1280 x 720 window (origin top left), or null behind the camera.</summary>
    private static Vector2? Screen(LoopScene s, Vector3 point)
    {
        var eye = s.World.Rendering.ActiveCamera!;
        var local = Vector3.Transform(point - eye.Transform.Position, Quaternion.Inverse(eye.Transform.Rotation));
        if (local.Z >= 0f) return null;
        float pixelsPerUnit = 360f / MathF.Tan(eye.FieldOfView * MathF.PI / 360f);
        var fromCentre = new Vector2(local.X, local.Y) / -local.Z * pixelsPerUnit;
        return new Vector2(640f + fromCentre.X, 360f - fromCentre.Y);
    }
}
