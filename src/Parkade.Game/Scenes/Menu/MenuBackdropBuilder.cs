/*
 * Assembles a static 3D backdrop from simple meshes in one pass, with two slowly turning pivots
 * for the only movement. Build makes a fresh Palette and hands it with a common root to one method
 * per group, and nearly every visible piece goes through Prop, which creates a child object with a
 * mesh and a material. Cars are the exception: ParkedCar instantiates them from the car catalogue
 * and turns them into scenery. The meshes are static and shared by every build, while objects and
 * materials belong to one build. Build returns handles to the stand and to the two groups that can
 * be switched as a whole.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Game.Content.Cars;
using Parkade.Game.Menus.Decor;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The 3D scene behind the menu's panels: the light, the ground, the showroom stand where the garage
/// shows its car, the trees and the garage building (always there), the decorative parking lot
/// <c>DummyLevel</c> with its parked cars (hidden in the garage) and <c>CarsAndPlaneGameObject</c>
/// (a car on the ring road, a plane overhead).
/// The stand is at the origin; the lot lies behind it, towards -Z.
/// </summary>
public static class MenuBackdropBuilder
{
    /// <summary>Yaw of the stand: the car on it shows its front three-quarters to the home and garage views.</summary>
    public const float StandYaw = 150f;
    /// <summary>
    /// The disc, its ring and the inside of the halo are all sized from this radius, so changing it
    /// keeps their overlaps, as long as it stays well under HaloRadius (5.6).
    /// </summary>
    public const float StandRadius = 3.1f;
    public const float StandHeight = 0.16f;

    // The layers under the car, top down: the stand's disc, its rim, the halo, the pad, the lawn. Each
    // has a hole a little smaller than the layer on it, so no pixel is drawn through more than one.
    /// <summary>
    /// The ground reaches 300 m each way, inside the menu camera's far clip: from any of the menu's views
    /// (at most about 12 m up and 30 m out) every ray more than about 3.5 degrees below the horizon meets it.
    /// </summary>
    public const float GroundHalfSize = 300f;
    /// <summary>
    /// About the sine of -3.5 degrees, the angle given for GroundHalfSize. A ray falling 0.06 per
    /// metre from 12 m up lands 200 m away, and a view 30 m out still has 270 m of ground ahead of
    /// it. A smaller ground or a higher view needs this worked out again.
    /// </summary>
    public const float GroundHidesSkyBelow = -0.06f;

    /// <summary>
    /// HaloRadius has to stay below half of PadDepth (7), or the round hole would cut through the
    /// pad's edge.
    /// </summary>
    private const float PadWidth = 18f, PadDepth = 14f, HaloRadius = 5.6f;
    /// <summary>
    /// The hole is 17.4 by 13.4 m, so the pad covers its edge by 0.3 m on each side and no gap
    /// shows between lawn and paving.
    /// </summary>
    private static readonly Mesh GroundMesh = ShowroomMeshes.GroundWithHole(2 * GroundHalfSize, 2 * GroundHalfSize, PadWidth - 0.6f, PadDepth - 0.6f, "MenuGround");
    /// <summary>
    /// The hole's radius is 5.4, which leaves 0.2 m of paving under the halo's outer edge.
    /// </summary>
    private static readonly Mesh PadMesh = ShowroomMeshes.SlabWithRoundHole(PadWidth, 0.04f, PadDepth, HaloRadius - 0.2f, 64, "ShowroomPad");
    private static readonly Mesh StandMesh = MeshFactory.Cylinder(StandRadius, StandHeight, 48, name: "Stand");
    /// <summary>
    /// Starts at radius 3.2, just outside the disc (3.1); the ring, which reaches 3.28, covers the
    /// joint between them.
    /// </summary>
    private static readonly Mesh HaloMesh = ShowroomMeshes.Band(StandRadius + 0.1f, HaloRadius, 0.02f, 64, "StandHalo");
    /// <summary>
    /// Runs from radius 3.0 to 3.28, tucked under the disc's edge on the inside and over the halo's
    /// on the outside. At 0.6 of the stand's height it stays below the disc's top.
    /// </summary>
    private static readonly Mesh StandRingMesh = ShowroomMeshes.Band(StandRadius - 0.1f, StandRadius + 0.18f, StandHeight * 0.6f, 48, "StandRing");
    private static readonly Mesh LotMesh = MeshFactory.Box(46f, 0.04f, 26f, "LotAsphalt");
    private static readonly Mesh LineMesh = MeshFactory.Box(0.14f, 0.01f, 5.2f, "BayLine");
    private static readonly Mesh TargetBayMesh = MeshFactory.Box(3.2f, 0.02f, 5f, "TargetBay");
    /// <summary>
    /// 36 m long to span all eleven bay lines, whose outermost stand at x = -17.5 and 17.5.
    /// </summary>
    private static readonly Mesh CrossLineMesh = MeshFactory.Box(36f, 0.01f, 0.14f, "LotLine");
    private static readonly Mesh ConeMesh = MeshFactory.Cylinder(0.24f, 0.72f, 16, topRadius: 0.03f, name: "MenuCone");
    private static readonly Mesh ConeBaseMesh = MeshFactory.Box(0.5f, 0.05f, 0.5f, "MenuConeBase");
    private static readonly Mesh PoleMesh = MeshFactory.Cylinder(0.09f, 6f, 10, name: "LampPole");
    private static readonly Mesh LampMesh = MeshFactory.Box(0.9f, 0.16f, 0.36f, "LampHead");
    private static readonly Mesh TrunkMesh = MeshFactory.Cylinder(0.18f, 1.6f, 10, name: "TreeTrunk");
    private static readonly Mesh CrownMesh = MeshFactory.Cylinder(1.5f, 3.4f, 12, topRadius: 0.05f, name: "TreeCrown");
    private static readonly Mesh BuildingMesh = MeshFactory.Box(18f, 7f, 8f, "Building");
    /// <summary>
    /// 0.1 m larger than the walls in width and depth, so it stands out 0.05 m on each side and its
    /// faces never coincide with theirs.
    /// </summary>
    private static readonly Mesh BuildingBandMesh = MeshFactory.Box(18.1f, 1.1f, 8.1f, "BuildingBand");
    private static readonly Mesh DoorMesh = MeshFactory.Box(4.2f, 3.6f, 0.1f, "BuildingDoor");
    private static readonly Mesh SignMesh = MeshFactory.Box(7f, 1.3f, 0.2f, "BuildingSign");
    private static readonly Mesh BarrierMesh = MeshFactory.Box(2.4f, 0.5f, 0.3f, "Barrier");
    // Only the road itself: the lawn inside it is the ground showing through, not a second disc over a full one.
    private static readonly Mesh RoadMesh = MeshFactory.Ring(33f, 40f, 72, "RingRoad");
    private static readonly Mesh FuselageMesh = MeshFactory.Cylinder(0.55f, 7f, 16, CylinderAxis.Z, name: "PlaneFuselage");
    private static readonly Mesh NoseMesh = MeshFactory.Sphere(0.55f, 8, 16, "PlaneNose");
    private static readonly Mesh WingMesh = MeshFactory.Box(9f, 0.12f, 1.5f, "PlaneWing");
    private static readonly Mesh TailWingMesh = MeshFactory.Box(3.2f, 0.1f, 0.9f, "PlaneTailWing");
    private static readonly Mesh FinMesh = MeshFactory.Box(0.12f, 1.5f, 1.1f, "PlaneFin");
    private static readonly Mesh BannerMesh = MeshFactory.Box(0.04f, 1.1f, 5f, "PlaneBanner");

    /// <summary>
    /// What the caller needs after the build: where to put the garage's car, and the two group
    /// roots to switch on or off. Build itself leaves both groups as they were created.
    /// </summary>
    public sealed record Parts(Transform CarStand, GameObject DummyLevel, GameObject CarsAndPlane);

    /// <summary>
    /// With no parent given, it makes its own "Backdrop" root. Positions are local to that root, so
    /// the layout notes about the origin hold only while the root is unmoved. The catalogue is read
    /// during the build, so CarCatalogue.Of has to be able to answer for this world beforehand.
    /// </summary>
    public static Parts Build(World world, Transform? parent = null)
    {
        var root = parent ?? world.CreateObject("Backdrop").Transform;
        var m = new Palette();

        // Nothing lies below the ground to receive a shadow, so it casts none; the other flat
        // layers are treated the same way.
        Prop(world, root, "Ground", GroundMesh, m.Grass, Vector3.Zero).CastShadows = false;
        BuildScenery(world, root, m);
        var stand = BuildShowroom(world, root, m);
        var dummy = BuildDummyLevel(world, root, m);
        var carsAndPlane = BuildCarsAndPlane(world, root, m);
        return new Parts(stand, dummy, carsAndPlane);
    }

    /// <summary>
    /// Stacks the layers around x = z = 0 and returns the empty object cars are parented to. The
    /// pad can't be shifted alone, because the hole in the ground is cut for it at the same centre.
    /// </summary>
    private static Transform BuildShowroom(World world, Transform root, Palette m)
    {
        var showroom = world.CreateObject("Showroom", root);
        var pad = Prop(world, showroom.Transform, "Pad", PadMesh, m.Concrete, new Vector3(0, 0.02f, 0));
        pad.CastShadows = false;
        Prop(world, showroom.Transform, "Halo", HaloMesh, m.Halo, new Vector3(0, 0.045f, 0)).CastShadows = false;
        // Meshes are placed by their centre, so half the ring's height (0.048) plus the pad's 0.04
        // puts its underside level with the pad's top.
        var ring = Prop(world, showroom.Transform, "StandRing", StandRingMesh, m.StandRing, new Vector3(0, StandHeight * 0.3f + 0.04f, 0));
        ring.CastShadows = false;
        var disc = Prop(world, showroom.Transform, "StandDisc", StandMesh, m.Stand, new Vector3(0, StandHeight / 2 + 0.04f, 0));
        disc.CastShadows = false;

        // Cars stand on the disc's top face.
        var stand = world.CreateObject("CarStand", showroom);
        // The disc is centred at 0.12 and is 0.16 high, so its top is at 0.20, the same as
        // StandHeight + 0.04.
        stand.Transform.LocalPosition = new Vector3(0, StandHeight + 0.04f, 0);
        // Yaw 0 faces -Z, towards the lot, and 180 would face straight away from it; 150 leaves
        // the car 30 degrees off that line.
        stand.Transform.LocalRotation = MathX.Euler(0, StandYaw, 0);
        return stand.Transform;
    }

    /// <summary>
    /// Everything here hangs under one object, cars and lamps included, so switching that object
    /// off hides the whole lot. The asphalt's top is at 0.05, which is the height cones and cars
    /// are set on.
    /// </summary>
    private static GameObject BuildDummyLevel(World world, Transform root, Palette m)
    {
        var lot = world.CreateObject("DummyLevel", root);
        var t = lot.Transform;
        // 26 m deep around z = -21, so it runs from -34 to -8 and begins 1 m behind the pad's edge
        // at -7.
        Prop(world, t, "Asphalt", LotMesh, m.Asphalt, new Vector3(0, 0.03f, -21f)).CastShadows = false;

        // Two rows of bays facing each other across the lane.
        for (int i = 0; i <= 10; i++)
        {
            float x = -17.5f + i * 3.5f;
            Prop(world, t, "BayLineFar" + i, LineMesh, m.Paint, new Vector3(x, 0.055f, -30.4f)).CastShadows = false;
            Prop(world, t, "BayLineNear" + i, LineMesh, m.Paint, new Vector3(x, 0.055f, -13.6f)).CastShadows = false;
        }
        // The cross lines close the bays at their lane ends: the far lines run from -33 to -27.8
        // and the near ones from -16.2 to -11. The lane between is 11.6 m wide.
        Prop(world, t, "LaneLineFar", CrossLineMesh, m.Paint, new Vector3(0, 0.055f, -27.8f)).CastShadows = false;
        Prop(world, t, "LaneLineNear", CrossLineMesh, m.Paint, new Vector3(0, 0.055f, -16.2f)).CastShadows = false;

        // The one free bay, marked as a level would mark it.
        var goal = Prop(world, t, "TargetBay", TargetBayMesh, m.Target, new Vector3(-5.25f, 0.06f, -13.6f));
        goal.CastShadows = false;
        for (int c = 0; c < 6; c++)
        {
            // A slalom down the lane: the cones go from z = -18.5 to -26.5, inside the lane lines,
            // with x switching between -1.6 and 1.6.
            float z = -18.5f - c * 1.6f;
            Cone(world, t, "Cone" + c, new Vector3(c % 2 == 0 ? -1.6f : 1.6f, 0.05f, z), m);
        }
        Cone(world, t, "ConeBay0", new Vector3(-6.9f, 0.05f, -11.3f), m);
        Cone(world, t, "ConeBay1", new Vector3(-3.6f, 0.05f, -11.3f), m);

        for (int i = 0; i < 4; i++)
        {
            // Barriers are 2.4 m wide and 2.5 m apart, which leaves a 0.1 m gap, and their colours
            // alternate.
            var barrier = Prop(world, t, "Barrier" + i, BarrierMesh, i % 2 == 0 ? m.Stripe : m.Paint,
                new Vector3(-21.5f + i * 2.5f, 0.3f, -34.8f));
            barrier.CastShadows = true;
        }

        ParkedCars(world, t);
        for (int i = 0; i < 4; i++)
            LampPost(world, t, "LampPost" + i, new Vector3(-18f + i * 12f, 0, -22f), m);

        return lot;
    }

    // Always in view, so the garage has a horizon too: the trees and the garage building.
    private static void BuildScenery(World world, Transform root, Palette m)
    {
        var t = world.CreateObject("Scenery", root).Transform;
        Building(world, t, new Vector3(6f, 0, -41f), m);
        // Tree i takes its x from the first array and its z from the second, so the two must keep
        // the same length and order. The scale cycles through 0.8, 0.9 and 1.0.
        float[] treeX = [-34f, -28f, -24f, 22f, 27f, 33f, -38f, 38f, -16f, 16f, -46f, 46f];
        float[] treeZ = [-36f, -44f, -30f, -32f, -45f, -38f, -18f, -20f, -50f, -52f, 2f, 4f];
        for (int i = 0; i < treeX.Length; i++)
            Tree(world, t, "Tree" + i, new Vector3(treeX[i], 0, treeZ[i]), 0.8f + 0.1f * (i % 3), m);
    }

    /// <summary>
    /// The car and the plane are each an offset child of an empty pivot with a Spinner, so turning
    /// the pivot carries them round a circle and keeps their heading along it.
    /// </summary>
    private static GameObject BuildCarsAndPlane(World world, Transform root, Palette m)
    {
        var group = world.CreateObject("CarsAndPlaneGameObject", root);
        var t = group.Transform;
        var cars = CarCatalogue.Of(world).Templates;

        Prop(world, t, "RingRoad", RoadMesh, m.Road, new Vector3(0, 0.02f, -10f)).CastShadows = false;
        var loop = world.CreateObject("RingRoadLoop", group);
        // The pivot shares the road's centre, and the car's offset of 36.5 is the middle of the 33
        // to 40 m band. Move the two together, or the car leaves the road. At 7 degrees a second a
        // lap takes about 51 seconds.
        loop.Transform.LocalPosition = new Vector3(0, 0.03f, -10f);
        loop.AddComponent<Spinner>().DegreesPerSecond = 7f;
        // Moving anticlockwise seen from above, the car at +X travels towards -Z: it faces its forward.
        ParkedCar(world, cars[4 % cars.Count], loop.Transform, "CruisingCar", new Vector3(36.5f, 0, 0), 0f);

        var flight = world.CreateObject("PlaneFlight", group);
        // With the plane 45 m from this pivot, its circle spans z = -115 to -25, behind the stand,
        // and takes 60 seconds.
        flight.Transform.LocalPosition = new Vector3(0f, 17f, -70f);
        flight.AddComponent<Spinner>().DegreesPerSecond = -6f;
        Plane(world, flight.Transform, new Vector3(-45f, 0, 0), m);
        return group;
    }

    private static void ParkedCars(World world, Transform lot)
    {
        // Car numbers wrap round the catalogue's size, so a short catalogue repeats models: with
        // three templates, car 4 becomes template 1. At least one template is needed.
        var cars = CarCatalogue.Of(world).Templates;
        // Along the far row noses in, along the near row noses out; one bay of the near row is left free.
        (int car, float x, float z, float yaw)[] parked =
        [
            (1, -14f, -30.4f, 0f), (4, -7f, -30.4f, 0f), (5, 0f, -30.4f, 0f), (2, 10.5f, -30.4f, 0f),
            (3, -12.25f, -13.6f, 180f), (0, 1.75f, -13.6f, 180f), (2, 8.75f, -13.6f, 180f),
        ];
        for (int i = 0; i < parked.Length; i++)
        {
            var (car, x, z, yaw) = parked[i];
            ParkedCar(world, cars[car % cars.Count], lot, "ParkedCar" + i, new Vector3(x, 0.05f, z), yaw);
        }
    }

    private static void Plane(World world, Transform parent, Vector3 offset, Palette m)
    {
        // Circling clockwise seen from above, the plane at -X flies towards -Z, nose first.
        var plane = world.CreateObject("Plane", parent);
        plane.Transform.LocalPosition = offset;
        // The roll is set on the plane, not on the pivot, so the bank turns with it. Reversing the
        // pivot's spin would mean turning both the nose and this bank the other way.
        plane.Transform.LocalRotation = MathX.Euler(0, 0, -12f);
        var p = plane.Transform;
        Prop(world, p, "Fuselage", FuselageMesh, m.PlaneBody, Vector3.Zero);
        // The sphere has the fuselage's radius and sits at its front end (half of 7 m), which
        // rounds off the open tip.
        Prop(world, p, "Nose", NoseMesh, m.PlaneAccent, new Vector3(0, 0, -3.5f));
        Prop(world, p, "Wing", WingMesh, m.PlaneBody, new Vector3(0, -0.1f, -0.6f));
        Prop(world, p, "TailWing", TailWingMesh, m.PlaneBody, new Vector3(0, 0.1f, 3.1f));
        Prop(world, p, "Fin", FinMesh, m.PlaneAccent, new Vector3(0, 0.85f, 3.1f));
        // 5 m long around z = 9.5, so it starts at 7 and trails 3.5 m behind the tail.
        Prop(world, p, "Banner", BannerMesh, m.Banner, new Vector3(0, -0.2f, 9.5f)).CastShadows = false;
    }

    /// <summary>
    /// Makes a catalogue car into a prop, placed relative to its parent. The Rigidbody and the
    /// CarController are both optional on a template.
    /// </summary>
    private static void ParkedCar(World world, Template template, Transform parent, string name, Vector3 position, float yaw)
    {
        var car = world.Instantiate(template, parent);
        car.Name = name;
        car.Transform.LocalPosition = position;
        car.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        // Scenery: no driving, no falling, and the game's car lookups never find it.
        car.Tag = "Untagged";
        // Kinematic bodies ignore gravity and forces, so a parked car stays put and the cruising
        // one simply follows its pivot.
        var body = car.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        var controller = car.GetComponent<CarController>();
        if (controller != null)
        {
            controller.Enabled = false;
            // The arrow is a separate object that disabling the controller doesn't hide by itself.
            controller.DirectionalArrow?.SetActive(false);
        }
    }

    private static void Cone(World world, Transform parent, string name, Vector3 position, Palette m)
    {
        var cone = world.CreateObject(name, parent);
        cone.Transform.LocalPosition = position;
        Prop(world, cone.Transform, "Base", ConeBaseMesh, m.Cone, new Vector3(0, 0.025f, 0));
        // The body is 0.72 high, so a centre at 0.41 rests it on the base's top at 0.05.
        Prop(world, cone.Transform, "Body", ConeMesh, m.Cone, new Vector3(0, 0.41f, 0));
    }

    private static void LampPost(World world, Transform parent, string name, Vector3 position, Palette m)
    {
        var post = world.CreateObject(name, parent);
        post.Transform.LocalPosition = position;
        Prop(world, post.Transform, "Pole", PoleMesh, m.Metal, new Vector3(0, 3f, 0));
        Prop(world, post.Transform, "Head", LampMesh, m.Lamp, new Vector3(0, 6f, 0));
    }

    /// <summary>
    /// The crown begins at 1.4 and the trunk ends at 1.6, so they overlap and no gap opens; the
    /// scale on the tree's root keeps that true at each size.
    /// </summary>
    private static void Tree(World world, Transform parent, string name, Vector3 position, float scale, Palette m)
    {
        var tree = world.CreateObject(name, parent);
        tree.Transform.LocalPosition = position;
        tree.Transform.LocalScale = new Vector3(scale);
        Prop(world, tree.Transform, "Trunk", TrunkMesh, m.Trunk, new Vector3(0, 0.8f, 0));
        Prop(world, tree.Transform, "Crown", CrownMesh, m.Leaves, new Vector3(0, 3.1f, 0));
    }

    /// <summary>
    /// The front is the +Z side, facing the lot and the stand. Doors and sign are set just proud of
    /// the wall face at z = 4, and the sign (4.25 to 5.55 high) fits between the door tops at 3.6
    /// and the band at 5.85.
    /// </summary>
    private static void Building(World world, Transform parent, Vector3 position, Palette m)
    {
        var building = world.CreateObject("Building", parent);
        building.Transform.LocalPosition = position;
        var b = building.Transform;
        Prop(world, b, "Walls", BuildingMesh, m.Wall, new Vector3(0, 3.5f, 0));
        Prop(world, b, "Band", BuildingBandMesh, m.Stripe, new Vector3(0, 6.4f, 0));
        for (int i = 0; i < 3; i++)
            Prop(world, b, "Door" + i, DoorMesh, m.Door, new Vector3(-5.5f + i * 5.5f, 1.8f, 4.02f));
        Prop(world, b, "Sign", SignMesh, m.Sign, new Vector3(0, 4.9f, 4.1f));
    }

    /// <summary>
    /// Returns the renderer, not the object, so a caller can switch shadows off in the same
    /// statement; the shadow setting is otherwise left at its default.
    /// </summary>
    private static MeshRenderer Prop(World world, Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>The backdrop's materials, made per scene build.</summary>
    private sealed class Palette
    {
        public readonly Material Grass = new("MenuGrass", new Color(0.36f, 0.55f, 0.3f));
        public readonly Material Concrete = new("ShowroomPaving", new Color(0.36f, 0.38f, 0.43f));
        public readonly Material Halo = new("ShowroomHalo", new Color(0.52f, 0.55f, 0.6f));
        public readonly Material Stand = new("StandTop", new Color(0.16f, 0.17f, 0.2f));
        public readonly Material StandRing = new("StandRing", new Color(1f, 0.62f, 0.15f)) { Emission = new Color(0.6f, 0.33f, 0.05f) };
        public readonly Material Asphalt = new("LotAsphalt", new Color(0.25f, 0.26f, 0.29f));
        public readonly Material Road = new("RingRoad", new Color(0.3f, 0.31f, 0.33f));
        /// <summary>
        /// Shared by the bay lines, the lane lines and every second barrier, so a change of colour
        /// shows on all of them.
        /// </summary>
        public readonly Material Paint = new("LotPaint", new Color(0.95f, 0.95f, 0.92f));
        /// <summary>
        /// Partly transparent, so the asphalt shows through the marked bay.
        /// </summary>
        public readonly Material Target = new("TargetBay", new Color(0.95f, 0.85f, 0.2f)) { Alpha = 0.55f, Emission = new Color(0.3f, 0.25f, 0.02f) };
        public readonly Material Cone = new("MenuCone", new Color(1f, 0.45f, 0.1f));
        /// <summary>
        /// Used for the other barriers and for the band round the building.
        /// </summary>
        public readonly Material Stripe = new("WarningStripe", new Color(0.95f, 0.7f, 0.12f));
        public readonly Material Metal = new("LampMetal", new Color(0.4f, 0.42f, 0.46f));
        public readonly Material Lamp = new("LampHead", new Color(0.95f, 0.95f, 0.85f)) { Emission = new Color(0.5f, 0.5f, 0.42f) };
        public readonly Material Trunk = new("TreeTrunk", new Color(0.4f, 0.28f, 0.18f));
        public readonly Material Leaves = new("TreeLeaves", new Color(0.2f, 0.45f, 0.22f));
        public readonly Material Wall = new("BuildingWall", new Color(0.86f, 0.84f, 0.8f));
        public readonly Material Door = new("BuildingDoor", new Color(0.3f, 0.36f, 0.44f));
        public readonly Material Sign = new("BuildingSign", new Color(0.16f, 0.55f, 0.95f)) { Emission = new Color(0.05f, 0.2f, 0.4f) };
        public readonly Material PlaneBody = new("PlaneBody", new Color(0.95f, 0.95f, 0.97f));
        public readonly Material PlaneAccent = new("PlaneAccent", new Color(0.86f, 0.24f, 0.22f));
        public readonly Material Banner = new("PlaneBanner", new Color(1f, 0.62f, 0.12f));
    }
}
