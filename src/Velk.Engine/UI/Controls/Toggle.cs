/*
 * Holds a boolean that a left click or a submit event inverts, fades a graphic to match and
 * reports changes. Both inputs go through Flip, which ignores them while the control is inactive
 * or not interactable; code that assigns IsOn is not held back by that check. Set updates the flag
 * and starts the fade before it notifies, so listeners read the new state.
 */
namespace Velk.Engine;

/// <summary>An on/off switch: a click flips it; its <see cref="Graphic"/> (a check mark) shows only while on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private bool _isOn = true;

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Graphic;

    public EngineEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        ShowState(false);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowState(bool instant)
    {
        if (Graphic.IsAlive())
            Graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Applied without a fade so the mark matches the stored value as soon as the toggle
        // appears.
        ShowState(true);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Flip();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (!IsActive() || !IsInteractable())
            return;
        IsOn = !IsOn;
    }
}
