using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Game.Level.Props;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// Builds a layout's props under <c>Props/</c>: each one's object tree, colliders and component with
/// the file's parameters, by the builder its <see cref="PropKinds"/> entry names. A prop's object is
/// named by its <c>name</c>, else <c>{Kind}{i}</c>.
/// </summary>
internal static class PropBuilder
{
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color Hazard = new(0.98f, 0.78f, 0.1f);
    private static readonly Color Dark = new(0.16f, 0.17f, 0.19f);
    private static readonly Color Red = new(0.85f, 0.16f, 0.12f);

    /// <summary>Lift platforms are this thick; their top is at the lift's local height.</summary>
    public const float PlatformThickness = 0.12f;

    /// <summary>The gate at the lift's exit end: the car's nose touching it starts the lift.</summary>
    public static readonly Vector2 GateHeights = new(0.3f, 1.1f);

    public static void Build(World world, GameObject root, LevelLayout layout, LayoutBuilder.Palette palette)
    {
        if (layout.Props.Count == 0) return;
        var parent = world.CreateObject("Props", root);
        var afterAll = new List<Action>();
        for (int i = 0; i < layout.Props.Count; i++)
        {
            var p = layout.Props[i];
            var go = world.CreateObject(LayoutNames.Prop(p, i), parent);
            go.Transform.LocalPosition = p.Position;
            go.Transform.LocalRotation = MathX.Euler(0, p.YawDegrees, 0);
            PropKinds.Of(p.Kind).Build(new PropSite(world, root, go, p, i, layout.SourcePath, palette, afterAll));
        }
        foreach (var step in afterAll) step();
    }

