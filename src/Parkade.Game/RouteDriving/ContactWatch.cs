using Parkade.Engine.Core;
using Parkade.Engine.Physics;

namespace Parkade.Game.RouteDriving;

/// <summary>
/// Rides on the autopilot's car and only listens: which parking spots the car has entered, in order,
/// and the first hazard ("Death", "Death2") it touched. It changes nothing of the car.
/// </summary>
public sealed class ContactWatch : Component
{
    public const string FinishTag = "FinishPoint";

    private readonly List<GameObject> _spots = new();

    /// <summary>Parking spots entered, each once, in the order entered.</summary>
    public IReadOnlyList<GameObject> Spots => _spots;

    /// <summary>The first hazard touched, or null.</summary>
    public GameObject? Hazard { get; private set; }

    public int Hits { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(FinishTag) && !_spots.Contains(go)) _spots.Add(go);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var go = collision.GameObject;
        if (!go.CompareTag("Death") && !go.CompareTag("Death2")) return;
        Hits++;
        if (Hazard != null) return;
        Hazard = go;
    }
}
