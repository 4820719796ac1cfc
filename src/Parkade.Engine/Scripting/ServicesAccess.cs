/*
 * Static forwarders from a world to its platform's settings, clock, device, analytics and log,
 * with no state of their own. StateReportWriter reads stored settings, events and log lines
 * through here, while the setters change the platform directly.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Platform;

namespace Parkade.Engine.Scripting;

/// <summary>The script runner's contact with the platform services.</summary>
internal static class ServicesAccess
{
    public static void SetPref(World world, string key, SettingValue value)
    {
        var settings = world.Platform.Settings;
        // Each key holds one kind of value, so a change of kind replaces the key.
        if (settings.HasKey(key)) settings.DeleteKey(key);
        if (value.IsString) settings.SetString(key, value.String);
        else settings.SetInt(key, value.Int);
    }

    public static void DeletePref(World world, string key) => world.Platform.Settings.DeleteKey(key);

    /// <summary>
    /// Scans the entries with a case-sensitive comparison; on a miss value is only the default, so
    /// test the result before using it.
    /// </summary>
    public static bool TryGetPref(World world, string key, out SettingValue value)
    {
        foreach (var (k, v) in world.Platform.Settings.Entries)
        {
            if (k != key) continue;
            value = v;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>
    /// The report writes settings in the order given here, so its byte-for-byte repeatability
    /// depends on that order being stable.
    /// </summary>
    public static IEnumerable<KeyValuePair<string, SettingValue>> Prefs(World world) => world.Platform.Settings.Entries;

    public static void ShiftClock(World world, TimeSpan by) => world.Platform.Clock.Shift(by);

    public static void SetClock(World world, DateTime now) => world.Platform.Clock.Set(now);

    /// <summary>
    /// True maps to a local area connection, the one reachable kind this can set.
    /// </summary>
    public static void SetNetwork(World world, bool reachable) =>
        world.Platform.Device.Reachability = reachable ? NetworkReachability.ReachableViaLocalArea : NetworkReachability.NotReachable;

    public static IReadOnlyList<AnalyticsEvent> Events(World world) => world.Platform.Analytics.Sent;

    public static IReadOnlyList<string> LogLines(World world) => world.Platform.Log.Lines;
}
