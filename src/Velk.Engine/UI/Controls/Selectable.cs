/*
 * Turns pointer, focus and interactability changes into one visual state for a control. The event
 * handlers record a flag and call EvaluateAndTransition, which derives the state from the flags,
 * compares it with the last one shown and calls DoStateTransition on a difference. LateUpdate runs
 * the same check, picking up changes that raised no event and settings whose setters only reset
 * the remembered state. Subclasses that override OnEnable, OnDisable or the handlers need to call
 * the base versions, or the flags and the visuals go stale.
 */
namespace Velk.Engine;

/// <summary>
/// Base of the controls: interactable or not (also through the <see cref="CanvasGroup"/>s above it), a state from
/// the pointer and the focus (normal, highlighted, pressed, selected, disabled) shown by tinting or swapping the
/// sprite of its target graphic. Pressing it gives it the keyboard focus.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private SelectionTransition _transition = SelectionTransition.ColorTint;
    [SerializeField] private ColorBlock _colors = ColorBlock.Default;
    [SerializeField] private SpriteState _spriteState;

    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasSelection;
    /// <summary>
    /// Last state handed to DoStateTransition. The value -1 matches no member of the enum, so
    /// storing it forces the next evaluation to apply the state again even if it has not changed.
    /// </summary>
    private SelectionState _shown = (SelectionState)(-1);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            // Focus is dropped only if this object holds it, so switching off one control does not
            // deselect another.
            if (!value && EventSystem.Current?.CurrentSelected == SceneObject)
                EventSystem.Current.SetSelected(null);
            EvaluateAndTransition(false);
        }
    }

    /// <summary>The graphic that shows the state (the one on the same object when none is set).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            _shown = (SelectionState)(-1);
            EvaluateAndTransition(true);
        }
    }

    public Image? Image => _targetGraphic as Image;

    public SelectionTransition Transition
    {
        get => _transition;
        set
        {
            _transition = value;
            // Nothing is redrawn here: the next LateUpdate sees the mismatch and applies the
            // state, with the normal fade for a tint. Colors and SpriteState work the same way.
            _shown = (SelectionState)(-1);
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            _shown = (SelectionState)(-1);
        }
    }

    public SpriteState SpriteState
    {
        get => _spriteState;
        set
        {
            _spriteState = value;
            _shown = (SelectionState)(-1);
        }
    }

    public bool IsPointerInside => _pointerInside;

    public bool IsPointerDown => _pointerDown;

    public bool IsSelected => _hasSelection;

    /// <summary>Whether the control reacts: its own flag and every canvas group above it allow it.</summary>
    public virtual bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>
    /// The order of the checks is the priority. A control that is both focused and hovered reports
    /// Selected, and one held down reports Pressed, but either reports Disabled once interaction is
    /// blocked.
    /// </summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (_pointerDown)
                return SelectionState.Pressed;
            if (_hasSelection)
                return SelectionState.Selected;
            if (_pointerInside)
                return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // OnDisable reset the graphic, so the state must be applied again, at once and without a
        // fade.
        _shown = (SelectionState)(-1);
        EvaluateAndTransition(true);
    }

    protected override void OnDisable()
    {
        // A control disabled while hovered, pressed or focused would otherwise come back in that
        // state when enabled again.
        _pointerInside = false;
        _pointerDown = false;
        _hasSelection = false;
        if (_targetGraphic.IsAlive())
        {
            _targetGraphic.CrossFadeColor(Color.White, 0f, true, true);
            if (_targetGraphic is Image img)
                img.OverrideSprite = null;
        }
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        // Catches changes the control is not told about (a canvas group above switched interaction).
        EvaluateAndTransition(false);
    }

    protected void EvaluateAndTransition(bool instant)
    {
        // Flags may still change while inactive, but nothing is shown or recorded until a later
        // evaluation finds the control active.
        if (!IsActive())
            return;
        var state = CurrentSelectionState;
        if (state == _shown)
            return;
        _shown = state;
        DoStateTransition(state, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (!_targetGraphic.IsAlive())
            return;
        switch (_transition)
        {
            case SelectionTransition.ColorTint:
                var c = _colors.For(state) * _colors.ColorMultiplier;
                _targetGraphic.CrossFadeColor(c, instant ? 0f : _colors.FadeDuration, true, true);
                break;
            case SelectionTransition.SpriteSwap:
                // For gives null in the normal state or when no sprite is set, which removes the
                // override and brings back the image's own sprite.
                if (_targetGraphic is Image img)
                    img.OverrideSprite = _spriteState.For(state);
                break;
        }
    }

    /// <summary>Gives this control the keyboard focus.</summary>
    public virtual void Select()
    {
        if (IsActive() && IsInteractable())
            EventSystem.Current?.SetSelected(SceneObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        // A blocked control takes no focus, yet the press is still recorded below;
        // CurrentSelectionState tests interaction first, so it keeps reporting Disabled.
        if (IsInteractable())
            eventData.EventSystem.SetSelected(SceneObject, eventData);
        _pointerDown = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        _pointerDown = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        EvaluateAndTransition(false);
    }
}
