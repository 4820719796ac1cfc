using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.UI;

/// <summary>
/// Builds UI from code in one line per element. Every element gets a RectTransform placed by a
/// <see cref="Place"/>; the parent may be an object, a component or a transform. Icons are the
/// caller's <see cref="IconShape"/>s (a null icon draws nothing). Example:
/// <code>
/// var canvas = UiBuilder.Canvas(world, "MainCanvas");
/// var pause = UiBuilder.Blocker(canvas, "PausePanel", new Color(0, 0, 0, 0.6f));
/// var box = UiBuilder.Panel(pause, "Box", Place.Center(600, 420), Palette.Panel, radius: 24);
/// UiBuilder.Text(box, "Title", "PAUSED", Place.Top(560, 70, y: 20), 48, bold: true);
/// UiBuilder.Button(box, "ResumeGame", "RESUME", Place.Center(320, 90), gm.ResumeGame);
/// UiBuilder.Toggle(box, "Music", Place.Center(90, 90, y: 120), isOn: true, audio.MusicTurnOnOff, Icons.Music, Icons.MusicOff);
/// </code>
/// </summary>
public static class UiBuilder
{
    public static Color DefaultButtonColor { get; } = new(0.16f, 0.55f, 0.95f);
    public static Color DefaultTextColor { get; } = Color.White;

