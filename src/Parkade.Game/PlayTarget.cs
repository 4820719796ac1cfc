using System.Globalization;
using Parkade.Game.Shared;

namespace Parkade.Game;

/// <summary>A level to start straight into (<c>--play easy:3</c>): one of the level modes and a level number from 1.</summary>
public sealed record PlayTarget(GlobalVaribles.Modes Mode, int Level)
{
    /// <summary>The modes a level can be asked for by name (the modes made of levels), in the order messages list them.</summary>
    public static IReadOnlyList<GlobalVaribles.Modes> Modes => GameModes.LevelModes;

    /// <summary>The names <see cref="TryParse"/> takes, for help and messages: "easy, medium or hard".</summary>
    public static string ModeNames { get; } =
        string.Join(", ", Modes.Take(Modes.Count - 1).Select(NameOf)) + " or " + NameOf(Modes[^1]);

    public override string ToString() => $"{NameOf(Mode)}:{Level.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Parses "MODE:LEVEL" (a mode of <see cref="Modes"/> by name, any case; a level a positive integer).</summary>
    public static bool TryParse(string text, out PlayTarget? target, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        target = null;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            error = $"'{text}' is not MODE:LEVEL (for example easy:1)";
            return false;
        }
        var name = text[..colon].Trim().ToLowerInvariant();
        var levelText = text[(colon + 1)..].Trim();
        int mode = -1;
        for (int i = 0; i < Modes.Count; i++)
            if (NameOf(Modes[i]) == name) mode = i;
        if (mode < 0)
        {
            error = $"'{text[..colon]}' is not a mode; use {ModeNames}";
            return false;
        }
        if (!int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
        {
            error = $"'{levelText}' is not a level number; use a whole number from 1";
            return false;
        }
        target = new PlayTarget(Modes[mode], level);
        error = "";
        return true;
    }

    private static string NameOf(GlobalVaribles.Modes mode) => mode.ToString().ToLowerInvariant();
}
