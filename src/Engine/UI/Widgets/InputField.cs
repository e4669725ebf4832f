namespace Lanesplit.Engine.UI;

public enum InputContent
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text box: a press gives it the keyboard focus; while focused, typed characters are added (filtered by
/// <see cref="ContentKind"/> and <see cref="CharacterLimit"/>), Backspace removes the last one (held, it goes on
/// removing after a moment, as keyboards repeat), Enter or Escape or a press elsewhere ends the edit. The
/// placeholder shows while the box is empty.
/// </summary>
public sealed class InputField : Widget, IKeyboardFocusable
{
    private string _content = "";
    private bool _focused;
    private float _caretClock;
    private float _backspaceHeld;

    /// <summary>How long Backspace is held before it repeats, and the time between repeats (real seconds).</summary>
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.05f;

    /// <summary>The label that shows the content.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the content is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContent ContentKind { get; set; } = InputContent.Standard;

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ListenerList<string> OnValueChanged { get; } = new();

    /// <summary>Called with the content when an edit ends.</summary>
    public ListenerList<string> OnEndEdit { get; } = new();

    public bool IsFocused => _focused;

    public string Content
    {
        get => _content;
        set => Set(value, true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, false);

    public void Focus() => UISystem.Ensure().SetFocus(this);

    public void FocusGained()
    {
        _focused = IsUsable;
        if (!_focused) return;
        _caretClock = 0;
        Show();
    }

    public void FocusLost()
    {
        if (!_focused) return;
        _focused = false;
        Show();
        OnEndEdit.Invoke(_content);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    protected internal override void OnFrame()
    {
        base.OnFrame();
        if (!_focused) return;
        if (!IsUsable)
        {
            UISystem.Current?.SetFocus(null);
            return;
        }
        var typed = Input.TypedText;
        var text = _content;
        for (var i = 0; i < typed.Length; i++)
            if (Accepts(typed[i], text)) text += typed[i];
        for (var erase = BackspacesThisFrame(); erase > 0 && text.Length > 0; erase--) text = text[..^1];
        if (!ReferenceEquals(text, _content)) Set(text, true);
        if (Input.WasPressed(Key.Enter) || Input.WasPressed(Key.Escape))
        {
            UISystem.Current?.SetFocus(null);
            return;
        }
        var before = _caretClock % 1f < 0.5f;
        _caretClock += Clock.UnscaledDelta;
        if (before != _caretClock % 1f < 0.5f) Show();
    }

    /// <summary>One for a press; while held past the delay, one for every repeat interval that ends this frame.</summary>
    private int BackspacesThisFrame()
    {
        if (Input.WasPressed(Key.Backspace))
        {
            _backspaceHeld = 0f;
            return 1;
        }
        if (!Input.IsHeld(Key.Backspace))
        {
            _backspaceHeld = 0f;
            return 0;
        }
        var before = _backspaceHeld;
        _backspaceHeld += Clock.UnscaledDelta;
        static int Repeats(float held) => held < RepeatDelay ? 0 : 1 + (int)((held - RepeatDelay) / RepeatInterval);
        return Repeats(_backspaceHeld) - Repeats(before);
    }

    private bool Accepts(char c, string text)
    {
        if (char.IsControl(c)) return false;
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return false;
        return ContentKind switch
        {
            InputContent.IntegerNumber => char.IsDigit(c) || (c == '-' && text.Length == 0),
            InputContent.DecimalNumber => char.IsDigit(c) || (c == '-' && text.Length == 0) || (c == '.' && !text.Contains('.')),
            InputContent.Alphanumeric => char.IsLetterOrDigit(c),
            _ => true,
        };
    }

    private void Set(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _content) return;
        _content = value;
        Show();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (TextComponent.IsAlive())
        {
            var caret = _focused && _caretClock % 1f < 0.5f;
            TextComponent.RichTextEnabled = false;
            TextComponent.Content = caret ? _content + "|" : _content;
        }
        if (Placeholder.IsAlive()) Placeholder.Owner.SetActive(_content.Length == 0 && !_focused);
    }
}
