using Parkade.Engine.Core;
using Parkade.Engine.Platform;
using Parkade.Game.Shared;

namespace Parkade.Game.Options;

/// <summary>
/// The desktop player's own settings besides the display: master volume and whether a level pauses
/// when the window loses focus. Stored at once, read by whoever needs them.
/// </summary>
public static class PlayerOptions
{
    public const string MasterVolumeKey = PrefKeys.MasterVolume;
    public const string PauseOnFocusLossKey = PrefKeys.PauseOnFocusLoss;

    public const string LookSensitivityKey = PrefKeys.LookSensitivity;
    public const string LookInvertKey = PrefKeys.LookInvertY;

    public const int VolumeStep = 10;
    public const int LookMin = 25, LookMax = 300;

    /// <summary>Master volume in percent, 0 to 100 (100 when never set).</summary>
    public static int MasterVolume(ISettingsStore store) => Math.Clamp(store.GetInt(MasterVolumeKey, 100), 0, 100);

    public static void SetMasterVolume(World world, int percent)
    {
        // Saved at the end of the frame: a slider dragged over many frames writes the file once a frame at most.
        world.Platform.Settings.SetInt(MasterVolumeKey, Math.Clamp(percent, 0, 100));
        ApplyVolume(world);
    }

    /// <summary>Hands the stored master volume to the audio output (at every scene start and on change).</summary>
    public static void ApplyVolume(World world) => world.Audio.MasterVolume = MasterVolume(world.Platform.Settings) / 100f;

    public static bool PauseOnFocusLoss(ISettingsStore store) => store.GetInt(PauseOnFocusLossKey, 1) != 0;

    public static void SetPauseOnFocusLoss(World world, bool on)
    {
        world.Platform.Settings.SetInt(PauseOnFocusLossKey, on ? 1 : 0);
        world.Platform.Settings.Flush();
    }

    /// <summary>Look-around drag speed in percent of the normal (100 when never set).</summary>
    public static int LookSensitivity(ISettingsStore store) => Math.Clamp(store.GetInt(LookSensitivityKey, 100), LookMin, LookMax);

    public static float LookScale(ISettingsStore store) => LookSensitivity(store) / 100f;

    public static bool LookInverted(ISettingsStore store) => store.GetInt(LookInvertKey, 0) == 1;

    public static void SetLookSensitivity(World world, int percent)
    {
        world.Platform.Settings.SetInt(LookSensitivityKey, Math.Clamp(percent, LookMin, LookMax));
    }

    public static void SetLookInverted(World world, bool on)
    {
        world.Platform.Settings.SetInt(LookInvertKey, on ? 1 : 0);
        world.Platform.Settings.Flush();
    }
}
