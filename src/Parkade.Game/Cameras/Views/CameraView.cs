using Parkade.Engine.Platform;
using Parkade.Game.Shared;

namespace Parkade.Game.Cameras.Views;

/// <summary>The driving views the camera button cycles through, in that order; stored as their number.</summary>
public enum CameraView
{
    /// <summary>The rig's own chase view behind the car, swinging to the front when reversing.</summary>
    Chase = 0,
    /// <summary>The chase view from farther back, for seeing more of the lot.</summary>
    FarChase = 1,
    /// <summary>High behind the car, looking steeply down; stays behind the car when reversing.</summary>
    BirdsEye = 2,
    /// <summary>Straight above the car, turning with it, for the last metres into a bay.</summary>
    TopDown = 3,
}

/// <summary>The player's stored view choice ("CameraView"), the cycling order and the names scripts use.</summary>
public static class CameraViewChoice
{
    public const string StoreKey = PrefKeys.CameraView;

    private const int Count = 4;

    /// <summary>The stored view; a missing key, text, or a number outside the views is the chase view.</summary>
    public static CameraView Stored(ISettingsStore store)
    {
        int stored = store.GetInt(StoreKey, (int)CameraView.Chase);
        return stored is >= 0 and < Count ? (CameraView)stored : CameraView.Chase;
    }

    public static void Store(ISettingsStore store, CameraView view) => store.SetInt(StoreKey, (int)view);

    /// <summary>The view after <paramref name="view"/>; the top-down view comes back to the chase view.</summary>
    public static CameraView Next(CameraView view) => (CameraView)(((int)view + 1) % Count);

    /// <summary>The name in the state report and in <c>expect-camera-view</c>.</summary>
    public static string Name(CameraView view) => view switch
    {
        CameraView.Chase => "chase",
        CameraView.FarChase => "farChase",
        CameraView.BirdsEye => "birdsEye",
        _ => "topDown",
    };

    public static bool TryParse(string name, out CameraView view)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!string.Equals(Name((CameraView)i), name, StringComparison.OrdinalIgnoreCase)) continue;
            view = (CameraView)i;
            return true;
        }
        view = CameraView.Chase;
        return false;
    }

    /// <summary>Every view's name, for messages.</summary>
    public static string AllNames => "chase, farChase, birdsEye, topDown";
}
