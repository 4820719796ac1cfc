/*
 * Checks the car that VideoStudio puts on its turntable by inspecting the renderers under the
 * object it shows. A test stores a rim number in Settings, calls Begin with a car index, then
 * compares wheel meshes and positions with the expected set. The rim must be stored before Begin,
 * and a frame runs after the studio is added.
 */
using System.Numerics;
using Parkade.Engine.Rendering;
using Parkade.Game.Ads.Local;
using Parkade.Game.Content.Cars;
using Parkade.Game.Garage.Wheels;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Ads;

/// <summary>The videos' footage shows the game's car whole: its body and the four wheels of the rim set the player fitted.</summary>
public sealed class VideoStudioTests
{
    /// <summary>
    /// Needs a car on show, since the child is looked up by the index in CarOnShow; a hidden car
    /// fails here, before any renderer is examined.
    /// </summary>
    private static List<MeshRenderer> Shown(VideoStudio studio)
    {
        var car = studio.Transform.Find("StudioCar" + studio.CarOnShow)!;
        Assert.True(car.GameObject.ActiveInHierarchy);
        return car.GameObject.GetComponentsInChildren<MeshRenderer>();
    }

    /// <summary>
    /// Wheels are recognised by " Wheel " in the object name, spaces included, so renaming them
    /// would empty this list.
    /// </summary>
    private static List<MeshRenderer> Wheels(VideoStudio studio) =>
        Shown(studio).FindAll(r => r.GameObject.Name.Contains(" Wheel ", StringComparison.Ordinal));

    [Theory]
    [InlineData(0, 0)] // the car's own wheels
    [InlineData(1, 3)] // a catalogue rim the player fitted
    [InlineData(2, 42)] // a stored rim that is no set: the car's own wheels
    public void The_car_on_the_turntable_stands_on_the_four_wheels_of_its_fitted_rim_set(int car, int storedRim)
    {
        using var game = new TestGame();
        game.World.Platform.Settings.SetInt(PrefKeys.RimOfCar(car), storedRim);
        var studio = game.World.CreateObject("AdStudio").AddComponent<VideoStudio>();
        game.Frames(1);
        studio.Begin(car);

        var wheels = Wheels(studio);
        Assert.Equal(WheelPositions.Count, wheels.Count);
        // A stored 3 is kept, while 42 is not below RimSets and falls back to 0, the car's own
        // wheels.
        int rim = storedRim < CarBuilder.RimSets ? storedRim : 0;
        // Null means the car's own wheels, for which the mesh comparison below is skipped.
        var expectedMesh = rim == 0 ? null : TyreModels.MeshOf(rim);
        var body = Shown(studio).Find(r => r.GameObject.Name == CarParts.Body)!;
        float bodyBottom = Vector3.Transform(body.Mesh!.BoundsMin, body.Transform.WorldMatrix).Y;
        foreach (var w in wheels)
        {
            Assert.True(w.IsActiveAndEnabled, $"{w.GameObject.Path} is hidden");
            if (expectedMesh != null) Assert.Same(expectedMesh, w.Mesh);
            // Under the body's sides, standing on the turntable: not heaped at the car's origin.
            var local = w.Transform.Position - studio.Transform.Find("StudioCar" + car)!.Position;
            Assert.True(MathF.Abs(local.X) > 0.4f && MathF.Abs(local.Z) > 0.8f, $"{w.GameObject.Path} at {local}");
            // The lowest corner of the wheel must be lower in world space than that of the body,
            // so the car rests on its wheels.
            Assert.True(Vector3.Transform(w.Mesh!.BoundsMin, w.Transform.WorldMatrix).Y < bodyBottom, $"{w.GameObject.Path} is not under the body");
        }
    }

    [Fact]
    public void A_rim_fitted_after_one_video_shows_in_the_next()
    {
        using var game = new TestGame();
        var studio = game.World.CreateObject("AdStudio").AddComponent<VideoStudio>();
        game.Frames(1);
        studio.Begin(0);
        studio.End();
        game.World.Platform.Settings.SetInt(PrefKeys.RimOfCar(0), 5);
        studio.Begin(0);
        var wheels = Wheels(studio);
        Assert.Equal(WheelPositions.Count, wheels.Count);
        Assert.All(wheels, w => Assert.Same(TyreModels.MeshOf(5), w.Mesh));
        // No frame runs between the two Begin calls, so a replaced copy may still be a child
        // awaiting destruction. Only copies neither destroyed nor pending count, and one must
        // remain.
        int copies = 0;
        for (int i = 0; i < studio.Transform.ChildCount; i++)
            if (studio.Transform.GetChild(i).GameObject is { Name: "StudioCar0", IsDestroyed: false, DestroyPending: false }) copies++;
        Assert.Equal(1, copies);
    }
}
