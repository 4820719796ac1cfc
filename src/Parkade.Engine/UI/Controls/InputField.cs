using Parkade.Engine.Input;

namespace Parkade.Engine.UI;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

/// <summary>
/// A one-line text entry. A tap focuses it (the caret goes to the end); while focused it takes the
/// typed characters and the keys Backspace, Delete, Left, Right, Home, End, Enter (submit) and Escape
/// (give up the edit: the text goes back to what it was when focused). A touch elsewhere or hiding
/// it ends the edit. Control characters are rejected; <see cref="CharacterLimit"/> 0 means no limit.
/// </summary>
public class InputField : Selectable
{
    private string _text = "";
    private string _textAtFocus = "";
    private int _caret;
    private int _limit;
    private float _repeatTimer;
    private Key _repeatKey;

    public const float RepeatDelay = 0.5f;
    public const float RepeatInterval = 1f / 30f;

    private Text? _textComponent;

    /// <summary>Shows the text (rich text off); kept in step by the field. Its <see cref="UI.Text.EditedBy"/> points back here for the painter's caret.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent != null && _textComponent.EditedBy == this) _textComponent.EditedBy = null;
            _textComponent = value;
            if (value != null) value.EditedBy = this;
            Sync();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Text? PlaceholderComponent { get; set; }

    public string Placeholder
    {
        get => PlaceholderComponent?.Value ?? "";
        set { if (PlaceholderComponent != null) PlaceholderComponent.Value = value; }
    }

    public InputContentType ContentType { get; set; }

    /// <summary>Characters the field may hold beyond the content type's rule (null: all); the rest are refused.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    /// <summary>A typed character the filter refused, so the field can say so instead of dropping it unseen.</summary>
    public UiEvent<char> OnCharacterRefused { get; } = new();

    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>Enter, or a programmatic submit.</summary>
    public UiEvent<string> OnSubmit { get; } = new();
    /// <summary>Every end of an edit: Enter, Escape, focus loss.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Half a blink of the caret: shown this long, then hidden this long.</summary>
    public const float CaretBlinkSeconds = 0.53f;
    private float _caretClock;

    /// <summary>
    /// Whether the painter draws the caret this frame: at once when the field takes the focus and
    /// after every edit or caret move, then blinking. (A blink on the window's own clock could be in
    /// its hidden half just as the field was clicked, so the field looked as if it took no typing.)
    /// </summary>
    public bool CaretShown => IsFocused && _caretClock % (2f * CaretBlinkSeconds) < CaretBlinkSeconds;
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && _text.Length > _limit) SetText(_text[.._limit], notify: true);
        }
    }

    /// <summary>The text; setting it filters it (control characters, content type, limit) and notifies.</summary>
    public string Text
    {
        get => _text;
        set => SetText(Filter(value ?? ""), notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(Filter(value ?? ""), notify: false);

    /// <summary>Sets the text and submits it, as typing it and pressing Enter would. False when the field cannot be used.</summary>
    public bool SetTextAndSubmit(string value)
    {
        if (!CanInteract) return false;
        Text = value;
        IsFocused = false;
        OnSubmit.Invoke(_text);
        OnEndEdit.Invoke(_text);
        Sync();
        return true;
    }

    public void Focus()
    {
        if (IsFocused || !CanInteract) return;
        IsFocused = true;
        _textAtFocus = _text;
        _caret = _text.Length;
        _caretClock = 0f;
        _repeatKey = Key.None;
        World.UI.Router.SetFocus(this);
        Sync();
    }

    /// <summary>Ends the edit, keeping the text (raises OnEndEdit).</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        World.UI.Router.ClearFocus(this);
        OnEndEdit.Invoke(_text);
        Sync();
    }

    protected override void Activate() => Focus();

    protected internal override void Start() => Sync();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    internal void ProcessKeyboard(InputState input, float unscaledDelta)
    {
        if (!CanInteract) { Unfocus(); return; }
        _caretClock += unscaledDelta;
        int caretBefore = _caret;
        string textBefore = _text;
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++) Insert(typed[i]);

        if (input.GetKeyDown(Key.Enter))
        {
            IsFocused = false;
            World.UI.Router.ClearFocus(this);
            OnSubmit.Invoke(_text);
            OnEndEdit.Invoke(_text);
            Sync();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            SetText(_textAtFocus, notify: true);
            Unfocus();
            return;
        }

        EditKey(input, Key.Backspace, unscaledDelta);
        EditKey(input, Key.Delete, unscaledDelta);
        EditKey(input, Key.Left, unscaledDelta);
        EditKey(input, Key.Right, unscaledDelta);
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _text.Length;
        // The caret stays solid while the player types or moves it.
        if (_caret != caretBefore || !ReferenceEquals(_text, textBefore)) _caretClock = 0f;
    }

    // A held editing key repeats after a short delay.
    private void EditKey(InputState input, Key key, float dt)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatTimer = RepeatDelay;
            Apply(key);
            return;
        }
        if (_repeatKey != key) return;
        if (!input.GetKey(key)) { _repeatKey = Key.None; return; }
        _repeatTimer -= dt;
        while (_repeatTimer <= 0f)
        {
            _repeatTimer += RepeatInterval;
            Apply(key);
        }
    }

    private void Apply(Key key)
    {
        switch (key)
        {
            case Key.Backspace:
                if (_caret > 0) { int c = _caret - 1; SetText(_text.Remove(c, 1), notify: true); _caret = c; }
                break;
            case Key.Delete:
                if (_caret < _text.Length) { int c = _caret; SetText(_text.Remove(c, 1), notify: true); _caret = c; }
                break;
            case Key.Left: _caret = Math.Max(0, _caret - 1); break;
            case Key.Right: _caret = Math.Min(_text.Length, _caret + 1); break;
        }
    }

    private void Insert(char c)
    {
        if (!char.IsControl(c) && CharacterFilter != null && !CharacterFilter(c))
        {
            OnCharacterRefused.Invoke(c);
            return;
        }
        if (!Accepts(c, _caret, _text)) return;
        if (_limit > 0 && _text.Length >= _limit) return;
        int at = _caret;
        SetText(_text.Insert(at, c.ToString()), notify: true);
        _caret = at + 1;
    }

    private bool Accepts(char c, int at, ReadOnlySpan<char> current)
    {
        if (char.IsControl(c)) return false;
        if (CharacterFilter != null && !CharacterFilter(c)) return false;
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-')),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-')) || (c == '.' && !current.Contains('.')),
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
    }

    private string Filter(string value)
    {
        var kept = new char[value.Length];
        int n = 0;
        for (int i = 0; i < value.Length; i++)
        {
            if (_limit > 0 && n >= _limit) break;
            if (Accepts(value[i], n, kept.AsSpan(0, n))) kept[n++] = value[i];
        }
        return n == value.Length ? value : new string(kept, 0, n);
    }

    private void SetText(string value, bool notify)
    {
        if (_text == value) { _caret = Math.Min(_caret, _text.Length); return; }
        _text = value;
        _caret = Math.Clamp(IsFocused ? _caret : _text.Length, 0, _text.Length);
        Sync();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void Sync()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed)
        {
            TextComponent.RichText = false;
            TextComponent.Value = _text;
        }
        if (PlaceholderComponent != null && !PlaceholderComponent.IsDestroyed)
            PlaceholderComponent.Enabled = _text.Length == 0;
    }
}
