using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>What a settings row offers.</summary>
public enum SettingsRowKind
{
    /// <summary>Buttons side by side; the one in use is lit and takes no tap.</summary>
    Buttons,
    /// <summary>A group of toggles of which one is on.</summary>
    Toggles,
    /// <summary>A slider over whole numbers with its value beside it.</summary>
    Slider,
}

/// <summary>A choice of a row: its object's name and its caption.</summary>
public readonly record struct SettingsChoice(string Name, string Caption, int? FontSize = null);

/// <summary>A slider row's range of whole numbers and its step for the keys.</summary>
public readonly record struct SettingsRange(int Min, int Max, int Step);

/// <summary>
/// One row of a settings page: its objects' name, its label, what it offers, the stored key its
/// choice is kept under, and how its controls are wired once built. A page builds its rows in order
/// with <see cref="SettingsRows.Build"/>, each in the place its index gives.
/// </summary>
/// <param name="Name">Prefix of the row's label and icon objects ("MusicRow" gives "MusicRowLabel").</param>
/// <param name="StoredKey">The key the row's choice is stored under (its owner writes it; the row asks the owner).</param>
/// <param name="Bind">Wires the built controls to the row's owner.</param>
public sealed record SettingsRow(string Name, string Label, SettingsRowKind Kind, string StoredKey, IReadOnlyList<SettingsChoice> Choices, Action<SettingsRowUi> Bind)
{
    public IconShape? Icon { get; init; }

    /// <summary>A label longer than the page's column takes a smaller size.</summary>
    public int? LabelSize { get; init; }

    /// <summary>The range of a <see cref="SettingsRowKind.Slider"/> row.</summary>
    public SettingsRange Range { get; init; }
}

/// <summary>A built row, handed to its <see cref="SettingsRow.Bind"/>.</summary>
public sealed class SettingsRowUi
{
    internal SettingsRowUi(GameObject panel, RectTransform box, MenuManager menu, SettingsRowLayout layout, int row)
    {
        Panel = panel;
        Box = box;
        Menu = menu;
        Layout = layout;
        Row = row;
    }

    /// <summary>The page's panel (its shade): where page components live.</summary>
    public GameObject Panel { get; }

    /// <summary>The page's box the row is drawn in.</summary>
    public RectTransform Box { get; }

    public MenuManager Menu { get; }
    public SettingsRowLayout Layout { get; }

    /// <summary>The row's index on its page.</summary>
    public int Row { get; }

    public Button[] Buttons { get; internal set; } = [];
    public Toggle[] Toggles { get; internal set; } = [];
    public Slider? Slider { get; internal set; }

    /// <summary>A slider row's value text.</summary>
    public Text? Value { get; internal set; }
}

/// <summary>Builds a page's rows, each in the place its index gives, and tells how tall the box must be.</summary>
public static class SettingsRows
{
    /// <summary>The height of a box holding <paramref name="rows"/> rows and <paramref name="below"/> under the last.</summary>
    public static float BoxHeight(SettingsRowLayout layout, int rows, float below) => layout.Bottom(rows) + below;

    public static void Build(GameObject panel, RectTransform box, MenuManager menu, SettingsRowLayout layout, IReadOnlyList<SettingsRow> rows)
    {
        ToggleGroup? group = null;
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            var ui = new SettingsRowUi(panel, box, menu, layout, r);
            layout.Label(box, row.Name, row.Label, row.Icon, r, row.LabelSize);
            int slots = row.Choices.Count;
            switch (row.Kind)
            {
                case SettingsRowKind.Buttons:
                    var buttons = new Button[slots];
                    for (int i = 0; i < slots; i++)
                        buttons[i] = layout.Choice(box, row.Choices[i].Name, row.Choices[i].Caption, r, i, slots, row.Choices[i].FontSize);
                    ui.Buttons = buttons;
                    break;
                case SettingsRowKind.Toggles:
                    // One group per box: a page has one row of toggles.
                    group ??= box.GameObject.AddComponent<ToggleGroup>();
                    var toggles = new Toggle[slots];
                    for (int i = 0; i < slots; i++)
                        toggles[i] = layout.ToggleChoice(box, row.Choices[i].Name, row.Choices[i].Caption, r, i, slots, group, row.Choices[i].FontSize);
                    ui.Toggles = toggles;
                    break;
                case SettingsRowKind.Slider:
                    ui.Slider = layout.Slider(box, row.Choices[0].Name, r, row.Range.Min, row.Range.Max, row.Range.Step, out var value);
                    ui.Value = value;
                    break;
            }
            row.Bind(ui);
        }
    }
}
