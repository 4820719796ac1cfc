namespace Parkade.Engine.Platform;

/// <summary>Checks and records events; subclasses decide where else they go.</summary>
public abstract class AnalyticsClientBase : IAnalyticsClient
{
    private static readonly KeyValuePair<string, object?>[] NoParameters = [];

    private readonly List<AnalyticsEvent> _sent = new();
    private readonly IClock _clock;

    protected AnalyticsClientBase(IClock clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    protected Lock Gate { get; } = new();

    public IReadOnlyList<AnalyticsEvent> Sent
    {
        get
        {
            lock (Gate)
                return _sent.ToArray();
        }
    }

    public void SendEvent(string name, string kind, IReadOnlyDictionary<string, object?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentException.ThrowIfNullOrEmpty(kind);
        KeyValuePair<string, object?>[] copy = NoParameters;
        if (parameters is { Count: > 0 })
        {
            copy = new KeyValuePair<string, object?>[parameters.Count];
            int i = 0;
            foreach (var pair in parameters)
                copy[i++] = new(pair.Key, CheckValue(name, pair.Key, pair.Value));
        }
        var e = new AnalyticsEvent(name, kind, copy, _clock.Now);
        lock (Gate)
        {
            _sent.Add(e);
            Deliver(e);
        }
    }

    /// <summary>Called under the lock for every event, after it was recorded.</summary>
    protected abstract void Deliver(AnalyticsEvent e);

    // The service takes integers and texts; other numbers are accepted as the JSON writer can write them.
    private static object? CheckValue(string eventName, string parameter, object? value) => value switch
    {
        null or string or int or long or short or byte or bool or float or double or decimal => value,
        _ => throw new ArgumentException(
            $"Analytics event \"{eventName}\": parameter \"{parameter}\" has a value of type {value.GetType().Name}; use an integer or a text.",
            nameof(value)),
    };
}

/// <summary>Analytics test double: keeps the events in memory only.</summary>
public sealed class RecordingAnalyticsClient : AnalyticsClientBase
{
    public RecordingAnalyticsClient(IClock? clock = null) : base(clock ?? SystemClock.Instance) { }

    protected override void Deliver(AnalyticsEvent e) { }
}
