using System.Text.Json;
using Parkade.Engine.Core;

namespace Parkade.Engine.Scripting.Report;

/// <summary>A game-specific part of the state report (for example <c>car</c>), registered by the game.</summary>
public interface IStateReportSection
{
    /// <summary>The report key the section's value is written under.</summary>
    string Key { get; }

    /// <summary>False when there is nothing to report now; the key is then left out.</summary>
    bool IsPresent(World world);

    /// <summary>Writes exactly one JSON value (usually an object) for <see cref="Key"/>.</summary>
    void Write(Utf8JsonWriter writer, World world);
}

/// <summary>The registered sections, written in registration order after <c>objects</c>.</summary>
public sealed class StateReportSections
{
    internal static readonly string[] BuiltInKeys = ["scene", "sceneIndex", "frame", "time", "prefs", "objects", "events", "log"];

    private readonly List<IStateReportSection> _sections = new();

    public IReadOnlyList<IStateReportSection> All => _sections;

    public void Register(IStateReportSection section)
    {
        ArgumentNullException.ThrowIfNull(section);
        ArgumentException.ThrowIfNullOrWhiteSpace(section.Key);
        if (BuiltInKeys.Contains(section.Key))
            throw new InvalidOperationException($"Report key '{section.Key}' is the engine's own.");
        foreach (var s in _sections)
            if (s.Key == section.Key) throw new InvalidOperationException($"Report key '{section.Key}' is already registered.");
        _sections.Add(section);
    }
}
