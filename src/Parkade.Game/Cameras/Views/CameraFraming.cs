namespace Parkade.Game.Cameras.Views;

/// <summary>
/// How one view frames the car through the driving rig: where the orbit starts (pitch and distance),
/// how far the player may look around and zoom from there, whether the view swings to the front when
/// reversing, whether the rig sits on the car itself turning with it (the top-down view) instead of
/// chasing it, and how far the view may lean from the car towards the bay to park in. Angles in degrees
/// over the level, distances in metres from the orbit's centre, which the chase rig keeps a little ahead
/// of the car (<c>GameSceneBuilder.RigOffset</c>).
/// </summary>
public readonly record struct CameraFraming(
    float Pitch, float Distance,
    float PitchMin, float PitchMax,
    float DistanceMin, float DistanceMax,
    bool SwingsWithGear, bool OverCar, float BayLean = 0f)
{
    /// <summary>Lowest pitch of the chase views: the pivot is at the car's foot, a lower one would look up at it from the ground.</summary>
    public const float LowestPitch = 8f;

    /// <summary>
    /// The default view: about 4.5 m up and 10 m behind the car, looking at the ground just ahead of it, so
    /// the car sits under the middle of the screen and the lot ahead, its bays with it, fills the rest. The
    /// closest zoom keeps the camera behind the car's tail.
    /// </summary>
    public static readonly CameraFraming Chase = new(23f, 12f, LowestPitch, 80f, 5f, 18f, SwingsWithGear: true, OverCar: false);

    public static readonly CameraFraming FarChase = new(24f, 17f, LowestPitch, 80f, 8f, 24f, SwingsWithGear: true, OverCar: false);

    // Steep enough to see both sides of a bay, not so far that the car gets small; leaning towards the bay
    // keeps it off the screen's top edge, where the pause and camera buttons are.
    public static readonly CameraFraming BirdsEye = new(55f, 17f, 30f, 85f, 10f, 28f, SwingsWithGear: false, OverCar: false, BayLean: 1.5f);

    // Dragging may tilt it off the vertical a little, never so far that the car leaves the lot's view; the
    // lean towards the bay is kept small, so the car stays near the middle.
    public static readonly CameraFraming TopDown = new(90f, 15f, 55f, 90f, 8f, 28f, SwingsWithGear: false, OverCar: true, BayLean: 1.5f);

    public static CameraFraming For(CameraView view) => view switch
    {
        CameraView.FarChase => FarChase,
        CameraView.BirdsEye => BirdsEye,
        CameraView.TopDown => TopDown,
        _ => Chase,
    };
}
