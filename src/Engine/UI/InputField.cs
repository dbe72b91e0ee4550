using System.Text;
using Sandbox.Engine.Core;
using KeyCode = Sandbox.Engine.Input.KeyCode;
using Keys = Sandbox.Engine.Input.Input;

namespace Sandbox.Engine.UI;

/// <summary>An editable line (or block) of text: focus by pressing it, type, move the caret, select, submit with Enter.</summary>
/// <remarks>
/// Editing ends when Enter is pressed on a single line, on Escape (which restores the text from before
/// the edit), or when another element is selected; each end raises <see cref="OnEndEdit"/> once.
/// </remarks>
public sealed class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private string _text = string.Empty;
    private string _textAtFocus = string.Empty;
    private int _characterLimit;
    private int _caret;
    private int _anchor;
    private float _focusTime;
    private char? _maskCharacter;

    /// <summary>Raised with the whole text after each change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends, however it ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when Enter is pressed on a single-line field.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown instead while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Shown in place of every character of the text, as a password field does; null shows the text itself.</summary>
    /// <remarks>The text itself stays readable through <see cref="Text"/>; only the drawn text is masked.</remarks>
    public char? MaskCharacter
    {
        get => _maskCharacter;
        set
        {
            _maskCharacter = value;
            Refresh();
        }
    }

    /// <summary>Enter inserts a new line instead of submitting.</summary>
    public bool IsMultiLine { get; set; }

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
            {
                Text = Truncate(_text, _characterLimit);
            }
        }
    }

    /// <summary>The text; cut to the character limit. Setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? string.Empty;
            if (_characterLimit > 0 && v.Length > _characterLimit)
            {
                v = Truncate(v, _characterLimit);
            }

            if (v == _text)
            {
                return;
            }

            _text = v;
            _caret = Math.Min(_caret, v.Length);
            _anchor = Math.Min(_anchor, v.Length);
            Refresh();
            OnValueChanged.Invoke(v);
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>Whether the selected object is a text field with the keyboard, so keys are text rather than shortcuts or movement.</summary>
    public static bool IsAnyFocused => EventSystem.Current.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>The caret's index in the text; also the moving end of the selection.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
        }
    }

    /// <summary>The fixed end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor
    {
        get => _anchor;
        set => _anchor = Math.Clamp(value, 0, _text.Length);
    }

    public string SelectedText => _text[Math.Min(_caret, _anchor)..Math.Max(_caret, _anchor)];

    /// <summary>Whether the caret is drawn now (it blinks twice a second while focused).</summary>
    public bool IsCaretVisible => IsFocused && ((Time.UnscaledTime - _focusTime) % 1f) < 0.5f;

    /// <summary>Starts editing: the field takes the keyboard, with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }

        IsFocused = true;
        _textAtFocus = _text;
        _focusTime = Time.UnscaledTime;
        _caret = _anchor = _text.Length;
        Refresh();
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        _anchor = _caret;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            ActivateInputField();
        }
    }

    /// <summary>A press in the focused field puts the caret at the nearest character boundary.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsFocused && eventData.Button == PointerButton.Left && IndexAt(eventData) is { } index)
        {
            MoveCaret(index, extend: false);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    /// <summary>Dragging across the text selects from the press to the pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsFocused && eventData.Button == PointerButton.Left && IndexAt(eventData) is { } index)
        {
            MoveCaret(index, extend: true);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    /// <summary>Inserts text at the caret in place of the selection, as typing does; control characters are dropped and the limit holds.</summary>
    public void Insert(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var clean = new StringBuilder();
        foreach (var rune in typed.EnumerateRunes())
        {
            var isNewLine = rune.Value == '\n' && IsMultiLine;
            if (isNewLine || !Rune.IsControl(rune))
            {
                clean.Append(rune.ToString());
            }
        }

        var start = Math.Min(_caret, _anchor);
        var end = Math.Max(_caret, _anchor);
        var insert = clean.ToString();
        if (_characterLimit > 0)
        {
            var room = _characterLimit - (_text.Length - (end - start));
            insert = Truncate(insert, Math.Max(0, room));
        }

        if (insert.Length == 0 && start == end)
        {
            return;
        }

        var next = _text[..start] + insert + _text[end..];
        _caret = _anchor = start + insert.Length;
        Text = next;
    }

    protected override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        if (HandleKeys())
        {
            return;
        }

        var typed = Keys.InputString;
        if (typed.Length > 0)
        {
            Insert(typed);
        }
    }

    /// <summary>Handles editing keys; true when editing ended.</summary>
    private bool HandleKeys()
    {
        var shift = Keys.GetKey(KeyCode.LeftShift) || Keys.GetKey(KeyCode.RightShift);
        var ctrl = Keys.GetKey(KeyCode.LeftControl) || Keys.GetKey(KeyCode.RightControl);
        if (Keys.GetKeyDown(KeyCode.Escape))
        {
            Text = _textAtFocus;
            DeactivateInputField();
            return true;
        }

        if (Keys.GetKeyDown(KeyCode.Return) || Keys.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (IsMultiLine)
            {
                Insert("\n");
                return false;
            }

            OnSubmit.Invoke(_text);
            DeactivateInputField();
            return true;
        }

        if (ctrl && Keys.GetKeyDown(KeyCode.A))
        {
            _anchor = 0;
            _caret = _text.Length;
        }

        if (Keys.GetKeyDownOrRepeat(KeyCode.Backspace))
        {
            if (_caret == _anchor && _caret > 0)
            {
                _anchor = _caret - (char.IsLowSurrogate(_text[_caret - 1]) && _caret > 1 ? 2 : 1);
            }

            Insert(string.Empty);
        }

        if (Keys.GetKeyDownOrRepeat(KeyCode.Delete))
        {
            if (_caret == _anchor && _caret < _text.Length)
            {
                _anchor = _caret + (char.IsHighSurrogate(_text[_caret]) && _caret + 1 < _text.Length ? 2 : 1);
            }

            Insert(string.Empty);
        }

        if (Keys.GetKeyDownOrRepeat(KeyCode.LeftArrow))
        {
            MoveCaret(_caret - 1, shift);
        }

        if (Keys.GetKeyDownOrRepeat(KeyCode.RightArrow))
        {
            MoveCaret(_caret + 1, shift);
        }

        if (Keys.GetKeyDown(KeyCode.Home))
        {
            MoveCaret(0, shift);
        }

        if (Keys.GetKeyDown(KeyCode.End))
        {
            MoveCaret(_text.Length, shift);
        }

        return false;
    }

    private void MoveCaret(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend)
        {
            _anchor = _caret;
        }

        _focusTime = Time.UnscaledTime;
    }

    private int? IndexAt(PointerEventData eventData)
    {
        if (TextComponent == null
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(TextComponent.RectTransform, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return null;
        }

        var layout = TextComponent.GetLayout();
        if (layout.Glyphs.Count == 0)
        {
            return 0;
        }

        var line = 0;
        var best = float.MaxValue;
        for (var l = 0; l < layout.LineCount; l++)
        {
            var distance = MathF.Abs(local.Y - (layout.LineBaselines[l] + (layout.Ascent * 0.4f)));
            if (distance < best)
            {
                best = distance;
                line = l;
            }
        }

        var index = layout.LineStarts[line];
        foreach (var glyph in layout.Glyphs)
        {
            if (glyph.Line != line)
            {
                continue;
            }

            if (local.X <= glyph.X + (glyph.Advance * 0.5f))
            {
                return glyph.CharIndex;
            }

            index = glyph.CharIndex + (glyph.Codepoint > 0xFFFF ? 2 : 1);
        }

        return Math.Clamp(index, 0, _text.Length);
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            // One mask character per UTF-16 unit keeps caret and selection indices valid for the drawn text.
            TextComponent.Value = _maskCharacter is { } mask ? new string(mask, _text.Length) : _text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }
    }

    private static string Truncate(string s, int length)
    {
        if (s.Length <= length)
        {
            return s;
        }

        // Never split a surrogate pair in two.
        return length > 0 && char.IsHighSurrogate(s[length - 1]) ? s[..(length - 1)] : s[..length];
    }
}
