using Parkade.Engine.Physics;

namespace Parkade.Game.Vehicle;

/// <summary>The tag the car carries; props react only to it.</summary>
public static class PlayerTag
{
    public const string Name = "Player";

    /// <summary>True for a collider of the car: tagged itself, or part of a body whose object is tagged (a child shape of the car).</summary>
    public static bool IsPlayer(Collider other)
    {
        if (other.CompareTag(Name)) return true;
        var body = other.AttachedRigidbody;
        return body != null && body.CompareTag(Name);
    }
}
