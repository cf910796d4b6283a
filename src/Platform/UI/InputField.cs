namespace Platform;

public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Letters, digits and the characters of an e-mail address; no spaces.</summary>
    Email,

    /// <summary>Any printable character, shown masked.</summary>
    Password,

    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point, a minus sign only in front.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text entry. A press on it selects and focuses it; while focused, typed characters go in
/// (filtered by <see cref="ContentType"/>, cut at <see cref="CharacterLimit"/>), Backspace removes the last one,
/// Enter or Escape ends the edit, and so does selecting something else. <see cref="OnValueChanged"/> fires on
/// every change of the text (typed or set), <see cref="OnEndEdit"/> when an edit ends. The field writes the
/// shown text (masked for passwords) into <see cref="TextComponent"/> and shows <see cref="Placeholder"/>
/// only while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    private string _shown = "\0";
    private bool _focused;

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Most characters the text may hold; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }
    public char MaskChar { get; set; } = '*';
    public bool ReadOnly { get; set; }

    public Label? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused => _focused && IsActiveAndEnabled;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string? value) => SetText(value, notify: false);

    /// <summary>The text as drawn: masked for passwords.</summary>
    public string DisplayText => ContentType == InputContentType.Password ? new string(MaskChar, _text.Length) : _text;

    /// <summary>Starts editing (the on-screen keyboard opens).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || _focused || GameObject.Engine is not { } e) return;
        _focused = true;
        EventSystem.For(e).SetFocused(this);
    }

    /// <summary>Ends editing and fires <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        if (GameObject.Engine is { } e) UiRoot.Find(e)?.Events.ClearFocused(this);
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Types one character as the keyboard would: '\b' removes the last one, '\n' or '\r' ends the edit.</summary>
    public void TypeChar(char c)
    {
        if (c == '\b') { Backspace(); return; }
        if (c is '\n' or '\r') { DeactivateInputField(); return; }
        if (ReadOnly || !Accepts(c)) return;
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        SetText(_text + c, notify: true);
    }

    public void Backspace()
    {
        if (ReadOnly || _text.Length == 0) return;
        int cut = _text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
        SetText(_text[..cut], notify: true);
    }

    public override void OnSelect(BaseEventData eventData) => ActivateInputField();

    public override void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) ActivateInputField();
    }

    /// <summary>Reads this frame's keyboard input into the text (the event system calls it while focused).</summary>
    internal void ReadKeyboard()
    {
        foreach (var c in Input.InputString)
        {
            if (!_focused) return;
            TypeChar(c);
        }
        if (!_focused) return;
        if (Input.GetKeyDown(Key.Backspace)) Backspace();
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    private bool Accepts(char c)
    {
        if (char.IsControl(c)) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && _text.Length == 0);
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && _text.Length == 0) || (c == '.' && !_text.Contains('.'));
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            case InputContentType.Email:
                return char.IsLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~.@".Contains(c);
            default:
                return true;
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) { UpdateDisplay(); return; }
        _text = value;
        UpdateDisplay();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void UpdateDisplay()
    {
        var shown = DisplayText;
        if (TextComponent is { IsDestroyed: false } label && (shown != _shown || label.Text != shown))
            label.Text = shown;
        _shown = shown;
        if (Placeholder is { IsDestroyed: false } p) p.Enabled = _text.Length == 0;
    }

    protected internal override void OnEnable() => UpdateDisplay();

    protected internal override void LateUpdate() => UpdateDisplay();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        var s = (InputField)source;
        OnValueChanged = s.OnValueChanged.CopyFor(source, this);
        OnEndEdit = s.OnEndEdit.CopyFor(source, this);
        _focused = false;
    }
}
