using System.Text.Json;

namespace Parkade.Engine.Scripting.Report;

/// <summary>
/// The report's one rule for numbers: JSON has no NaN or infinity, so a number that is not finite
/// (a car flung off the world, a division by a zero distance) is written as <c>null</c> rather than
/// stopping the report. Sections write their numbers through here. A float keeps the float's own
/// shortest digits, so finite numbers come out byte for byte as before.
/// </summary>
public static class ReportNumbers
{
    public static void WriteReportNumber(this Utf8JsonWriter w, string name, double value)
    {
        if (double.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteNull(name);
    }

    public static void WriteReportNumber(this Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteNull(name);
    }

    public static void WriteReportNumberValue(this Utf8JsonWriter w, double value)
    {
        if (double.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteNullValue();
    }

    public static void WriteReportNumberValue(this Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteNullValue();
    }
}
