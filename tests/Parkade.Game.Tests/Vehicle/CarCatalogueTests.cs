/*
 * Checks the car catalogue from three sides: its data against the authored records, the objects
 * built from its templates, and the sharing of materials between copies. Cars are matched by index
 * throughout, so a record, a definition, a template and a paint with the same number belong to one
 * car. Tests that build cars ask the world for its catalogue and instantiate a template there; no
 * steps are run, so they see the car as built.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Engine.Platform;
using Parkade.Engine.Rendering;
using Parkade.Game.Content.Cars;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Vehicle;

public sealed class CarCatalogueTests
{
    /// <summary>
    /// MemberData looks for its source in the test class itself, so this forwards to the list that
    /// yields one index per car definition.
    /// </summary>
    public static TheoryData<int> Cars() => CarFeelTests.Cars();

    [Fact]
    public void One_car_per_record_with_the_records_names_and_prices()
    {
        // The loop compares by position, so reordering the records without the definitions fails
        // here even when the same cars exist in both.
        var records = AllCarsDataSO.CreateAuthored()._CarData;
        var catalogue = new CarCatalogue();
        Assert.Equal(records.Length, catalogue.Templates.Count);
        for (int i = 0; i < records.Length; i++)
        {
            Assert.Equal(records[i].Name, CarDefinitions.All[i].Name);
            Assert.Equal(records[i].Price, CarDefinitions.All[i].Price);
        }
        Assert.Equal(3, CarDefinitions.TutorialCar);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_is_built_with_every_part_its_controller_needs(int index)
    {
        using var world = TestStart.Empty().World;
        var car = world.Instantiate(CarCatalogue.Of(world).Templates[index]);
        var profile = CarDefinitions.All[index].Profile;
        Assert.Equal("Player", car.Tag);
        Assert.Equal(profile.Mass, car.GetComponent<Rigidbody>()!.Mass);
        Assert.NotNull(car.GetComponent<BlobShadow>());
        var cc = car.GetComponent<CarController>()!;
        Assert.Equal(profile.MotorForce, cc.motorForce);
        Assert.Equal(profile.BrakeForce, cc.BrakeForce);
        Assert.Equal(profile.MaxSteerAngle, cc.maxSteerAngle);
        Assert.Equal((1f, 1f), (cc.SteerUpForce, cc.SteerDownForce));
        Assert.Equal("COM", cc.COM.GameObject.Name);
        // Names are compared in order, which catches two wheels wired to each other's fields as
        // well as a missing one.
        Assert.Equal(["frontDriverW", "frontPassengerW", "rearDriverW", "rearPassengerW"],
            new[] { cc.frontDriverW, cc.frontPassengerW, cc.rearDriverW, cc.rearPassengerW }.Select(w => w.GameObject.Name));
        Assert.Equal(["frontDriverT", "frontPassengerT", "rearDriverT", "rearPassengerT"],
            new[] { cc.frontDriverT, cc.frontPassengerT, cc.rearDriverT, cc.rearPassengerT }.Select(t => t.GameObject.Name));
        // Driver's side on the left, front towards -Z.
        Assert.True(cc.frontDriverW.Transform.LocalPosition.X < 0 && cc.frontDriverW.Transform.LocalPosition.Z < 0);
        Assert.True(cc.rearPassengerW.Transform.LocalPosition.X > 0 && cc.rearPassengerW.Transform.LocalPosition.Z > 0);
        Assert.False(cc.BrakeLights!.ActiveSelf);
        Assert.False(cc.ReverseLights!.ActiveSelf);
        Assert.Equal("ReverseLights", cc.ReverseLights.Name);
        Assert.NotNull(cc.Front_NP);
        Assert.NotNull(cc.Back_NP);
        Assert.Equal("DirectionalArrow", cc.DirectionalArrow!.Name);
        Assert.True(cc.FreeCameraTarget!.LocalPosition.Z > 0, "the free camera target sits behind the car");
        // The tag is read from the object holding each collider, so tagging only the root would
        // not pass.
        Assert.All(car.GetComponentsInChildren<BoxCollider>(), c => Assert.Equal("Player", c.GameObject.Tag));
    }

    [Fact]
    public void Copies_of_a_car_share_one_paint_that_another_game_does_not_see()
    {
        using var world = TestStart.Empty().World;
        var catalogue = CarCatalogue.Of(world);
        Assert.Same(catalogue, CarCatalogue.Of(world));
        var a = world.Instantiate(catalogue.Templates[1]);
        var b = world.Instantiate(catalogue.Templates[1]);
        var paint = catalogue.PaintOf(1);
        // Same compares references: an equal-looking copy of the paint fails. Body paint sits in
        // slot 0, the rim in slot 1.
        Assert.Same(paint, a.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Materials[0]);
        Assert.Same(paint, b.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Materials[0]);
        // The wheel's name contains the car index, so a change of template here needs a change of
        // path too.
        Assert.Same(catalogue.RimOf(1), a.Transform.Find("MenuWheels/RimSet0/Car 1 Wheel FL")!.GameObject.GetComponent<MeshRenderer>()!.Materials[1]);
        Assert.NotSame(paint, catalogue.PaintOf(2));

        // The first world is still open, so both catalogues exist at once and their paints can be
        // compared.
        using var otherWorld = TestStart.Empty().World;
        var other = CarCatalogue.Of(otherWorld);
        Assert.NotSame(paint, other.PaintOf(1));
    }
}
