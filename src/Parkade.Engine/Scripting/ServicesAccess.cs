using Parkade.Engine.Core;

namespace Parkade.Engine.Scripting;

/// <summary>One analytics event as scripts and the report see it.</summary>
internal readonly record struct SentEvent(string Name, string Kind, IReadOnlyList<KeyValuePair<string, object?>> Parameters);

/// <summary>The script runner's only contact with the platform services.</summary>
internal static class ServicesAccess
{
    private static ScriptCheckFailedException NotYet(string what) =>
        ScriptContext.Fail($"{what} is not available (the platform services are not in this build yet)");

    public static void SetPref(World world, string key, PrefValue value) => throw NotYet("the settings store");

    public static void DeletePref(World world, string key) => throw NotYet("the settings store");

    public static bool TryGetPref(World world, string key, out PrefValue value) { value = default; return false; }

    public static IEnumerable<KeyValuePair<string, PrefValue>> Prefs(World world) => [];

    public static void ShiftClock(World world, TimeSpan by) => throw NotYet("the clock");

    public static void SetClock(World world, DateTime now) => throw NotYet("the clock");

    public static void SetNetwork(World world, bool reachable) => throw NotYet("the device");

    public static IReadOnlyList<SentEvent> Events(World world) => [];

    public static IReadOnlyList<string> LogLines(World world) => [];
}
