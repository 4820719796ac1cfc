/*
 * Builds the command line's help text, headed by the program's version. The option list comes from
 * LaunchOptionsParser.Specs, so an option added there appears by itself, but the exit statuses are
 * written out by hand and must be kept in step with the program.
 */
using System.Reflection;
using System.Text;

namespace Parkade.CommandLine;

internal static class HelpText
{
    public static string Version
    {
        get
        {
            var info = typeof(HelpText).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            // Cuts build metadata from the version: "1.2.0+abc" gives "1.2.0".
            int plus = info.IndexOf('+');
            return plus < 0 ? info : info[..plus];
        }
    }

    public static string Build()
    {
        var sb = new StringBuilder();
        sb.AppendLine($"Parkade {Version}: a car-parking game.");
        sb.AppendLine();
        sb.AppendLine("Usage: Parkade [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        int width = 0;
        // The longest label must be known before a row is written: at 20 characters, each help
        // text starts after 2 + 22.
        foreach (var s in LaunchOptionsParser.Specs) width = Math.Max(width, Label(s.Name, s.ValueName).Length);
        foreach (var s in LaunchOptionsParser.Specs)
            sb.Append("  ").Append(Label(s.Name, s.ValueName).PadRight(width + 2)).AppendLine(s.Help);
        sb.AppendLine();
        sb.AppendLine("Exit status: 0 done, 1 a failed script check or an error, 2 a bad option or script (or a data folder that cannot be made), 3 another copy runs with this data folder, 130 interrupted.");
        return sb.ToString();
    }

    private static string Label(string name, string? valueName) => valueName == null ? name : $"{name} {valueName}";
}
