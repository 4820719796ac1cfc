/*
 * Checks how wheel sets get onto cars and how they behave there, in three stages. Bare worlds run
 * tireArranger and wheelShifter alone on small hand-made hierarchies. A GarageRig then shows the
 * sets built for the display cars, and a VehicleScene shows them on the car being driven. The
 * driven car carries its wheels by pivot, with all nine sets under each of four pivots, while the
 * garage groups them by set; the shifter is what turns one grouping into the other.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Input;
using Parkade.Engine.Platform;
using Parkade.Engine.Rendering;
using Parkade.Game.Content.Cars;
using Parkade.Game.Garage;
using Parkade.Game.Garage.Wheels;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Vehicle;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Garage;

public sealed class WheelFittingTests
{
    public static TheoryData<int> Cars() => CarFeelTests.Cars();

    /// <summary>
    /// Gives a started world with no game scene in it. The caller owns the world and must dispose
    /// it; components added to it do their work only once the host has run.
    /// </summary>
    private static (World World, GameHost Host) Bare()
    {
        var started = TestStart.Empty();
        return (started.World, started.Host);
    }

    [Fact]
    public void The_tyre_arranger_stands_a_catalogue_in_rows_of_0_8_apart()
    {
        var (world, host) = Bare();
        using var lifetime = world;
        var root = world.CreateObject("Catalogue");
        root.AddComponent<tireArranger>();
        for (int c = 0; c < 3; c++)
        {
            var row = world.CreateObject("Row" + c, root);
            // Rows and models begin away from the origin, so the zeros expected below prove that
            // the arranger replaces the old positions instead of adding to them.
            row.Transform.LocalPosition = new Vector3(5, 5, 5);
            for (int g = 0; g < 2; g++) world.CreateObject("Model" + g, row).Transform.LocalPosition = new Vector3(1, 2, 3);
        }
        host.Run(1);

        // Row r stands at Y = -0.8 * r, so the third is at -1.6. Within a row the models step
        // along Z in the same way. Rounding removes float noise from the product.
        Assert.Equal([0f, -0.8f, -1.6f], root.Transform.Children.Select(r => MathF.Round(r.LocalPosition.Y, 4)));
        Assert.All(root.Transform.Children, r => Assert.Equal((0f, 0f), (r.LocalPosition.X, r.LocalPosition.Z)));
        Assert.All(root.Transform.Children, r =>
            Assert.Equal([Vector3.Zero, new Vector3(0, 0, -0.8f)], r.Children.Select(g => g.LocalPosition)));
    }

    [Fact]
    public void The_shifter_hangs_each_sets_wheels_on_the_four_pivots_once()
    {
        var (world, host) = Bare();
        using var lifetime = world;
        var car = world.CreateObject("Car");
        var sets = world.CreateObject("MenuWheels", car);
        var pivots = world.CreateObject("Pivots", car);
        for (int s = 0; s < WheelPositions.Count; s++) world.CreateObject("Pivot" + s, pivots);
        for (int j = 0; j < 9; j++)
        {
            var set = world.CreateObject("Set" + j, sets);
            // Each wheel gets its own offset, so the zero local positions checked later must come
            // from the shifter.
            for (int s = 0; s < WheelPositions.Count; s++)
                world.CreateObject($"w{j}{s}", set).Transform.LocalPosition = new Vector3(s, j, 1);
        }
        var shifter = car.AddComponent<wheelShifter>();
        shifter.MenuWheels = sets.Transform;
        shifter.PrefabWheels = pivots.Transform;
        shifter.carNumber = 7;
        // The wheels are noted as originals[pivot][set] before the host runs, because afterwards
        // they are no longer children of their sets.
        var originals = Enumerable.Range(0, 4).Select(s => Enumerable.Range(0, 9).Select(j => sets.Transform.GetChild(j).GetChild(s)).ToArray()).ToArray();
        // The second frame would expose a shifter that repeated its work.
        host.Run(2);

        Assert.Equal(["Wheel_FL_Car7", "Wheel_FR_Car7", "Wheel_RL_Car7", "Wheel_RR_Car7"], pivots.Transform.Children.Select(p => p.GameObject.Name));
        for (int s = 0; s < 4; s++)
        {
            var pivot = pivots.Transform.GetChild(s);
            // Comparing with the noted objects shows that the wheels themselves were moved, in set
            // order, and not replaced by copies.
            Assert.Equal(originals[s], pivot.Children);
            // Names count from 1 while sets count from 0, so the wheel from set 0 is called 1 and
            // the one from set 8 is called 9.
            Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9"], pivot.Children.Select(w => w.GameObject.Name));
            Assert.All(pivot.Children, w => Assert.Equal(Vector3.Zero, w.LocalPosition));
        }
        Assert.All(sets.Transform.Children, set => Assert.Equal(0, set.ChildCount));
    }

    [Fact]
    public void The_catalogue_has_eight_low_poly_models_each_its_own_shape()
    {
        var meshes = Enumerable.Range(1, 8).Select(TyreModels.MeshOf).ToArray();
        Assert.All(meshes, m => Assert.Equal(3, m.SubMeshes.Count));
        Assert.All(meshes, m => Assert.InRange(m.TriangleCount, 100, 2000));
        // Each pair is compared once, 8 * 7 / 2 = 28 in all. Starting b at a + 1 keeps a mesh from
        // being compared with itself.
        for (int a = 0; a < meshes.Length; a++)
            for (int b = a + 1; b < meshes.Length; b++)
                Assert.False(meshes[a].Vertices.AsSpan().SequenceEqual(meshes[b].Vertices), $"models {a + 1} and {b + 1} have the same shape");
        // Radius 1 on the axle: a model scaled by a car's wheel radius rolls on its tyre.
        Assert.All(meshes, m => Assert.InRange(-m.BoundsMin.Y, 0.99f, 1.08f));
    }

    [Fact]
    public void The_garages_arranger_builds_sets_1_to_8_of_every_car_with_four_named_wheels_and_leaves_set_0()
    {
        using var rig = new GarageRig();
        rig.Frames(2);
        var catalogue = CarCatalogue.Of(rig.World);
        for (int car = 0; car < rig.Garage._cars.Count; car++)
        {
            var sets = rig.Garage._cars[car].CarRimObjects;
            Assert.Equal(9, sets.Length);
            string[] names = [.. WheelPositions.Names.Select(p => $"Car {car} Wheel {p}")];
            for (int k = 0; k < sets.Length; k++)
            {
                var wheels = sets[k].Transform.Children;
                Assert.Equal(names, wheels.Select(w => w.GameObject.Name));
                var meshes = wheels.Select(w => w.GameObject.GetComponent<MeshRenderer>()!.Mesh).Distinct().ToArray();
                // Set 0 is the car's own wheel and has no catalogue mesh, so its first wheel
                // serves as the reference and the check says only that all four match. Set k from
                // 1 up must use catalogue model k.
                var expected = k == 0 ? rig.Garage._cars[car].CarRimObjects[0].Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Mesh : TyreModels.MeshOf(k);
                Assert.Equal([expected], meshes);
                // The material must be the very same object as the catalogue's, not an equal copy,
                // so that a change to the catalogue's rim reaches the wheels.
                if (k > 0) Assert.Same(catalogue.Tyres.Of(k)[TyreModels.Rim], wheels[0].GameObject.GetComponent<MeshRenderer>()!.Materials[TyreModels.Rim]);
            }
            Assert.Same(catalogue.RimOf(car), sets[0].Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Materials[1]);
        }
    }

    public static TheoryData<int, int> FirstRunRims()
    {
        var data = new TheoryData<int, int>();
        // A car without a first-run fit has no rim key written, so set 0 is expected for it.
        foreach (var car in CarDefinitions.All) data.Add(car.Index, car.FirstRun?.Rim ?? 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstRunRims))]
    public void After_the_garages_first_start_each_car_drives_with_its_first_run_rim_set(int car, int rim)
    {
        // GarageKeys.Write stores the first-run keys directly, which gives the driving scene the
        // settings of a garage start without opening a garage.
        using var s = new VehicleScene(carIndex: car, before: w => GarageKeys.Write(w.Platform.Settings));
        s.Steps(2);
        Assert.Equal(rim, CarScripting.RimSetShown(s.Car));
        // Exactly four wheels show: one per pivot.
        var pivots = new[] { s.Car.frontDriverT, s.Car.frontPassengerT, s.Car.rearDriverT, s.Car.rearPassengerT };
        Assert.All(pivots, p => Assert.Equal(1, p.Children.Count(w => w.GameObject.ActiveInHierarchy)));
    }

    [Fact]
    public void The_stored_paint_is_on_the_car_in_play_and_without_a_garage_start_the_model_keeps_its_own()
    {
        using var fitted = new VehicleScene(carIndex: 2, before: w =>
        {
            GarageKeys.Write(w.Platform.Settings);
            // Colour 8 takes the place of first-run colour 2 for this car, so the paint seen in
            // play must have come from the stored key.
            w.Platform.Settings.SetInt(PrefKeys.ColorOfCar(2), 8);
        });
        Assert.Equal("Black", CarScripting.PaintName(fitted.Car));
        Assert.Equal(Parkade.Game.Content.GarageStock.Colors[8].Gloss, CarCatalogue.Of(fitted.World).PaintOf(2).Gloss);

        using var fresh = new VehicleScene(carIndex: 1);
        Assert.Equal("Blue", CarScripting.PaintName(fresh.Car));
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_wheels_of_every_set_stand_on_the_ground_and_turn_with_their_colliders(int car)
    {
        // Not the first run, so no welcome panel keeps the keys from the pedals.
        using var s = new VehicleScene(carIndex: car, before: w => w.Platform.Settings.SetInt(PrefKeys.FirstTime, 1));
        // The car gets a second to settle on its suspension before the wheel heights are measured.
        s.Seconds(1f);
        var pivots = new[] { s.Car.frontDriverT, s.Car.frontPassengerT, s.Car.rearDriverT, s.Car.rearPassengerT };
        var colliders = s.Wheels;
        // The car's own height is taken as the ground level, and each wheel's lowest point may
        // miss it by less than 4 cm. Hidden sets are measured too, so any of them can be shown
        // without sinking or floating.
        float ground = s.Position.Y;
        var before = new Quaternion[4, 9];
        for (int p = 0; p < 4; p++)
        {
            var wheels = pivots[p].GameObject.GetComponent<WheelSelector>()!.Wheels;
            Assert.Equal(9, wheels.Length);
            for (int k = 0; k < 9; k++)
            {
                Assert.Same(pivots[p], wheels[k].Parent);
                Assert.Equal(Vector3.Zero, wheels[k].LocalPosition);
                float lowest = Lowest(wheels[k]);
                Assert.True(MathF.Abs(lowest - ground) < 0.04f, $"car {car} set {k} wheel {p}: lowest point {lowest:F3} m, ground {ground:F3} m");
            }
        }

        s.World.Input.QueueKey(Key.Up, true);
        s.Seconds(1f);
        Assert.True(s.ForwardSpeed > 1f, $"car {car} did not drive off");
        // Rolling at a few metres a second, three steps turn a wheel by a good part of a radian.
        for (int p = 0; p < 4; p++)
            for (int k = 0; k < 9; k++) before[p, k] = pivots[p].GameObject.GetComponent<WheelSelector>()!.Wheels[k].Rotation;
        s.Steps(3);
        for (int p = 0; p < 4; p++)
        {
            colliders[p].GetWorldPose(out var position, out var rotation);
            Assert.True(Vector3.Distance(position, pivots[p].Position) < 1e-4f, $"car {car} pivot {p} is not where its collider's wheel is");
            // For unit quaternions the absolute dot product is the cosine of half the angle
            // between them, and the absolute value is needed because q and -q are the same
            // rotation. Above 0.99 means within about 16 degrees.
            var wheels = pivots[p].GameObject.GetComponent<WheelSelector>()!.Wheels;
            // The pose is copied before the physics step turns the collider on: at most one step behind.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, pivots[p].Rotation)) > 0.99f, $"car {car} pivot {p} does not turn with its collider");
            for (int k = 0; k < 9; k++)
            {
                // A wheel's world rotation is its pivot's combined with its own local one. The
                // 0.9999 limit allows under 2 degrees, since no physics step lies between these
                // two.
                var expected = pivots[p].Rotation * wheels[k].LocalRotation;
                Assert.True(MathF.Abs(Quaternion.Dot(expected, wheels[k].Rotation)) > 0.9999f, $"car {car} set {k} wheel {p} does not turn with its pivot");
                // Below 0.98 means that the wheel turned by more than about 23 degrees, or 0.4
                // radians, in the three steps.
                Assert.True(MathF.Abs(Quaternion.Dot(before[p, k], wheels[k].Rotation)) < 0.98f, $"car {car} set {k} wheel {p} did not turn");
            }
        }
    }

    /// <summary>
    /// Takes every vertex to world space and keeps the smallest Y, so the wheel's scale and present
    /// rotation are counted. A bounding box turned with the wheel could reach lower than the mesh
    /// itself.
    /// </summary>
    private static float Lowest(Transform wheel)
    {
        var mesh = wheel.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        var m = wheel.WorldMatrix;
        float lowest = float.MaxValue;
        foreach (var v in mesh.Vertices) lowest = MathF.Min(lowest, Vector3.Transform(v, m).Y);
        return lowest;
    }
}
