namespace Parkade.Engine.Platform;

/// <summary>The kinds of event the analytics client knows.</summary>
public static class AnalyticsKind
{
    public const string Custom = "custom";
    public const string LevelStart = "level_start";
    public const string LevelComplete = "level_complete";
    public const string LevelFail = "level_fail";
}

/// <summary>One event as the client received it. Parameters keep the order they were given in.</summary>
public sealed record AnalyticsEvent(
    string Name,
    string Kind,
    IReadOnlyList<KeyValuePair<string, object?>> Parameters,
    DateTime Time)
{
    /// <summary>The value of a parameter, or null when the event has no such parameter.</summary>
    public object? Get(string parameter)
    {
        foreach (var pair in Parameters)
        {
            if (pair.Key == parameter)
                return pair.Value;
        }
        return null;
    }
}

/// <summary>
/// Client of the analytics service: custom events by name with optional named parameters
/// (values are 32-bit integers or texts), and level start / complete / fail events named after the level.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>
    /// Sends one event. <paramref name="kind"/> is one of <see cref="AnalyticsKind"/>. Parameters are
    /// taken in the dictionary's enumeration order (a <see cref="Dictionary{TKey,TValue}"/> filled in
    /// order and never removed from keeps that order) and copied, so the caller may reuse the dictionary.
    /// </summary>
    void SendEvent(string name, string kind, IReadOnlyDictionary<string, object?>? parameters);

    /// <summary>Every event sent in this run, oldest first.</summary>
    IReadOnlyList<AnalyticsEvent> Sent { get; }
}

public static class AnalyticsClientExtensions
{
    public static void SendCustom(this IAnalyticsClient client, string name,
        IReadOnlyDictionary<string, object?>? parameters = null) =>
        client.SendEvent(name, AnalyticsKind.Custom, parameters);

    public static void SendLevelStart(this IAnalyticsClient client, string levelName) =>
        client.SendEvent(levelName, AnalyticsKind.LevelStart, null);

    public static void SendLevelComplete(this IAnalyticsClient client, string levelName) =>
        client.SendEvent(levelName, AnalyticsKind.LevelComplete, null);

    public static void SendLevelFail(this IAnalyticsClient client, string levelName) =>
        client.SendEvent(levelName, AnalyticsKind.LevelFail, null);
}
