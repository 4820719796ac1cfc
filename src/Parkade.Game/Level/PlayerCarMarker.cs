using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Level;

/// <summary>
/// A faint glowing pad under the player's car that moves with it, so the car is found at a glance
/// among parked ones whatever its paint. Added once the level controller has spawned the car.
/// </summary>
public sealed class PlayerCarMarker : Component
{
    public const string ObjectName = "PlayerMarker";
    public static readonly Color Glow = new(0.35f, 0.85f, 1f);

    // Made once: every level uses the same pad.
    private static readonly Lazy<Mesh> Pad = new(() => MeshFactory.Plane(2.4f, 5f, ObjectName));

    protected override void Start()
    {
        var car = World.Registry.Get<GameManager>()?.car;
        if (car == null || car.Transform.Find(ObjectName) != null) return;
        var marker = World.CreateObject(ObjectName, car);
        // Just over the lot's surface and its painted lines, so it never flickers into them.
        marker.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = Pad.Value;
        renderer.Material = new Material("PlayerMarker", Glow) { Alpha = 0.28f, Emission = Glow, Unlit = true };
        renderer.CastShadows = false;
    }
}
