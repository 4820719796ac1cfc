namespace Parkade.Game.Cameras.Views;

/// <summary>
/// How one view frames the car through the driving rig: where the orbit starts (pitch and distance),
/// how far the player may look around and zoom from there, whether the view swings to the front when
/// reversing, and whether the rig sits on the car itself turning with it (the top-down view) instead of
/// chasing it. Angles in degrees over the level, distances in metres from the orbit's centre.
/// </summary>
public readonly record struct CameraFraming(
    float Pitch, float Distance,
    float PitchMin, float PitchMax,
    float DistanceMin, float DistanceMax,
    bool SwingsWithGear, bool OverCar)
{
    /// <summary>Lowest pitch of the chase views: the pivot is at the car's foot, a lower one would look up at it from the ground.</summary>
    public const float LowestPitch = 8f;

    /// <summary>The rig's own chase view, as the orbit starts and the scene authors it.</summary>
    public static readonly CameraFraming Chase = new(25f, 7f, LowestPitch, 80f, 3f, 15f, SwingsWithGear: true, OverCar: false);

    public static readonly CameraFraming FarChase = new(20f, 12f, LowestPitch, 80f, 6f, 20f, SwingsWithGear: true, OverCar: false);

    // Steep enough to see both sides of a bay, not so far that the car gets small.
    public static readonly CameraFraming BirdsEye = new(55f, 17f, 30f, 85f, 10f, 28f, SwingsWithGear: false, OverCar: false);

    // Dragging may tilt it off the vertical a little, never so far that the car leaves the middle of the lot's view.
    public static readonly CameraFraming TopDown = new(90f, 15f, 55f, 90f, 8f, 28f, SwingsWithGear: false, OverCar: true);

    public static CameraFraming For(CameraView view) => view switch
    {
        CameraView.FarChase => FarChase,
        CameraView.BirdsEye => BirdsEye,
        CameraView.TopDown => TopDown,
        _ => Chase,
    };
}
