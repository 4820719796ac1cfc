namespace Parkade.Game.Content;

/// <summary>
/// A spot counts as taken when the car's middle is in it, not when its bumper first touches it. Each
/// car carries a small trigger high over its middle, and each spot's finish trigger floats at the
/// same height, above every car body, so only that probe can reach it.
/// </summary>
public static class ParkingProbe
{
    /// <summary>Height of the probe and of the finish triggers above the car's ground line, metres.</summary>
    public const float Height = 4f;

    /// <summary>Side of the probe's cube, metres.</summary>
    public const float Size = 0.2f;
}