    /// <summary>A root canvas (1280x720 reference) with the given sort order.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var go = world.CreateObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rect (a group or container).</summary>
    public static RectTransform Rect(UiParent parent, string name, Place place)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        place.ApplyTo(rt);
        return rt;
    }

    /// <summary>A filled rect, rounded when <paramref name="radius"/> is above 0. Takes touches.</summary>
    public static Image Panel(UiParent parent, string name, Place place, Color? color = null, float radius = 0)
    {
        var img = Image(parent, name, place, color ?? new Color(0.1f, 0.12f, 0.16f, 0.92f));
        if (radius > 0) { img.Shape = ImageShape.RoundedRect; img.CornerRadius = radius; }
        return img;
    }

    /// <summary>
    /// A full-screen image that takes every touch (transparent by default): what is behind it cannot be
    /// touched, nor reached by the keyboard focus (it is a <see cref="Modal"/> layer).
    /// </summary>
    public static Image Blocker(UiParent parent, string name, Color? color = null)
    {
        var img = Image(parent, name, Place.Fill, color ?? Color.Clear);
        img.RaycastTarget = true;
        img.GameObject.AddComponent<Modal>();
        return img;
    }

    public static Image Image(UiParent parent, string name, Place place, Color? color = null, ImageShape shape = ImageShape.Rect)
    {
        var rt = Rect(parent, name, place);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color ?? Color.White;
        img.Shape = shape;
        return img;
    }

    /// <summary>A vector icon; it takes no touches unless told (so it never blocks the button under it).</summary>
    public static Image Icon(UiParent parent, string name, IconShape? icon, Place place, Color? color = null, bool raycastTarget = false)
    {
        var img = Image(parent, name, place, color ?? Color.White, ImageShape.Icon);
        img.Icon = icon;
        img.RaycastTarget = raycastTarget;
        return img;
    }

    public static Text Text(UiParent parent, string name, string value, Place place, float fontSize = 28, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var rt = Rect(parent, name, place);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color ?? DefaultTextColor;
        t.Alignment = alignment;
        t.Bold = bold;
        return t;
    }

    /// <summary>A rounded button with an optional label (child "Text") and click listener.</summary>
    public static Button Button(UiParent parent, string name, string? label, Place place, Action? onClick = null,
        Color? color = null, float fontSize = 32, float radius = 16)
    {
        var img = Panel(parent, name, place, color ?? DefaultButtonColor, radius);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        if (label != null) Text(img, "Text", label, Place.Fill, fontSize, bold: true);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A button showing an icon (child "Icon"), e.g. pause or settings.</summary>
    public static Button IconButton(UiParent parent, string name, IconShape? icon, Place place, Action? onClick = null,
        Color? color = null, Color? iconColor = null, float radius = 16, float iconInset = 0.18f)
    {
        var b = Button(parent, name, null, place, onClick, color, radius: radius);
        var size = place.Size;
        var inset = MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) * iconInset;
        Icon(b, "Icon", icon, Place.Inset(inset), iconColor);
        return b;
    }

    /// <summary>
    /// A control that acts while held (pedals, steering arrows): <paramref name="setHeld"/> gets true on
    /// press and false on release.
    /// </summary>
    public static Button HoldButton(UiParent parent, string name, IconShape? icon, Place place, Action<bool> setHeld,
        Color? color = null, Color? iconColor = null)
    {
        ArgumentNullException.ThrowIfNull(setHeld);
        // A held control lights up rather than darkening: the plate is drawn at twice its resting
        // opacity while held, so a pedal under a finger (or driven by its key) is plain to see.
        var plate = color ?? new Color(1, 1, 1, 0.15f);
        var lit = plate with { A = MathF.Min(1f, plate.A * 2f) };
        var b = IconButton(parent, name, icon, place, null, lit, iconColor, radius: 20, iconInset: 0.08f);
        float rest = lit.A > 0f ? plate.A / lit.A : 1f;
        b.Colors = new SelectableColors(new Color(1, 1, 1, rest), Color.White, new Color(0.78f, 0.78f, 0.78f, rest * 0.5f));
        b.OnPress.AddListener(() => setHeld(true));
        b.OnRelease.AddListener(() => setHeld(false));
        return b;
    }

    /// <summary>
    /// A toggle: a rounded box showing <paramref name="onIcon"/> (a check mark, say) while on and
    /// <paramref name="offIcon"/>, if given, while off. <paramref name="onChanged"/> listens to
    /// changes made after building.
    /// </summary>
    public static Toggle Toggle(UiParent parent, string name, Place place, bool isOn = false, Action<bool>? onChanged = null,
        IconShape? onIcon = null, IconShape? offIcon = null, Color? color = null, string? label = null, ToggleGroup? group = null)
    {
        var box = Panel(parent, name, place, color ?? new Color(1, 1, 1, 0.2f), radius: 12);
        var t = box.GameObject.AddComponent<Toggle>();
        t.TargetGraphic = box;
        t.Checkmark = Icon(box, "On", onIcon, Place.Inset(8));
        if (offIcon != null) t.OffGraphic = Icon(box, "Off", offIcon, Place.Inset(8));
        if (label != null) Text(box, "Label", label, Place.At(Anchor.StretchLeft, MathF.Abs(place.Size.X) + 12, 0, 400, 0), 28, alignment: TextAlignment.Left);
        t.SetIsOnWithoutNotify(isOn);
        t.Checkmark.Enabled = isOn;
        if (t.OffGraphic != null) t.OffGraphic.Enabled = !isOn;
        t.Group = group;
        if (onChanged != null) t.OnValueChanged.AddListener(onChanged);
        return t;
    }

    /// <summary>A one-line text entry with a placeholder (children "Text" and "Placeholder").</summary>
    public static InputField InputField(UiParent parent, string name, Place place, string placeholder = "", int characterLimit = 0,
        float fontSize = 30, Action<string>? onSubmit = null, Color? color = null)
    {
        var box = Panel(parent, name, place, color ?? new Color(1, 1, 1, 0.95f), radius: 10);
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        var ph = Text(box, "Placeholder", placeholder, Place.Inset(14, 4, 14, 4), fontSize, new Color(0.45f, 0.45f, 0.5f), TextAlignment.Left);
        ph.Italic = true;
        ph.RichText = false;
        var text = Text(box, "Text", "", Place.Inset(14, 4, 14, 4), fontSize, new Color(0.1f, 0.1f, 0.12f), TextAlignment.Left);
        text.RichText = false;
        text.Wrap = false;
        field.TextComponent = text;
        field.PlaceholderComponent = ph;
        field.CharacterLimit = characterLimit;
        if (onSubmit != null) field.OnSubmit.AddListener(onSubmit);
        return field;
    }

    /// <summary>A container that lays out its children in a grid.</summary>
    public static GridLayoutGroup Grid(UiParent parent, string name, Place place, Vector2 cellSize, Vector2 spacing = default,
        GridConstraint constraint = GridConstraint.Flexible, int constraintCount = 2, TextAlignment childAlignment = TextAlignment.TopLeft)
    {
        var rt = Rect(parent, name, place);
        var g = rt.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = cellSize;
        g.Spacing = spacing;
        g.Constraint = constraint;
        g.ConstraintCount = constraintCount;
        g.ChildAlignment = childAlignment;
        return g;
    }

    /// <summary>The on-screen steering wheel: an image of <paramref name="icon"/> that turns with the wheel and takes touches inside its circle.</summary>
    public static SteeringWheel SteeringWheel(UiParent parent, string name, Place place, float maxAngle = 180f, Color? color = null, IconShape? icon = null)
    {
        var img = Image(parent, name, place, color ?? Color.White, ImageShape.Icon);
        img.Icon = icon;
        img.RoundHitArea = true;
        var wheel = img.GameObject.AddComponent<SteeringWheel>();
        wheel.MaxAngle = maxAngle;
        wheel.WheelImage = img;
        return wheel;
    }
}
