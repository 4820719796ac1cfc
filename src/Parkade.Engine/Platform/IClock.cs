namespace Parkade.Engine.Platform;

/// <summary>The local wall clock.</summary>
public interface IClock
{
    /// <summary>Local date and time (kind Local).</summary>
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands still until set; for tests.</summary>
public sealed class FixedClock : IClock
{
    private DateTime _now;

    public FixedClock(DateTime now) => Now = now;

    public DateTime Now
    {
        get => _now;
        set => _now = ShiftableClock.AsLocal(value);
    }

    public void Advance(TimeSpan by) => _now += by;
}

/// <summary>
/// A clock running on a base clock plus an offset, so scripts can jump the local time forward
/// (or to a given moment) while it keeps ticking from there.
/// </summary>
public sealed class ShiftableClock : IClock
{
    private readonly IClock _base;

    public ShiftableClock(IClock baseClock) => _base = baseClock ?? throw new ArgumentNullException(nameof(baseClock));

    public TimeSpan Offset { get; private set; }

    public DateTime Now => _base.Now + Offset;

    public void Shift(TimeSpan by) => Offset += by;

    /// <summary>Makes <see cref="Now"/> read <paramref name="now"/> at this moment; a UTC time is taken as that instant in local time.</summary>
    public void Set(DateTime now) => Offset = AsLocal(now) - _base.Now;

    /// <summary>Back to the base clock's time.</summary>
    public void Reset() => Offset = TimeSpan.Zero;

    internal static DateTime AsLocal(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t.ToLocalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Local),
        _ => t,
    };
}
