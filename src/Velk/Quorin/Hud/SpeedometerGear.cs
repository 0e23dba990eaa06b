/*
 * Keeps one gear's look as a step counter: Prepare, Enable and Activate each set a look and return
 * early if the gear has already reached or passed their step. Steps may be skipped, so a reset
 * gear can be activated directly. Only OnEnable lowers the state, so going back to an earlier look
 * means enabling the object again.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// One gear of a <see cref="Speedometer"/>, moving forward only: reset (0), prepared (1), enabled (2), activated (3);
/// enabling its object resets it.
/// </summary>
public class SpeedometerGear : ScriptBehaviour
{
    public const string ActivateTrigger = "Activate";

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private Image? _baseImage;

    [SerializeField]
    private Color _basePrepared = Color.White;

    [SerializeField]
    private Color _baseInactive = Color.White;

    [SerializeField]
    private Color _baseActive = Color.White;

    [SerializeField]
    private Label? _labelText;

    [SerializeField]
    private Color _labelInactive = Color.White;

    [SerializeField]
    private Color _labelActive = Color.White;

    [NonSerialized]
    private RectTransform? _rectTransform;

    [NonSerialized]
    private int _state;

    /// <summary>0 reset, 1 prepared, 2 enabled, 3 activated.</summary>
    public int State => _state;

    /// <summary>
    /// Cached on first use; the cast throws unless the gear sits on an object whose transform is a
    /// RectTransform.
    /// </summary>
    public RectTransform RectTransform => _rectTransform ??= (RectTransform)Transform;

    protected override void OnEnable()
    {
        SetBase(_baseInactive);
        SetLabel(false, _labelInactive);
        _state = 0;
    }

    public void Prepare()
    {
        if (_state != 0)
            return;
        SetBase(_basePrepared);
        SetLabel(false, _labelInactive);
        _state = 1;
    }

    public void Enable()
    {
        if (_state > 1)
            return;
        SetBase(_baseInactive);
        SetLabel(true, _labelInactive);
        _state = 2;
    }

    /// <summary>
    /// Lights the gear directly when discrete or when there is no living animator; otherwise only
    /// the trigger is set, and the lit look waits for the clip to call ActivateBase. The state
    /// becomes 3 at once either way, so a repeated call can't set the trigger twice.
    /// </summary>
    public void Activate(bool discrete)
    {
        if (_state > 2)
            return;
        if (discrete)
            ActivateBase();
        else if (_animator.IsAlive())
            _animator.SetTrigger(ActivateTrigger);
        else
            ActivateBase();
        _state = 3;
    }

    /// <summary>The lit look; the animator's activation clip calls it too.</summary>
    public void ActivateBase()
    {
        SetBase(_baseActive);
        SetLabel(true, _labelActive);
    }

    private void SetBase(Color color)
    {
        if (_baseImage.IsAlive())
            _baseImage.Color = color;
    }

    private void SetLabel(bool shown, Color color)
    {
        if (!_labelText.IsAlive())
            return;
        _labelText.SceneObject.SetActive(shown);
        _labelText.Color = color;
    }
}