    private static MeshRenderer Renderer(GameObject go, Mesh mesh, params Material[] materials)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = materials;
        return r;
    }

    private static BoxCollider Box(GameObject go, Vector3 center, Vector3 size, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// A platform (size: width, -, length) that rises from local height 0 to <c>height</c> (or sinks
    /// from there to 0), with a gate across its exit end (local −Z): touching the gate with the car
    /// starts the lift, and the gate opens two seconds later, by when a lift that travels fast
    /// enough has arrived.
    /// </summary>
    internal static void Lift(PropSite site)
    {
        var (world, go, p, palette) = (site.World, site.Object, site.Prop, site.Palette);
        var (up, height) = LiftTravel.Of(p);
        int force = (int)p.Number("force", 1f);
        float w = p.Size.X, l = p.Size.Z;

        // Corner posts show the shaft. They stand just outside the platform, where a car squeezing
        // past could brush one, so they block only the cameras' sight lines, not the car: levels
        // were laid out and proven with posts the car passes through.
        var posts = new MeshBuilder("LiftPosts");
        var shaft = world.CreateObject("Shaft", go);
        float postH = height + 1.6f;
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var centre = new Vector3(sx * (w / 2 + 0.15f), postH / 2, sz * (l / 2 - 0.15f));
            var size = new Vector3(0.2f, postH, 0.2f);
            posts.AddBox(centre, size);
            Box(shaft, centre, size).SightOnly = true;
        }
        Renderer(shaft, posts.Build(), palette.Lit(Steel, "LiftSteel"));

        var platform = world.CreateObject("Platform", go);
        platform.Transform.LocalPosition = new Vector3(0, up ? 0f : height, 0);
        var deck = new MeshBuilder("LiftDeck").AddBox(new Vector3(0, -PlatformThickness / 2, 0), new Vector3(w, PlatformThickness, l));
        deck.NextSubMesh();
        // Hazard stripes along the sides.
        deck.AddBox(new Vector3(-w / 2 + 0.1f, 0.004f, 0), new Vector3(0.2f, 0.01f, l));
        deck.AddBox(new Vector3(w / 2 - 0.1f, 0.004f, 0), new Vector3(0.2f, 0.01f, l));
        Renderer(platform, deck.Build(), palette.Lit(Dark, "LiftDeck"), palette.Lit(Hazard, "LiftStripe"));
        Box(platform, new Vector3(0, -PlatformThickness / 2, 0), new Vector3(w, PlatformThickness, l));
        var body = platform.AddComponent<Rigidbody>();
        body.Mass = 5000f;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;

        var gate = world.CreateObject("Gate", platform);
        float gh = GateHeights.Y - GateHeights.X;
        var gateMesh = new MeshBuilder("LiftGate").AddBox(new Vector3(0, GateHeights.X + gh / 2, -l / 2 - 0.1f), new Vector3(w, gh, 0.16f));
        Renderer(gate, gateMesh.Build(), palette.Lit(Hazard, "LiftGate"));
        Box(gate, new Vector3(0, GateHeights.X + gh / 2, -l / 2 - 0.1f), new Vector3(w, gh, 0.16f));

        var icon = world.CreateObject("Icon", platform);
        icon.Transform.LocalPosition = new Vector3(0, GateHeights.Y + 0.7f, -l / 2 - 0.1f);
        var iconRenderer = Renderer(icon, ObstacleMeshes.Arrow(), palette.Glow(Color.White, 1f, "LiftIcon"));
        iconRenderer.CastShadows = false;
        // The icon's arrow points up the shaft (or down it).
        icon.Transform.LocalRotation = MathX.Euler(up ? 90f : -90f, 0, 0);

        world.BeginDeferredWake();
        var lift = gate.AddComponent<Lift>();
        lift.WillGoUpword = up;
        lift.height = height;
        lift.Force = force;
        lift.liftFloor = body;
        lift.Icon = iconRenderer;
        world.EndDeferredWake();
    }

    /// <summary>
    /// A bar (size: length, height, thickness) spinning about a post at the prop's position. The bar's
    /// hit box is tagged "Death2", so a hit flashes the whole bar.
    /// </summary>
    internal static void Hurdle(PropSite site)
    {
        var (world, go, p, palette) = (site.World, site.Object, site.Prop, site.Palette);
        float barY = 0.35f + p.Size.Y / 2;
        var post = world.CreateObject("Post", go);
        Renderer(post, new MeshBuilder("HurdlePost").AddCylinder(new Vector3(0, barY / 2 + 0.1f, 0), 0.14f, 0.14f, barY + 0.2f, 12, CylinderAxis.Y).Build(),
            palette.Lit(Dark, "HurdlePost"));

        var rotor = world.CreateObject("Rotor", go);
        var body = rotor.AddComponent<Rigidbody>();
        // Light, with some angular drag: the steady torque settles at a readable spin (a "speed" of 150
        // turns about once every four seconds) instead of winding up for ever.
        body.Mass = 5f;
        body.UseGravity = false;
        body.AngularDrag = 0.5f;
        body.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        var bar = world.CreateObject("Bar", rotor);
        var barMesh = new MeshBuilder("HurdleBar").AddBox(new Vector3(0, barY, 0), p.Size);
        barMesh.NextSubMesh();
        int stripes = Math.Max(1, (int)(p.Size.X / 0.9f));
        float pitch = p.Size.X / stripes;
        for (int i = 0; i < stripes; i += 2)
            barMesh.AddBox(new Vector3(-p.Size.X / 2 + pitch * (i + 0.5f), barY, 0), new Vector3(pitch, p.Size.Y * 1.02f, p.Size.Z * 1.04f));
        Renderer(bar, barMesh.Build(), palette.Lit(Red, "HurdleBar"), palette.Lit(Color.White, "HurdleStripe"));
        var hitBox = world.CreateObject("HitBox", bar);
        hitBox.Tag = "Death2";
        Box(hitBox, new Vector3(0, barY, 0), p.Size);

        world.BeginDeferredWake();
        rotor.AddComponent<HurdleRotater>().Speed = p.Number("speed", 50f);
        world.EndDeferredWake();
    }

    /// <summary>
    /// A shipping container (size: inner width, height, length) open at its local +Z end. Its roof,
    /// two sides and back are solid hazards; driving in turns them see-through.
    /// </summary>
    internal static void Container(PropSite site)
    {
        var (world, go, p, palette) = (site.World, site.Object, site.Prop, site.Palette);
        const float t = PropKinds.ContainerWall;
        float w = p.Size.X, h = p.Size.Y, l = p.Size.Z;
        var shell = palette.Lit(new Color(0.16f, 0.42f, 0.62f), "ContainerShell");
        var see = new Material("ContainerSeeThrough", new Color(0.4f, 0.75f, 1f)) { Alpha = 0.28f };
        var parts = new (string name, Vector3 center, Vector3 size)[]
        {
            ("Roof", new Vector3(0, h + t / 2, 0), new Vector3(w + 2 * t, t, l + t)),
            ("LeftSide", new Vector3(-w / 2 - t / 2, h / 2, 0), new Vector3(t, h, l)),
            ("RightSide", new Vector3(w / 2 + t / 2, h / 2, 0), new Vector3(t, h, l)),
            ("Back", new Vector3(0, h / 2, -l / 2 - t / 2), new Vector3(w + 2 * t, h, t)),
        };
        var renderers = new List<MeshRenderer>();
        foreach (var (name, center, size) in parts)
        {
            var part = world.CreateObject(name, go);
            part.Tag = "Death";
            var mesh = new MeshBuilder("Container" + name).AddBox(center, size);
            renderers.Add(Renderer(part, mesh.Build(), shell));
            Box(part, center, size);
        }
        // The door frame keeps its paint.
        var frame = world.CreateObject("DoorFrame", go);
        var fm = new MeshBuilder("ContainerFrame");
        fm.AddBox(new Vector3(-w / 2 - t / 2, h / 2, l / 2), new Vector3(t * 1.6f, h, t));
        fm.AddBox(new Vector3(w / 2 + t / 2, h / 2, l / 2), new Vector3(t * 1.6f, h, t));
        fm.AddBox(new Vector3(0, h - 0.05f, l / 2), new Vector3(w + 2 * t, 0.1f, t));
        renderers.Add(Renderer(frame, fm.Build(), palette.Lit(Hazard, "ContainerFrame")));

        Box(go, new Vector3(0, 0.75f, 0), new Vector3(w * 0.8f, 1.5f, l * 0.6f), trigger: true);
        world.BeginDeferredWake();
        var open = go.AddComponent<OpenContainer>();
        open.Rederer = renderers;
        open.TransparentMat = see;
        world.EndDeferredWake();
    }

    /// <summary>
    /// A camera on a pole (size: -, pole height, -) that keeps turned towards its target. Targets may
    /// be anything of the layout, props built after the looker included.
    /// </summary>
    internal static void Looker(PropSite site)
    {
        var (world, go, p, palette) = (site.World, site.Object, site.Prop, site.Palette);
        float h = p.Size.Y;
        var pole = world.CreateObject("Pole", go);
        pole.Tag = "Death";
        Renderer(pole, new MeshBuilder("LookPole").AddCylinder(new Vector3(0, h / 2, 0), 0.08f, 0.06f, h, 10, CylinderAxis.Y).Build(), palette.Lit(Steel, "LookPole"));
        Box(pole, new Vector3(0, h / 2, 0), new Vector3(0.2f, h, 0.2f));
        var head = world.CreateObject("Head", go);
        head.Transform.LocalPosition = new Vector3(0, h + 0.15f, 0);
        var hm = new MeshBuilder("LookHead").AddBox(new Vector3(0, 0, 0.05f), new Vector3(0.3f, 0.25f, 0.55f));
        hm.NextSubMesh();
        hm.AddCylinder(new Vector3(0, 0, -0.27f), 0.09f, 0.09f, 0.06f, 12, CylinderAxis.Z);
        Renderer(head, hm.Build(), palette.Lit(new Color(0.92f, 0.92f, 0.9f), "LookBody"), palette.Glow(Red, 1f, "LookLens"));
        world.BeginDeferredWake();
        var look = head.AddComponent<LookAtObject>();
        world.EndDeferredWake();
        string target = p.Params.TryGetValue("target", out var t) ? t.Text ?? "" : "";
        site.AfterAllProps(() =>
        {
            var found = target.Length == 0 ? null : site.Root.Transform.FindDeep(target);
            look.Target = found ?? throw new InvalidOperationException(
                $"{site.SourcePath}: props[{site.Index}].params.target: no object named \"{target}\" in the layout for the {look.GameObject.Name} to face");
        });
    }

    /// <summary>A floating board (size: width, height, -) over the lot that hides itself <c>time</c> seconds after it shows.</summary>
    internal static void Sign(PropSite site)
    {
        var (world, go, p, palette) = (site.World, site.Object, site.Prop, site.Palette);
        var m = new MeshBuilder("HintBoard").AddBox(new Vector3(0, p.Size.Y / 2, 0), new Vector3(p.Size.X, p.Size.Y, 0.08f));
        m.NextSubMesh();
        // Two bars on the face a car coming along the board's −Z sees (its +Z side): "go on ahead".
        m.AddBox(new Vector3(0, p.Size.Y * 0.62f, 0.05f), new Vector3(p.Size.X * 0.6f, p.Size.Y * 0.12f, 0.02f));
        m.AddBox(new Vector3(0, p.Size.Y * 0.38f, 0.05f), new Vector3(p.Size.X * 0.6f, p.Size.Y * 0.12f, 0.02f));
        var r = Renderer(go, m.Build(), palette.Lit(new Color(0.1f, 0.45f, 0.2f), "HintBoard"), palette.Glow(Color.White, 1f, "HintMark"));
        r.CastShadows = false;
        world.BeginDeferredWake();
        go.AddComponent<DisableAfter>().time = (int)p.Number("time", 2f);
        world.EndDeferredWake();
    }

    /// <summary>
    /// A behaviour-free prop: a solid piece of lot furniture (size as given; hitting it counts) in
    /// <paramref name="colour"/>, carrying its marker component <typeparamref name="T"/>.
    /// </summary>
    internal static PropBuild Furniture<T>(Color colour, string name) where T : Component, new() => site =>
    {
        Solid(site, colour, name);
        site.Object.AddComponent<T>();
    };

    /// <summary>Lot furniture with a glow over it that its component shows when the car comes by.</summary>
    internal static void Beacon(PropSite site)
    {
        var colour = new Color(1f, 0.55f, 0.15f);
        var (world, go, p, palette) = (site.World, site.Object, site.Prop, site.Palette);
        Solid(site, colour, "Beacon");
        var effect = world.CreateObject("ParticleAndSound", go);
        effect.Transform.LocalPosition = new Vector3(0, p.Size.Y + 0.3f, 0);
        Renderer(effect, MeshFactory.Sphere(0.25f, 8, 12, "BeaconGlow"), palette.Glow(colour, 0.8f, "BeaconGlow")).CastShadows = false;
        effect.SetActive(false);
        go.AddComponent<ParticleHandler>().ParticleAndSound = effect;
    }

    private static void Solid(PropSite site, Color colour, string name)
    {
        var (go, p) = (site.Object, site.Prop);
        Renderer(go, new MeshBuilder(name).AddBox(new Vector3(0, p.Size.Y / 2, 0), p.Size).Build(), site.Palette.Lit(colour, name));
        go.Tag = "Death";
        Box(go, new Vector3(0, p.Size.Y / 2, 0), p.Size);
    }
}
