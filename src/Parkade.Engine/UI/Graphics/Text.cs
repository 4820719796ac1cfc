using Parkade.Engine.Mathematics;

namespace Parkade.Engine.UI;

/// <summary>Nine-way placement of text in its rect.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A label. <see cref="Value"/> is the text as written, rich-text tags included (scripts'
/// <c>expect text</c> compares it); <see cref="PlainText"/> has the tags taken out (the state report
/// shows it); <see cref="Runs"/> is what the painter draws. Both are parsed once per change of Value.
/// Text takes no touches unless <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public class Text : Graphic
{
    private static readonly IReadOnlyList<TextRun> NoRuns = Array.Empty<TextRun>();

    private string _value = "";
    private bool _richText = true;
    private bool _parsed;
    private string _plain = "";
    private readonly List<TextRun> _runs = new();

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            _parsed = false;
        }
    }

    /// <summary>Whether tags in <see cref="Value"/> are parsed (off for input fields, which show what was typed).</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _parsed = false; } }
    }

    /// <summary>Font size in reference px.</summary>
    public float FontSize { get; set; } = 28f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }
    public bool Italic { get; set; }

    /// <summary>Wraps at the rect's width; off keeps each line on one line (it may overflow).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;

    public float LineSpacing { get; set; } = 1f;

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in reference px.</summary>
    public float OutlineWidth { get; set; } = 2f;

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(2, 2);

    /// <summary>The input field this label shows, if any (the painter draws its caret while it is focused).</summary>
    public InputField? EditedBy { get; internal set; }

    public string PlainText
    {
        get { EnsureParsed(); return _plain; }
    }

    public IReadOnlyList<TextRun> Runs
    {
        get { EnsureParsed(); return _runs.Count == 0 ? NoRuns : _runs; }
    }

    private void EnsureParsed()
    {
        if (_parsed) return;
        _parsed = true;
        if (!_richText || _value.Length == 0)
        {
            _runs.Clear();
            if (_value.Length > 0) _runs.Add(new TextRun(_value, default, false, false, false, 0));
            _plain = _value;
            return;
        }
        _plain = World.UI.RichText.Parse(_value, _runs);
    }
}
