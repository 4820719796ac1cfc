using Parkade.Engine.Scripting.Report;

namespace Parkade.Engine.Scripting;

/// <summary>Where the game plugs into scripts and the state report: extra commands, extra report sections.</summary>
public sealed class ScriptingHooks
{
    public ScriptCommands Commands { get; } = new();
    public StateReportSections ReportSections { get; } = new();
}
