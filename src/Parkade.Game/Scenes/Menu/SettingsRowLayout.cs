using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// Where the rows of a settings page go: each under the last from the page's first row, a label (with
/// its icon where the page shows them) on the left, the row's choices sharing the width on the right.
/// A page states its measures here once; a row's place follows from its index.
/// </summary>
public sealed record SettingsRowLayout(
    float Top, float Pitch, float RowHeight,
    float LabelLeft, float LabelWidth, int LabelSize, float? IconLeft,
    float ChoicesLeft, float ChoicesWidth, float Gap, int ChoiceSize)
{
    /// <summary>The home screen's settings panel: tall rows, each with its icon.</summary>
    public static readonly SettingsRowLayout SettingsPanel = new(
        Top: 112, Pitch: 88, RowHeight: 64,
        LabelLeft: 94, LabelWidth: 200, LabelSize: 28, IconLeft: 40,
        ChoicesLeft: 300, ChoicesWidth: 420, Gap: 10, ChoiceSize: 26);

    /// <summary>The display page: more rows, lower, without icons.</summary>
    public static readonly SettingsRowLayout DisplayPage = new(
        Top: 96, Pitch: 66, RowHeight: 54,
        LabelLeft: 40, LabelWidth: 280, LabelSize: 26, IconLeft: null,
        ChoicesLeft: 330, ChoicesWidth: 460, Gap: 10, ChoiceSize: 24);

    /// <summary>A choice's colours: the one in use is drawn as disabled, in the accent colour.</summary>
    public static readonly SelectableColors ChoiceColors = new(
        Normal: new Color(0.24f, 0.27f, 0.35f),
        Pressed: new Color(0.36f, 0.4f, 0.5f),
        Disabled: UiPalette.Accent);

    private const float IconSize = 40f, Radius = 14f;

    /// <summary>The top of row <paramref name="row"/> (from 0) below the box's top.</summary>
    public float RowY(int row) => Top + row * Pitch;

    /// <summary>The bottom of the last of <paramref name="rows"/> rows below the box's top.</summary>
    public float Bottom(int rows) => RowY(rows - 1) + RowHeight;

    public Place ChoicePlace(int row, int slot, int slots)
    {
        float width = (ChoicesWidth - Gap * (slots - 1)) / slots;
        return Place.TopLeft(ChoicesLeft + slot * (width + Gap), RowY(row), width, RowHeight);
    }

    /// <summary>The whole choices' width of a row.</summary>
    public Place ChoicesPlace(int row) => Place.TopLeft(ChoicesLeft, RowY(row), ChoicesWidth, RowHeight);

    /// <summary>The row's label ("{name}Label") and, where the page shows them, its icon ("{name}Icon").</summary>
    public Text Label(UiParent box, string name, string text, IconShape? icon, int row, int? fontSize = null)
    {
        float y = RowY(row);
        if (IconLeft is { } left && icon != null)
            UiBuilder.Icon(box, name + "Icon", icon, Place.TopLeft(left, y + (RowHeight - IconSize) / 2, IconSize, IconSize), UiPalette.Muted);
        return UiBuilder.Text(box, name + "Label", text, Place.TopLeft(LabelLeft, y, LabelWidth, RowHeight), fontSize ?? LabelSize, Color.White, TextAlignment.Left, bold: true);
    }

    public Button Choice(UiParent box, string name, string label, int row, int slot, int slots, int? fontSize = null)
    {
        var button = UiBuilder.Button(box, name, label, ChoicePlace(row, slot, slots), null, Color.White, fontSize: fontSize ?? ChoiceSize, radius: Radius);
        button.Colors = ChoiceColors;
        return button;
    }

    /// <summary>A choice of a group of which one is on: lit while on, its tap does nothing while on.</summary>
    public Toggle ToggleChoice(UiParent box, string name, string label, int row, int slot, int slots, ToggleGroup group, int? fontSize = null)
    {
        var background = UiBuilder.Panel(box, name, ChoicePlace(row, slot, slots), ChoiceColors.Normal, radius: Radius);
        var toggle = background.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Transition = SelectableTransition.None;
        var lit = UiBuilder.Panel(background, "On", Place.Fill, UiPalette.Accent, radius: Radius);
        lit.RaycastTarget = false;
        toggle.Checkmark = lit;
        UiBuilder.Text(background, "Label", label, Place.Fill, fontSize ?? ChoiceSize, bold: true);
        toggle.Group = group;
        return toggle;
    }

    private static readonly Color Track = new(0.24f, 0.27f, 0.35f);

    /// <summary>A slider over the choices' width with its value ("{name}") on the right; the whole row height takes touches.</summary>
    public Slider Slider(UiParent box, string name, int row, int min, int max, int step, out Text value)
    {
        const float ValueWidth = 110f;
        float y = RowY(row);
        var area = UiBuilder.Image(box, name + "Slider", Place.TopLeft(ChoicesLeft, y, ChoicesWidth - ValueWidth - Gap, RowHeight), Color.Clear, ImageShape.RoundedRect);
        var track = UiBuilder.Panel(area, "Track", Place.At(Anchor.StretchMiddle, 0, 0, -28, 14), Track, radius: 7);
        track.RaycastTarget = false;
        var fill = UiBuilder.Panel(track, "Fill", Place.Fill, UiPalette.Accent, radius: 7);
        fill.RaycastTarget = false;
        var handle = UiBuilder.Image(track, "Handle", Place.At(Anchor.Left, 0, 0, 34, 34), Color.White, ImageShape.Circle);
        handle.RaycastTarget = false;
        handle.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0.5f); // centred on the value
        var slider = area.GameObject.AddComponent<Slider>();
        slider.Transition = SelectableTransition.None;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.KeyStep = step;
        slider.Fill = fill;
        slider.Handle = handle.RectTransform;
        value = UiBuilder.Text(box, name, "", Place.TopLeft(ChoicesLeft + ChoicesWidth - ValueWidth, y, ValueWidth, RowHeight), 26, Color.White, bold: true);
        return slider;
    }
}
