using System.Globalization;

namespace Parkade.Engine.Scripting.Commands;

/// <summary><c>clock +S</c> (or <c>-S</c>) shifts the local clock by S seconds; <c>clock ISO-8601</c> sets it.</summary>
public sealed class ClockStep : InstantStep
{
    private static readonly string[] IsoFormats =
    [
        "yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss", "yyyy-MM-ddTHH:mm:ss.FFFFFFF",
        "yyyy-MM-ddTHH:mmK", "yyyy-MM-ddTHH:mm:ssK", "yyyy-MM-ddTHH:mm:ss.FFFFFFFK",
    ];

    private readonly TimeSpan? _shift;
    private readonly DateTime _moment;

    private ClockStep(TimeSpan? shift, DateTime moment)
    {
        _shift = shift;
        _moment = moment;
    }

    public static ClockStep Shift(TimeSpan by) => new(by, default);

    public static ClockStep Set(DateTime moment) => new(null, moment);

    /// <summary>The largest move of one line: a hundred years either way, far beyond any test of the daily bonus.</summary>
    public const double MaxShiftSeconds = 100 * 365.25 * 86400;

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(1, "clock +SECONDS | clock YYYY-MM-DDTHH:MM:SS");
        var text = line.Word(0, "the clock argument");
        if (text[0] is '+' or '-')
        {
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds))
                throw line.Error($"'{text}' is not a number of seconds");
            if (Math.Abs(seconds) > MaxShiftSeconds)
                throw line.Error($"'{text}' moves the clock more than {MaxShiftSeconds.ToString("0", CultureInfo.InvariantCulture)} seconds (100 years) at once");
            return Shift(TimeSpan.FromSeconds(seconds));
        }
        // A local time unless it carries Z or an offset, which are converted to local time.
        if (!DateTime.TryParseExact(text, IsoFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var moment))
            throw line.Error($"'{text}' is neither +SECONDS nor a date and time like 2026-06-02T09:30:00");
        return Set(moment);
    }

    protected override void Apply(ScriptContext context)
    {
        if (_shift is TimeSpan by)
        {
            // Several lines together may still leave the calendar: that fails the line, not the frame.
            var now = context.World.Platform.Clock.Now;
            if ((by > TimeSpan.Zero && DateTime.MaxValue - now < by) || (by < TimeSpan.Zero && now - DateTime.MinValue < -by))
                throw ScriptContext.Fail($"the clock would leave the calendar (it reads {now.ToString("O", CultureInfo.InvariantCulture)})");
            ServicesAccess.ShiftClock(context.World, by);
        }
        else ServicesAccess.SetClock(context.World, _moment);
    }
}

/// <summary><c>network on|off</c>: what the device reports as reachability.</summary>
public sealed class NetworkStep : InstantStep
{
    private readonly bool _on;

    public NetworkStep(bool on) => _on = on;

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(1, "network on|off");
        return new NetworkStep(line.OnOff(0));
    }

    protected override void Apply(ScriptContext context) => ServicesAccess.SetNetwork(context.World, _on);
}

/// <summary><c>focus on|off</c>: the window gains or loses focus (components hear OnApplicationFocus).</summary>
public sealed class FocusStep : InstantStep
{
    private readonly bool _on;

    public FocusStep(bool on) => _on = on;

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(1, "focus on|off");
        return new FocusStep(line.OnOff(0));
    }

    protected override void Apply(ScriptContext context) => context.World.SetFocus(_on);
}
