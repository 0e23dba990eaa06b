/*
 * Keeps a list of options and the index of the chosen one, and builds the open list anew at each
 * opening. A click or submit toggles between Show and Hide; Show puts a cover, a panel and one
 * button per option under the root canvas, and a pressed entry goes through Choose to the Value
 * setter and then to Hide. Value, the arrow keys and SetValueWithoutNotify meet in Set, which
 * limits the index and updates the caption. The field _list holds the open list and so decides
 * whether the dropdown counts as expanded.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A choice among text options: the caption shows the chosen option; a click opens a list over the canvas (with a
/// scroll view when it is long) and picking an entry sets <see cref="Value"/>. Setting the value, also from code,
/// raises <see cref="OnValueChanged"/> when it changes; the arrow keys step through the options while it has the focus.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler, IMoveHandler
{
    [SerializeField] private Label? _captionText;
    [SerializeField] private List<DropdownOption> _options = new();
    [SerializeField] private int _value;
    [SerializeField] private float _itemHeight = 80f;
    [SerializeField] private int _maxVisibleItems = 8;
    [SerializeField] private Color _listColor = new(0.95f, 0.95f, 0.95f, 1f);
    [SerializeField] private Color _itemColor = new(1f, 1f, 1f, 1f);
    [SerializeField] private Color _chosenItemColor = new(0.75f, 0.85f, 1f, 1f);
    [SerializeField] private Color _itemTextColor = new(0.1f, 0.1f, 0.1f, 1f);

    public EngineEvent<int> OnValueChanged = new();

    /// <summary>
    /// Root of the open list, a child of the root canvas and not of the dropdown; it can be
    /// destroyed apart from the dropdown, so readers test IsAlive and not just null.
    /// </summary>
    private RectTransform? _list;

    public Label? CaptionText
    {
        get => _captionText;
        set
        {
            _captionText = value;
            RefreshShownValue();
        }
    }

    public List<DropdownOption> Options
    {
        get => _options;
        set
        {
            _options = value ?? new List<DropdownOption>();
            RefreshShownValue();
        }
    }

    /// <summary>Height of one entry of the open list, in canvas units.</summary>
    public float ItemHeight
    {
        get => _itemHeight;
        set => _itemHeight = MathF.Max(1f, value);
    }

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public bool IsExpanded => _list.IsAlive();

    /// <summary>The open list (null while closed).</summary>
    public RectTransform? List => _list.IsAlive() ? _list : null;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>
    /// Limits the index to the options, or to 0 when there are none: with three options, 7 becomes
    /// 2. An index that ends up unchanged returns before the caption and the event.
    /// </summary>
    private void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (_value == value)
            return;
        _value = value;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options)
            _options.Add(new DropdownOption(o));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index directly, without Set, so clearing raises no OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text in the caption.</summary>
    public void RefreshShownValue()
    {
        // The range test matters because replacing Options leaves _value as it was; an index past
        // the new list shows an empty caption.
        if (_captionText.IsAlive())
            _captionText.Text = _value >= 0 && _value < _options.Count ? _options[_value].Text : "";
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        // The list hangs under the canvas, so disabling the dropdown alone would leave it open.
        Hide();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    public virtual void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || _options.Count == 0)
            return;
        // Stops at both ends without wrapping. Left and right leave the event unused; up and down
        // use it even at an end, where the value stays.
        if (eventData.MoveDir == MoveDirection.Up)
            Value = Math.Max(0, _value - 1);
        else if (eventData.MoveDir == MoveDirection.Down)
            Value = Math.Min(_options.Count - 1, _value + 1);
        else
            return;
        eventData.Use();
    }

    /// <summary>Opens the list of options under (or, when there is no room, above) the dropdown.</summary>
    public void Show()
    {
        if (!IsActive() || !IsInteractable() || IsExpanded)
            return;
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is null)
            return;
        var canvasRect = canvas.RectTransform;
        var root = UIObjects.CreateStretched("Dropdown List", canvasRect);
        _list = root;

        // A see-through cover over the canvas: a click beside the list closes it.
        var blocker = root.SceneObject.AddComponent<Image>();
        blocker.Color = Color.Clear;
        root.SceneObject.AddComponent<Button>().OnClick.AddListener(Hide);

        var world = new Vector3[4];
        RectTransform.GetWorldCorners(world);
        var toCanvas = canvasRect.WorldToLocalMatrix;
        var bottomLeft = Vector3.Transform(world[0], toCanvas);
        var topRight = Vector3.Transform(world[2], toCanvas);
        float width = topRight.X - bottomLeft.X;
        // At least one row high, even with no options. Twenty options of height 80 with eight
        // visible make a panel of 640 and a content of 1600 to scroll through.
        int visible = Math.Max(1, Math.Min(_options.Count, _maxVisibleItems));
        float height = visible * _itemHeight;
        var canvasLocal = canvasRect.Rect;
        // Room is measured to the canvas's lower edge: with that edge at -960, a dropdown bottom
        // at -400 and a height of 640, the list would reach -1040, so it opens above.
        bool below = bottomLeft.Y - height >= canvasLocal.Y;

        var panel = UIObjects.Create("Panel", root);
        panel.AnchorMin = new Vector2(0.5f, 0.5f);
        panel.AnchorMax = new Vector2(0.5f, 0.5f);
        // A pivot at the top left hangs the panel from the dropdown's lower edge; one at the
        // bottom left stands it on the upper edge.
        panel.Pivot = below ? new Vector2(0, 1) : new Vector2(0, 0);
        panel.SizeDelta = new Vector2(width, height);
        // The canvas's centre is its local origin.
        panel.AnchoredPosition = below ? new Vector2(bottomLeft.X, bottomLeft.Y) : new Vector2(bottomLeft.X, topRight.Y);
        panel.SceneObject.AddComponent<Image>().Color = _listColor;
        panel.SceneObject.AddComponent<RectMask>();
        var scroll = panel.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.ScrollSensitivity = _itemHeight;

        var content = UIObjects.Create("Content", panel);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, _options.Count * _itemHeight);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;

        float fontSize = _captionText.IsAlive() ? _captionText.FontSize : _itemHeight * 0.5f;
        for (int i = 0; i < _options.Count; i++)
        {
            // A copy per pass: the listeners would otherwise share the loop variable and see its
            // final value.
            int index = i;
            var item = UIObjects.CreateAt("Item " + i + ": " + _options[i].Text, content, 0, i * _itemHeight, 0, _itemHeight);
            item.AnchorMax = new Vector2(1, 1);
            item.SizeDelta = new Vector2(0, _itemHeight);
            item.SceneObject.AddComponent<Image>().Color = i == _value ? _chosenItemColor : _itemColor;
            item.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Choose(index));
            var text = UIObjects.CreateStretched("Text", item, _itemHeight * 0.25f, 0, _itemHeight * 0.25f, 0);
            var label = text.SceneObject.AddComponent<Label>();
            label.Text = _options[i].Text;
            label.RichText = false;
            label.FontSize = fontSize;
            label.Color = _itemTextColor;
            label.Alignment = TextAnchor.MiddleLeft;
            label.WordWrap = false;
            label.Overflow = TextOverflow.Ellipsis;
            label.Font = _captionText?.Font;
            label.RaycastTarget = false;
        }
        // Brings the chosen row to the top of the view as far as the list scrolls: of 20 options
        // with 8 visible, 12 rows can scroll, so index 6 gives 0.5 and 12 or more gives 0, the
        // bottom. The count test also keeps the divisor above zero.
        if (_value > 0 && _options.Count > visible)
            scroll.VerticalNormalizedPosition = 1f - MathEx.Clamp01(_value / (float)(_options.Count - visible));
    }

    private void Choose(int index)
    {
        // Listeners of OnValueChanged run while the list is still open; picking the option already
        // chosen only closes it.
        Value = index;
        Hide();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list.IsAlive())
            EngineObject.Destroy(_list.SceneObject);
        // Cleared here so that IsExpanded turns false at once, whenever the destroyed object
        // really goes.
        _list = null;
    }
}
