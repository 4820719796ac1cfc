/*
 * Turns a car's profile into a tree of game objects with meshes, colliders, physics, lamps and
 * wheels. The constructor prepares the meshes and the wheel fit once, and the cars a builder makes
 * share them together with the materials passed in. One private Build makes both the driving car
 * and the stand copy, filling in the CarController as the parts come into being; the two differ in
 * their rim sets alone. The wheel pivots have to exist before the driving car's rim sets, which
 * put a selector on each pivot. In the car's axes the front is -Z and the driver's side is -X.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Game.Garage.Wheels;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Content.Cars;

/// <summary>
/// Builds a car's object tree from its <see cref="CarDefinition"/>: body, colliders, rigid body, four wheel
/// colliders with their visible wheels, lights, number plates, the free-mode arrow and camera target,
/// and the <see cref="CarController"/> wired to all of them; and the car's nine rim sets (set 0 its
/// own wheels, 1 to 8 the catalogue's tyre models). The driving car hangs every set's wheels on the
/// four pivots that follow the wheel colliders and shows the fitted one; the garage's stand copy keeps
/// the sets apart for the garage to switch, its sets 1 to 8 built by a <see cref="WheelArranger"/>.
/// </summary>
internal sealed class CarBuilder
{
    /// <summary>
    /// Used for the spring load in MountHeight; the resting height comes out right only if the
    /// physics pulls the car down with the same acceleration.
    /// </summary>
    public const float Gravity = 9.81f;

    private readonly CarProfile _profile;
    /// <summary>
    /// Goes into the object names and into the paint, wheel and arranger components, which is how
    /// they know which car they belong to.
    /// </summary>
    private readonly int _index;
    private readonly Mesh _body, _wheel, _arrow, _lamp;
    private readonly CarMaterials _materials;
    private readonly TyreMaterials _tyres;
    private readonly WheelFit _fit;

    /// <summary>
    /// The materials come from the caller, so builders given the same CarMaterials produce cars
    /// that change paint together.
    /// </summary>
    public CarBuilder(CarDefinition car, CarMaterials materials, TyreMaterials tyres)
    {
        var profile = car.Profile;
        _profile = profile;
        _index = car.Index;
        _materials = materials;
        _tyres = tyres;
        _fit = new WheelFit(profile);
        _body = CarMeshes.Body(profile, car.Name);
        _wheel = CarMeshes.Wheel(profile, car.Name);
        _arrow = CarMeshes.Arrow();
        _lamp = CarMeshes.Lamp(0.27f, 0.15f);
    }

    /// <summary>
    /// Height of the wheel mounts above the car's origin, chosen so that the car at rest on its springs
    /// has its origin on the ground.
    /// </summary>
    public static float MountHeight(CarProfile s)
    {
        // Each wheel carries a quarter of the weight. With mass 1200, spring 40000, distance 0.2,
        // target 0.3 and radius 0.3, the load is 2943, the compression 0.06 + 0.0736 = 0.1336, the
        // rest length 0.0664 and the mount height 0.3664.
        float load = s.Mass * Gravity / 4f;
        float compression = s.SuspensionTarget * s.SuspensionDistance + load / s.Spring;
        // The spring can neither shorten below nothing nor stretch past its travel. A car too
        // heavy for its springs gets 0, which puts the mounts at the wheel radius.
        float rest = Math.Clamp(s.SuspensionDistance - compression, 0f, s.SuspensionDistance);
        return s.WheelRadius + rest;
    }

    /// <summary>The driving car.</summary>
    public GameObject Build(World world, Transform? parent) => Build(world, parent, forStand: false);

    /// <summary>The garage's stand copy: the rim sets stay apart under "MenuWheels", sets 1 to 8 as placeholders for its <see cref="WheelArranger"/>.</summary>
    public GameObject BuildForStand(World world, Transform? parent) => Build(world, parent, forStand: true);

    private GameObject Build(World world, Transform? parent, bool forStand)
    {
        var s = _profile;
        var car = world.CreateObject($"Car{_index}", parent);
        // The root, the park probe and the two body colliders carry the same tag, so each of these
        // objects can be recognised as the player's car by itself.
        car.Tag = "Player";

        var body = world.CreateObject(CarParts.Body, car);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = _body;
        // Materials are matched to the parts of the mesh by position, so this order has to follow
        // the one CarMeshes.Body uses.
        bodyRenderer.Materials = [_materials.Paint, _materials.Glass, _materials.Trim, _materials.HeadLamp, _materials.TailLamp];

        // The two boxes meet at belt height without a gap. With clearance 0.2, belt 0.9 and roof
        // 1.4, the body box is centred at 0.55 and spans 0.2 to 0.9, and the cabin box is centred
        // at 1.15 and spans 0.9 to 1.4. Starting at the clearance keeps the lower box off the
        // ground, so that the wheels carry the car.
        Collider(world, car, "BodyCollider", new Vector3(0, (s.Clearance + s.BeltHeight) / 2, 0), new Vector3(s.Width, s.BeltHeight - s.Clearance, s.Length + 0.1f));
        Collider(world, car, "CabinCollider", new Vector3(0, (s.BeltHeight + s.RoofHeight) / 2, s.CabinOffset),
            new Vector3(s.Width * 0.86f, s.RoofHeight - s.BeltHeight, s.CabinLength));

        var probe = world.CreateObject("ParkProbe", car);
        probe.Tag = "Player";
        probe.Transform.LocalPosition = new Vector3(0, ParkingProbe.Height, 0);
        var probeTrigger = probe.AddComponent<BoxCollider>();
        // A trigger reports overlaps without pushing anything, so the probe does not affect how
        // the car drives. Its size is a cube with equal sides.
        probeTrigger.IsTrigger = true;
        probeTrigger.Size = new Vector3(ParkingProbe.Size);

        var com = world.CreateObject("COM", car);
        com.Transform.LocalPosition = new Vector3(0, s.CenterOfMassHeight, 0);

        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        // The local position can be used as it is because the COM object is a direct child of the
        // object holding the rigid body.
        rb.CenterOfMass = com.Transform.LocalPosition;

        var shadow = car.AddComponent<BlobShadow>();
        shadow.Width = s.Width + 0.3f;
        shadow.Length = s.Length + 0.3f;

        var cc = car.AddComponent<CarController>();
        cc.COM = com.Transform;
        cc.maxSteerAngle = s.MaxSteerAngle;
        cc.motorForce = s.MotorForce;
        cc.BrakeForce = s.BrakeForce;
        cc.MaxSpeed = s.MaxSpeed;
        // Three quarters of the top speed: a MaxSpeed of 100 gives 75.
        cc.CriticalSpeed = s.MaxSpeed * 0.75f;

        // Two heights for the same wheel: the collider hangs from the mount, while the visible
        // pivot starts at the wheel radius, where a wheel just touches the ground. The car thus
        // looks right before a wheel pose has been set.
        float mountY = MountHeight(s);
        float restY = s.WheelRadius;
        // Wheels sit half the track and half the wheelbase from the origin: a track of 1.5 and a
        // wheelbase of 2.6 put the front driver's wheel at x -0.75, z -1.3.
        float x = s.Track / 2, z = s.Wheelbase / 2;
        var wheels = world.CreateObject("Wheels", car);
        var pivots = world.CreateObject("WheelPivots", car);
        (cc.frontDriverW, cc.frontDriverT) = Wheel(world, pivots, wheels, "frontDriver", new Vector3(-x, mountY, -z), restY);
        (cc.frontPassengerW, cc.frontPassengerT) = Wheel(world, pivots, wheels, "frontPassenger", new Vector3(x, mountY, -z), restY);
        (cc.rearDriverW, cc.rearDriverT) = Wheel(world, pivots, wheels, "rearDriver", new Vector3(-x, mountY, z), restY);
        (cc.rearPassengerW, cc.rearPassengerT) = Wheel(world, pivots, wheels, "rearPassenger", new Vector3(x, mountY, z), restY);
        // The array passed for the driving car must list the pivots in the order of the
        // WheelPositions indices, because DrivingRimSets pairs pivot j with the wheels of position
        // j.
        if (forStand) StandRimSets(world, car);
        else DrivingRimSets(world, car, pivots, [cc.frontDriverT, cc.frontPassengerT, cc.rearDriverT, cc.rearPassengerT]);

        float lampY = CarMeshes.LampHeight(s);
        // Slightly past half the length, so the lamps stand clear of the car's rear end: a length
        // of 4.2 gives 2.12.
        float rear = s.Length / 2 + 0.02f;
        cc.BrakeLights = Lights(world, car, "BrakeLights", _materials.BrakeLight, new Vector3(s.Width / 2 - 0.2f, lampY, rear), 1f);
        // Reverse lamps are half as wide as the brake lamps and sit 0.26 further in: at a car
        // width of 1.8 the x values are 0.44 and 0.7.
        cc.ReverseLights = Lights(world, car, "ReverseLights", _materials.ReverseLight, new Vector3(s.Width / 2 - 0.46f, lampY, rear), 0.5f);

        // Centres the plate in a band just above the clearance, at most 0.24 high and at most half
        // the body's height. Clearance 0.2 with belt 0.9 gives 0.2 + 0.12 = 0.32; a shallow body
        // with belt 0.5 gives 0.2 + 0.075 = 0.275.
        float plateY = s.Clearance + MathF.Min(0.24f, (s.BeltHeight - s.Clearance) * 0.5f) / 2;
        // Turned half round so that it faces away from the car, as the rear plate does without a
        // turn.
        cc.Front_NP = Plate(world, car, "Front_NP", new Vector3(0, plateY, -s.Length / 2 - 0.1f), 180f);
        cc.Back_NP = Plate(world, car, "Back_NP", new Vector3(0, plateY, s.Length / 2 + 0.1f), 0f);

        var arrow = world.CreateObject("DirectionalArrow", car);
        arrow.Transform.LocalPosition = new Vector3(0, s.RoofHeight + 0.9f, 0);
        var ar = arrow.AddComponent<MeshRenderer>();
        ar.Mesh = _arrow;
        ar.Material = _materials.Arrow;
        ar.CastShadows = false;
        cc.DirectionalArrow = arrow;

        var target = world.CreateObject("FreeCameraTarget", car);
        // Three up and seven behind the origin, since +Z is the rear; the same for every car
        // whatever its size.
        target.Transform.LocalPosition = new Vector3(0, 3f, 7f);
        cc.FreeCameraTarget = target.Transform;
        return car;
    }

    private static void Collider(World world, GameObject car, string name, Vector3 center, Vector3 size)
    {
        // The child stays at the car's origin and the box is moved by its Center, so both vectors
        // are read in the car's own axes.
        var go = world.CreateObject(name, car);
        go.Tag = "Player";
        var c = go.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
    }

    /// <summary>
    /// Set numbers run from 0 to 8 and serve as indices into each selector's wheel array, so that
    /// array needs one entry per set, in this order.
    /// </summary>
    public const int RimSets = 9;
    public const string RimSetsName = CarParts.RimSets;

    /// <summary>
    /// The fitted paint, and nine sets of four wheels under "MenuWheels", every wheel hidden; the <see cref="wheelShifter"/>
    /// hangs them on the pivots on the first frame and each pivot's <see cref="WheelSelector"/> shows
    /// the fitted set's wheel.
    /// </summary>
    private void DrivingRimSets(World world, GameObject car, GameObject pivots, Transform[] pivotTransforms)
    {
        var sets = world.CreateObject(RimSetsName, car);
        // Indexed by position first and set second, the other way round from the object tree,
        // because a pivot's selector needs its own corner's wheel from every set: byPosition[2][5]
        // is the wheel at position 2 of set 5.
        var byPosition = new Transform[WheelPositions.Count][];
        for (int j = 0; j < byPosition.Length; j++) byPosition[j] = new Transform[RimSets];
        for (int k = 0; k < RimSets; k++)
        {
            var set = RimSet(world, sets, k);
            for (int j = 0; j < WheelPositions.Count; j++)
            {
                var wheel = k == 0 ? OwnWheel(world, set, j) : CatalogueWheel(world, set, k, j);
                // Each wheel is hidden by itself rather than through its set, because it is moved
                // from the set to a pivot later and would no longer follow the set's state. Left
                // visible, nine wheels would overlap at each corner.
                wheel.SetActive(false);
                byPosition[j][k] = wheel.Transform;
            }
        }
        var paint = car.AddComponent<FittedPaint>();
        paint.carindex = _index;
        // This is the same material object the body renderer uses, so a change of its colour shows
        // without touching the renderer.
        paint.Paint = _materials.Paint;
        var shifter = car.AddComponent<wheelShifter>();
        shifter.MenuWheels = sets.Transform;
        shifter.PrefabWheels = pivots.Transform;
        shifter.carNumber = _index;
        for (int j = 0; j < WheelPositions.Count; j++)
        {
            var selector = pivotTransforms[j].GameObject.AddComponent<WheelSelector>();
            selector.Wheels = byPosition[j];
            selector.carindex = _index;
        }
    }

    /// <summary>Set 0 the car's own wheels; sets 1 to 8 four placeholders each, which the arranger replaces with the catalogue's models.</summary>
    private void StandRimSets(World world, GameObject car)
    {
        var sets = world.CreateObject(RimSetsName, car);
        var arranger = sets.AddComponent<WheelArranger>();
        // The same fit that CatalogueWheel applies on the driving car, so a rim sits alike on the
        // stand and on the road.
        arranger.DesiredPositions = _fit.Positions;
        arranger.DesiredRotation = _fit.Rotations;
        arranger.DesiredScale = _fit.ModelScale;
        arranger.CarNumber = _index;
        for (int k = 0; k < RimSets; k++)
        {
            var set = RimSet(world, sets, k);
            for (int j = 0; j < WheelPositions.Count; j++)
            {
                // Children are created in position order for every set, so child j stands for
                // position j in both the own wheels and the placeholders.
                if (k == 0) OwnWheel(world, set, j);
                else world.CreateObject("Placeholder " + WheelPositions.Names[j], set);
            }
            // Here the wheels stay under their set, so switching the set object is enough to show
            // or hide all of them.
            set.SetActive(false);
        }
    }

    private static GameObject RimSet(World world, GameObject sets, int k) =>
        world.CreateObject("RimSet" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), sets);

    /// <summary>
    /// Needs no rotation or scale, unlike a catalogue wheel, because its mesh is made from this
    /// car's profile. The name depends on car and position but not on the set, so it repeats in
    /// other sets.
    /// </summary>
    private GameObject OwnWheel(World world, GameObject set, int position)
    {
        var wheel = world.CreateObject(WheelPositions.WheelName(_index, position), set);
        wheel.Transform.LocalPosition = _fit.Positions[position];
        var r = wheel.AddComponent<MeshRenderer>();
        r.Mesh = _wheel;
        r.Materials = [_materials.Tyre, _materials.Rim];
        return wheel;
    }

    /// <summary>
    /// The rim number must be 1 to 8; set 0 goes through OwnWheel. The models are not made from
    /// this car's profile, so the fit supplies the turn, as Euler angles in degrees, and the scale.
    /// </summary>
    private GameObject CatalogueWheel(World world, GameObject set, int rim, int position)
    {
        var wheel = world.CreateObject(WheelPositions.WheelName(_index, position), set);
        var t = wheel.Transform;
        t.LocalPosition = _fit.Positions[position];
        var e = _fit.Rotations[position];
        t.LocalRotation = MathX.Euler(e.X, e.Y, e.Z);
        t.LocalScale = _fit.ModelScale;
        var r = wheel.AddComponent<MeshRenderer>();
        r.Mesh = TyreModels.MeshOf(rim);
        r.Materials = _tyres.Of(rim);
        return wheel;
    }

    /// <summary>
    /// Collider and pivot hang under separate parents, so posing the visible wheel does not move
    /// the collider it takes its pose from.
    /// </summary>
    private (WheelCollider, Transform) Wheel(World world, GameObject pivots, GameObject wheels, string name, Vector3 mount, float restY)
    {
        var s = _profile;
        var go = world.CreateObject(name + "W", wheels);
        go.Transform.LocalPosition = mount;
        var w = go.AddComponent<WheelCollider>();
        w.Radius = s.WheelRadius;
        w.Mass = 20f;
        w.SuspensionDistance = s.SuspensionDistance;
        // MountHeight works from the same spring, target and distance; values set differently here
        // would leave the resting car's origin above or below the ground.
        w.Suspension = new JointSpring(s.Spring, s.Damper, s.SuspensionTarget);
        w.ForceAppPointDistance = 0.1f;

        // The pivot the wheel pose is set on; the rim sets' wheels hang from it.
        var pivot = world.CreateObject(name + "T", pivots);
        pivot.Transform.LocalPosition = new Vector3(mount.X, restY, mount.Z);
        return (w, pivot.Transform);
    }

    /// <summary>
    /// The position is that of the right lamp, and the left one mirrors its x: 0.7 gives lamps at
    /// -0.7 and 0.7. Both hang under one object, returned switched off, so the holder lights the
    /// pair with a single call.
    /// </summary>
    private GameObject Lights(World world, GameObject car, string name, Material material, Vector3 right, float widthScale)
    {
        var go = world.CreateObject(name, car);
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = world.CreateObject(side < 0 ? "Left" : "Right", go);
            lamp.Transform.LocalPosition = new Vector3(right.X * side, right.Y, right.Z);
            lamp.Transform.LocalScale = new Vector3(widthScale, 1f, 1f);
            var r = lamp.AddComponent<MeshRenderer>();
            r.Mesh = _lamp;
            r.Material = material;
            r.CastShadows = false;
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Sets the look and size but no text; the returned component is kept by the CarController.
    /// </summary>
    private static WorldText Plate(World world, GameObject car, string name, Vector3 position, float yaw)
    {
        var go = world.CreateObject(name, car);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        var t = go.AddComponent<WorldText>();
        t.Color = new Color(0.08f, 0.08f, 0.1f);
        t.Background = new Color(0.96f, 0.96f, 0.9f);
        t.Width = 0.52f;
        t.Height = 0.12f;
        return t;
    }
}

/// <summary>The materials of one car. <see cref="Paint"/> is shared by every copy of the car, so a new paint shows on all.</summary>
internal sealed class CarMaterials
{
    public CarMaterials(CarDefinition car)
    {
        // The car's Paint has to be a valid index into GarageStock.Colors, which supplies the
        // gloss.
        Paint = new Material(car.Name + "Paint", CarDefinitions.PaintOf(car.Index)) { Gloss = GarageStock.Colors[car.Paint].Gloss };
        // Entry 0 of the rims stands for the car's own wheels, matching rim set 0; the colour
        // comes from the profile instead.
        Rim = new Material(car.Name + "Rim", car.Profile.Rim) { Gloss = GarageStock.Rims[0].Gloss };
    }

    public Material Paint { get; }
    public Material Rim { get; }
    /// <summary>
    /// The initialisers run for each CarMaterials, so cars with separate instances do not share
    /// these materials even though the names are equal.
    /// </summary>
    public Material Glass { get; } = new("CarGlass", new Color(0.1f, 0.14f, 0.18f));
    public Material Trim { get; } = new("CarTrim", new Color(0.12f, 0.12f, 0.13f));
    public Material HeadLamp { get; } = new("CarHeadLamp", new Color(0.95f, 0.95f, 0.85f)) { Emission = new Color(0.35f, 0.35f, 0.3f) };
    public Material TailLamp { get; } = new("CarTailLamp", new Color(0.45f, 0.05f, 0.05f));
    public Material Tyre { get; } = new("CarTyre", new Color(0.07f, 0.07f, 0.08f));
    /// <summary>
    /// Separate from TailLamp, which belongs to the body mesh and always shows; this one is on the
    /// lamps that are switched on and off, and its emission makes them glow regardless of the
    /// scene's light.
    /// </summary>
    public Material BrakeLight { get; } = new("CarBrakeLight", new Color(1f, 0.1f, 0.08f)) { Emission = new Color(1f, 0.08f, 0.05f) };
    public Material ReverseLight { get; } = new("CarReverseLight", Color.White) { Emission = Color.White };
    public Material Arrow { get; } = new("CarArrow", new Color(0.2f, 1f, 0.3f)) { Emission = new Color(0.15f, 0.8f, 0.2f) };
}
