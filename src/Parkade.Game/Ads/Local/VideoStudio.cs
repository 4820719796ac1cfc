using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Game.Content.Cars;

namespace Parkade.Game.Ads.Local;

/// <summary>
/// The footage of the local networks' videos: one of the game's cars on a turntable, far from any
/// level, filmed by a camera of its own that circles it while the video plays. The studio lives as
/// long as the orchestrator; its camera draws only while a video is on show.
/// </summary>
public sealed class VideoStudio : Component
{
    /// <summary>Far outside every layout and the menu's backdrop, so neither is in view.</summary>
    public static readonly Vector3 Origin = new(6000f, 0f, 6000f);

    public const float OrbitRadius = 8.5f;
    public const float OrbitHeight = 2.6f;
    public const float DegreesPerSecond = 24f;

    private GameObject?[] _cars = [];
    // The rim set each built copy wears: a copy is built again once the player fits another.
    private int[] _carRims = [];
    private GameObject? _shown;
    private Camera? _camera;
    private float _startAngle;

    /// <summary>The camera that films the studio; enabled only while a video plays.</summary>
    public Camera? Camera => _camera;

    /// <summary>Index of the car on the turntable, or -1.</summary>
    public int CarOnShow { get; private set; } = -1;

    protected override void Awake()
    {
        Transform.Position = Origin;
        var floor = World.CreateObject("StudioFloor", Transform);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = MeshFactory.Cylinder(30f, 0.1f, 48, name: "StudioFloor");
        floorRenderer.Material = new Material("StudioFloor", new Color(0.2f, 0.22f, 0.26f));
        floor.Transform.LocalPosition = new Vector3(0, -0.1f, 0);

        var table = World.CreateObject("Turntable", Transform);
        var tableRenderer = table.AddComponent<MeshRenderer>();
        tableRenderer.Mesh = MeshFactory.Cylinder(3.4f, 0.12f, 48, name: "Turntable");
        tableRenderer.Material = new Material("Turntable", new Color(0.85f, 0.86f, 0.9f));

        var eye = World.CreateObject("StudioCamera", Transform);
        _camera = eye.AddComponent<Camera>();
        _camera.Depth = 100f;
        _camera.FieldOfView = 42f;
        _camera.Enabled = false;
    }

    /// <summary>Puts car <paramref name="take"/> (modulo the catalogue) on the turntable and starts filming.</summary>
    public void Begin(int take)
    {
        var catalogue = CarCatalogue.Of(World);
        if (catalogue.Count == 0) return;
        if (_cars.Length != catalogue.Count)
        {
            _cars = new GameObject?[catalogue.Count];
            _carRims = new int[catalogue.Count];
        }
        CarOnShow = ((take % catalogue.Count) + catalogue.Count) % catalogue.Count;
        int rim = FittedRim(CarOnShow);
        if (_cars[CarOnShow] is { } old && _carRims[CarOnShow] != rim)
        {
            World.DestroyImmediate(old);
            _cars[CarOnShow] = null;
        }
        _carRims[CarOnShow] = rim;
        _shown = _cars[CarOnShow] ??= BuildShowCar(catalogue, CarOnShow, rim);
        _shown.SetActive(true);
        _startAngle = take * 67f;
        Tick(0f);
        if (_camera != null) _camera.Enabled = true;
    }

    /// <summary>Moves the camera to where it is <paramref name="seconds"/> into the video.</summary>
    public void Tick(float seconds)
    {
        if (_camera == null) return;
        float angle = (_startAngle + seconds * DegreesPerSecond) * MathF.PI / 180f;
        var centre = Origin + new Vector3(0, 0.6f, 0);
        var eye = Origin + new Vector3(MathF.Sin(angle) * OrbitRadius, OrbitHeight, MathF.Cos(angle) * OrbitRadius);
        _camera.Transform.Position = eye;
        _camera.Transform.LookAt(centre);
    }

    public void End()
    {
        if (_camera != null) _camera.Enabled = false;
        _shown?.SetActive(false);
        _shown = null;
        CarOnShow = -1;
    }

    /// <summary>The rim set the player fitted to car <paramref name="index"/>; set 0, the car's own wheels, when the stored one is no set.</summary>
    private int FittedRim(int index)
    {
        int rim = World.Platform.Settings.GetInt(Shared.PrefKeys.RimOfCar(index));
        return rim is >= 0 and < CarBuilder.RimSets ? rim : 0;
    }

    /// <summary>
    /// A still copy of a car: its template is built under a holder that never becomes active (so none
    /// of its controllers or bodies wake), its renderers are copied onto plain objects, and the build
    /// is thrown away. The template holds every rim set hidden (the driving car shows the fitted one
    /// when it starts, which a still copy never does), so the fitted set's wheels are copied as well.
    /// </summary>
    private GameObject BuildShowCar(CarCatalogue catalogue, int index, int rim)
    {
        var holder = World.CreateObject("StudioBuild");
        holder.SetActive(false);
        var built = World.Instantiate(catalogue.Templates[index], holder.Transform);
        var root = built.Transform;
        var copy = World.CreateObject("StudioCar" + index, Transform);
        copy.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        var inverse = Quaternion.Inverse(root.Rotation);
        foreach (var renderer in built.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh == null || !(renderer.GameObject.ActiveSelf || IsWheelOf(renderer.Transform, rim))) continue;
            if (renderer.GameObject.Name == "DirectionalArrow") continue;
            var part = World.CreateObject(renderer.GameObject.Name, copy.Transform);
            var t = renderer.Transform;
            part.Transform.LocalPosition = Vector3.Transform(t.Position - root.Position, inverse);
            part.Transform.LocalRotation = inverse * t.Rotation;
            part.Transform.LocalScale = t.LossyScale;
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = renderer.Mesh;
            r.Materials = renderer.Materials;
        }
        World.DestroyImmediate(holder);
        copy.SetActive(false);
        return copy;
    }

    private static readonly string[] RimSetNames = RimSetNamesOf();

    private static string[] RimSetNamesOf()
    {
        var names = new string[CarBuilder.RimSets];
        for (int k = 0; k < names.Length; k++) names[k] = "RimSet" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>A wheel of rim set <paramref name="rim"/>: a child of "MenuWheels/RimSet{rim}", or a part of one.</summary>
    private static bool IsWheelOf(Transform part, int rim)
    {
        for (var t = part; t.Parent != null; t = t.Parent)
            if (t.Parent.GameObject.Name == RimSetNames[rim] && t.Parent.Parent?.GameObject.Name == CarParts.RimSets) return true;
        return false;
    }
}
