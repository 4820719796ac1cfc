using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Platform;
using Parkade.Game.Level;
using Parkade.Game.Shared;

namespace Parkade.Game.Vehicle.Sensors;

/// <summary>What the beep does for a reading.</summary>
public enum BeepState { Silent, Repeating, Steady }

/// <summary>
/// How the sensors' readings become a warning: the beep's rhythm for a distance, which bumper the beep
/// follows, the gauge's bars, and when the warning is given at all.
/// </summary>
public static class SensorWarning
{
    /// <summary>Under this many metres the beep becomes one steady tone.</summary>
    public const float SteadyBelow = 0.3f;

    /// <summary>Seconds from one beep to the next just outside <see cref="SteadyBelow"/>, and at the edge of the range.</summary>
    public const float ShortestPeriod = 0.12f, LongestPeriod = 0.8f;

    /// <summary>Bars of the gauge per bumper: the first two green, the next two amber, the last two red.</summary>
    public const int Bars = 6;

    /// <summary>Above this speed (km/h) the warning rests, as a real car's does: the sensors are for parking.</summary>
    public const float RestsAboveKmh = 15f;

    /// <summary>Below this speed (m/s) the car counts as standing and the gear tells where it is going.</summary>
    public const float StandingSpeed = 0.3f;

    public static bool IsOn(ISettingsStore store) => store.GetInt(PrefKeys.ParkingSensors, 1) != 0;

    public static void SetOn(World world, bool on)
    {
        world.Platform.Settings.SetInt(PrefKeys.ParkingSensors, on ? 1 : 0);
        world.Platform.Settings.Flush();
    }

    public static BeepState StateFor(float distance) =>
        !ParkingSensors.InRange(distance) ? BeepState.Silent
        : distance < SteadyBelow ? BeepState.Steady
        : BeepState.Repeating;

    /// <summary>Seconds between beeps at <paramref name="distance"/> metres: shorter the nearer, linear over the range.</summary>
    public static float BeepPeriod(float distance)
    {
        float t = Math.Clamp((distance - SteadyBelow) / (ParkingSensors.Range - SteadyBelow), 0f, 1f);
        return ShortestPeriod + (LongestPeriod - ShortestPeriod) * t;
    }

    /// <summary>How many bars a reading lights: one at the edge of the range, all of them at the bumper; none out of range.</summary>
    public static int LitBars(float distance)
    {
        if (!ParkingSensors.InRange(distance)) return 0;
        int lit = (int)MathF.Ceiling((ParkingSensors.Range - distance) / ParkingSensors.Range * Bars - 1e-4f);
        return Math.Clamp(lit, 1, Bars);
    }

    /// <summary>
    /// The bumper the beep follows: the one the car is moving towards, or, standing, the one the gear
    /// points it to (D the front, R the rear). The gauge shows both.
    /// </summary>
    public static SensorSide TravelSide(Vector3 velocity, Vector3 forward, int gear)
    {
        float along = Vector3.Dot(velocity, forward);
        if (MathF.Abs(along) > StandingSpeed) return along > 0f ? SensorSide.Front : SensorSide.Rear;
        return gear < 0 ? SensorSide.Rear : SensorSide.Front;
    }

    /// <summary>
    /// True while the warning is given: the switch is on, the level's car is being driven (its controls
    /// on screen, nothing over them: no pause, result, respawn, rating or welcome panel, no ad, no
    /// scene leaving; the level neither won nor in the flash of a lost attempt) and it goes no faster than <see cref="RestsAboveKmh"/>.
    /// </summary>
    public static bool IsGiven(World world, GameManager? level)
    {
        if (level == null || level.IsDestroyed || !IsOn(world.Platform.Settings)) return false;
        var car = level.car;
        if (car == null || car.IsDestroyed || !car.ActiveInHierarchy) return false;
        if (!Shown(level.ControlsPanel) || level.IsPaused || level.IsFlashing || level.IsLevelWon) return false;
        if (Shown(level.PausePanel) || Shown(level.CompletePanel) || Shown(level.FailPanel) || Shown(level.NewModePanel)
            || Shown(level.RespawnPanelUI) || Shown(level.RateUsPanel) || Shown(level.WelcomePanel) || Shown(level.NoTouchPanel)
            || Shown(level._freeMode?.CompletePanel)) return false;
        if (Ads.AdScreen.HoldsInput(world)) return false;
        var body = car.GetComponent<Engine.Physics.Rigidbody>();
        return body == null || body.Velocity.Length() * 3.6f <= RestsAboveKmh;
    }

    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;
}
