/*
 * Holds a text with a caret and a selection, and edits it from the keys polled in OnUpdateSelected
 * while focused. Editing begins in Focus, reached from OnSelect or ActivateInputField, and ends in
 * DeactivateInputField on Enter, Escape, deselection or disabling. Edits end in SetText, which
 * applies the limit, refreshes the label and raises OnValueChanged. Caret and selection are UTF-16
 * indexes into the text, converted to and from the label's character indexes where the two meet.
 * The caret is a separate graphic, made on demand by EnsureCaret.
 */
using System.Numerics;
using System.Text;

namespace Velk.Engine;

/// <summary>
/// A one-line text entry: it takes the keyboard focus when pressed; typing inserts at the caret (or replaces the
/// selection), Backspace and Delete remove, the arrows, Home and End move the caret (with Shift they select), Ctrl+A
/// selects everything, Enter submits and ends the edit. Its label shows the text plainly (tags are not read).
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISubmitHandler
{
    [SerializeField] private Label? _textComponent;
    [SerializeField] private Graphic? _placeholder;
    [SerializeField] private string _text = "";
    [SerializeField] private int _characterLimit;
    [SerializeField] private Color _caretColor = new(0.2f, 0.2f, 0.2f, 1f);
    [SerializeField] private Color _selectionColor = new(0.66f, 0.81f, 1f, 0.75f);
    [SerializeField] private float _caretWidth = 3f;
    /// <summary>
    /// Length of one blink cycle in unscaled seconds. The caret shows in the first half, so 0.85
    /// shows it for 0.425 seconds; zero or less keeps it shown.
    /// </summary>
    [SerializeField] private float _caretBlinkRate = 0.85f;

    public EngineEvent<string> OnValueChanged = new();
    public EngineEvent<string> OnEndEdit = new();
    public EngineEvent<string> OnSubmit = new();

    private InputFieldCaret? _caret;
    private bool _gesturesWereEnabled;
    private int _caretPosition;
    /// <summary>
    /// The fixed end of the selection; the caret is the moving one. Anchor 5 with caret 2 selects
    /// characters 2 to 4, and equal values mean no selection.
    /// </summary>
    private int _anchor;
    private double _blinkStart;

    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            ShowText();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
                SetText(_text[.._characterLimit], true);
        }
    }

    public Color CaretColor
    {
        get => _caretColor;
        set => _caretColor = value;
    }

    public Color SelectionColor
    {
        get => _selectionColor;
        set => _selectionColor = value;
    }

    public float CaretWidth
    {
        get => _caretWidth;
        set => _caretWidth = value;
    }

    public bool IsFocused { get; private set; }

    /// <summary>Where the caret is, as a character index (0 to the text's length).</summary>
    public int CaretPosition
    {
        get => _caretPosition;
        set
        {
            _caretPosition = Math.Clamp(value, 0, _text.Length);
            _anchor = _caretPosition;
            CaretMoved();
        }
    }

    public int SelectionStart => Math.Min(_anchor, _caretPosition);

    public int SelectionEnd => Math.Max(_anchor, _caretPosition);

    public bool HasSelection => _anchor != _caretPosition;

    public string SelectedText => _text[SelectionStart..SelectionEnd];

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Empties the field.</summary>
    public void Clear() => SetText("", true);

    public void SelectAll()
    {
        _anchor = 0;
        _caretPosition = _text.Length;
        CaretMoved();
    }

    /// <summary>
    /// Null becomes empty and text beyond the limit is cut before the comparison, so a value that
    /// ends up the same raises nothing. With a limit of 5, "abcdefg" becomes "abcde".
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit)
            value = value[.._characterLimit];
        if (_text == value)
            return;
        _text = value;
        // Both ends must lie inside the new text before listeners run, or slicing the selection
        // would fail.
        _caretPosition = Math.Min(_caretPosition, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        ShowText();
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    /// <summary>Starts editing: the field takes the focus and the caret goes to the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || !_textComponent.IsAlive())
            return;
        // Selecting goes first, and the OnSelect that follows calls Focus. The direct call below
        // serves a field that is already selected, for example after Enter ended the edit, or a
        // scene without an event system.
        if (EventSystem.Current is { } es && !ReferenceEquals(es.CurrentSelected, SceneObject))
        {
            es.SetSelected(SceneObject);
            return;
        }
        if (IsFocused)
            return;
        Focus();
    }

    private void Focus()
    {
        IsFocused = true;
        // Typed keys must not play the keyboard's swipe gestures meanwhile.
        _gesturesWereEnabled = Input.KeyboardGesturesEnabled;
        if (_gesturesWereEnabled)
            Input.KeyboardGesturesEnabled = false;
        _caretPosition = _anchor = _text.Length;
        CaretMoved();
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        // Enter, deselection and disabling can each call this for one edit; this test, with the
        // flag cleared before the event, lets OnEndEdit be raised once.
        if (!IsFocused)
            return;
        IsFocused = false;
        if (_gesturesWereEnabled && Engine.Current is not null)
            Input.KeyboardGesturesEnabled = true;
        _anchor = _caretPosition;
        CaretMoved();
        OnEndEdit.Invoke(_text);
    }

    protected override void Awake()
    {
        base.Awake();
        if (_textComponent.IsAlive())
            _textComponent.RichText = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsActive() && IsInteractable() && _textComponent.IsAlive() && !IsFocused)
            Focus();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Tested after the base call, since a press may be what gives the field its focus; Focus
        // leaves the caret at the end and the pressed index then replaces it.
        if (eventData.Button != PointerButton.Left || !IsFocused)
            return;
        int index = IndexAt(eventData);
        bool shift = eventData.EventSystem.InputSource?.GetKey(UIKey.Shift) ?? false;
        _caretPosition = index;
        if (!shift)
            _anchor = index;
        CaretMoved();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsFocused)
            return;
        // Only the caret follows the pointer; the anchor stays where the press put it, so pressing
        // at 2 and dragging to 6 selects characters 2 to 5.
        _caretPosition = IndexAt(eventData);
        CaretMoved();
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
    }

    /// <summary>
    /// Implemented explicitly because OnSubmit is already the name of the event field. Starts a new
    /// edit when the field is selected but not focused.
    /// </summary>
    void ISubmitHandler.OnSubmit(BaseEventData eventData)
    {
        if (!IsFocused)
            ActivateInputField();
    }

    private int IndexAt(PointerEventData e)
    {
        if (!_textComponent.IsAlive())
            return _text.Length;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_textComponent.RectTransform, e.Position, e.PressEventCamera, out var local))
            return _caretPosition;
        int charIndex = _textComponent.TextInfo.CaretIndexAt(local);
        return CharToTextIndex(charIndex);
    }

    /// <summary>Characters of the label are code points; the text counts UTF-16 units.</summary>
    private int CharToTextIndex(int charIndex)
    {
        if (!_textComponent.IsAlive())
            return _text.Length;
        var chars = _textComponent.TextInfo.Characters;
        // An index past the last character means the end of the text. For "a", an emoji of two
        // units and "b", the source indexes are 0, 1 and 3, so character 2 gives text index 3.
        if (charIndex >= chars.Count)
            return _text.Length;
        return Math.Clamp(chars[charIndex].SourceIndex, 0, _text.Length);
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused)
            return;
        var input = eventData.EventSystem.InputSource;
        if (input is null)
            return;
        bool shift = input.GetKey(UIKey.Shift);
        bool ctrl = input.GetKey(UIKey.Control);
        // Enter raises OnSubmit first and OnEndEdit after it; the return skips other keys and
        // typed text of the same frame.
        if (input.GetKeyDown(UIKey.Enter))
        {
            OnSubmit.Invoke(_text);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        // Escape ends the edit but keeps the text typed so far.
        if (input.GetKeyDown(UIKey.Escape))
        {
            DeactivateInputField();
            eventData.Use();
            return;
        }
        // The tests from here on are independent: keys pressed in the same frame are applied in
        // this order, typed text last.
        if (ctrl && input.GetKeyDown(UIKey.A))
            SelectAll();
        if (input.GetKeyDown(UIKey.Backspace))
        {
            if (HasSelection)
                DeleteSelection();
            else if (_caretPosition > 0)
                Remove(PreviousIndex(_caretPosition), _caretPosition);
        }
        if (input.GetKeyDown(UIKey.Delete))
        {
            if (HasSelection)
                DeleteSelection();
            else if (_caretPosition < _text.Length)
                Remove(_caretPosition, NextIndex(_caretPosition));
        }
        // Without Shift an arrow collapses a selection to its edge: with 2 to 5 selected, Left
        // goes to 2 and Right to 5.
        if (input.GetKeyDown(UIKey.Left))
            MoveCaret(HasSelection && !shift ? SelectionStart : PreviousIndex(_caretPosition), shift);
        if (input.GetKeyDown(UIKey.Right))
            MoveCaret(HasSelection && !shift ? SelectionEnd : NextIndex(_caretPosition), shift);
        if (input.GetKeyDown(UIKey.Home))
            MoveCaret(0, shift);
        if (input.GetKeyDown(UIKey.End))
            MoveCaret(_text.Length, shift);
        var typed = input.TypedText;
        // Text typed with Control held is dropped, so Ctrl+A does not replace the selection with a
        // letter.
        if (!string.IsNullOrEmpty(typed) && !ctrl)
            Insert(typed);
        eventData.Use();
    }

    /// <summary>
    /// Steps back over a surrogate pair as one character: with a pair at 1 and 2, index 3 goes to
    /// 1. Removing half a pair would leave invalid text.
    /// </summary>
    private int PreviousIndex(int i)
    {
        if (i <= 0)
            return 0;
        return i >= 2 && char.IsLowSurrogate(_text[i - 1]) && char.IsHighSurrogate(_text[i - 2]) ? i - 2 : i - 1;
    }

    private int NextIndex(int i)
    {
        if (i >= _text.Length)
            return _text.Length;
        return i + 1 < _text.Length && char.IsHighSurrogate(_text[i]) && char.IsLowSurrogate(_text[i + 1]) ? i + 2 : i + 1;
    }

    private void MoveCaret(int to, bool extend)
    {
        _caretPosition = Math.Clamp(to, 0, _text.Length);
        if (!extend)
            _anchor = _caretPosition;
        CaretMoved();
    }

    private void DeleteSelection() => Remove(SelectionStart, SelectionEnd);

    private void Remove(int from, int to)
    {
        if (to <= from)
            return;
        var next = _text.Remove(from, to - from);
        // Set before SetText so that listeners of OnValueChanged already find the caret in its new
        // place. Backspace at 3 in "abcd" removes 2 to 3, giving "abd" with the caret at 2.
        _caretPosition = _anchor = from;
        SetText(next, true);
        CaretMoved();
    }

    private void Insert(string typed)
    {
        var sb = new StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            // One line: no line breaks or other control characters.
            if (!char.IsControl(c))
                sb.Append(c);
        }
        if (sb.Length == 0)
            return;
        // The selection is taken out before the room is counted, so a full field can still replace
        // text: with limit 5, "abcde", "bcd" selected and "xyzw" typed, "ae" leaves room for 3,
        // giving "axyze" with the caret at 4.
        int start = SelectionStart, end = SelectionEnd;
        var without = _text.Remove(start, end - start);
        var add = sb.ToString();
        if (_characterLimit > 0)
        {
            int room = _characterLimit - without.Length;
            if (room <= 0)
                return;
            if (add.Length > room)
                add = add[..room];
        }
        var next = without.Insert(start, add);
        _caretPosition = _anchor = start + add.Length;
        SetText(next, true);
        CaretMoved();
    }

    private void ShowText()
    {
        if (_textComponent.IsAlive())
        {
            // Set each time because the label may be assigned after Awake; typed tags could
            // otherwise be read as markup.
            _textComponent.RichText = false;
            _textComponent.Text = _text;
        }
        if (_placeholder.IsAlive())
            _placeholder.Enabled = _text.Length == 0;
    }

    private void CaretMoved()
    {
        // Restarting the blink shows the caret right after a move.
        _blinkStart = Time.UnscaledSeconds;
        EnsureCaret()?.SetVerticesDirty();
    }

    /// <summary>Whether the blinking caret is shown at this moment.</summary>
    internal bool CaretVisible => IsFocused && (_caretBlinkRate <= 0 || (Time.UnscaledSeconds - _blinkStart) % _caretBlinkRate < _caretBlinkRate * 0.5);

    internal int CaretCharIndex => TextToCharIndex(_caretPosition);

    internal int SelectionStartChar => TextToCharIndex(SelectionStart);

    internal int SelectionEndChar => TextToCharIndex(SelectionEnd);

    private int TextToCharIndex(int textIndex)
    {
        if (!_textComponent.IsAlive())
            return 0;
        var chars = _textComponent.TextInfo.Characters;
        // The reverse of CharToTextIndex: the first character that starts at or after the text
        // index, or the count when none does, which is the end.
        for (int i = 0; i < chars.Count; i++)
        {
            if (chars[i].SourceIndex >= textIndex)
                return i;
        }
        return chars.Count;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // The blink changes with time alone, so the caret graphic is marked for redrawing each
        // frame while focused.
        if (IsFocused)
            EnsureCaret()?.SetVerticesDirty();
    }

    private InputFieldCaret? EnsureCaret()
    {
        if (!_textComponent.IsAlive())
            return null;
        if (!_caret.IsAlive())
        {
            var rt = UIObjects.Create("Caret", _textComponent.Transform.Parent);
            // Taking the label's sibling index puts the caret before the label; graphics draw in
            // hierarchy order, so the text is drawn over the selection.
            rt.SetSiblingIndex(_textComponent.Transform.SiblingIndex);
            _caret = rt.SceneObject.AddComponent<InputFieldCaret>();
            _caret.Owner = this;
            _caret.RaycastTarget = false;
        }
        var text = _textComponent.RectTransform;
        var caretRt = _caret.RectTransform;
        // Copied on each call so that the caret graphic's local coordinates keep matching the
        // label's when its layout changes.
        RectTransformUtility.SetLayout(caretRt, text.AnchorMin, text.AnchorMax, text.SizeDelta, text.AnchoredPosition);
        if (caretRt.Pivot != text.Pivot)
            caretRt.Pivot = text.Pivot;
        return _caret;
    }
}
