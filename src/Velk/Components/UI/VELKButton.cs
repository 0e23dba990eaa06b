using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// The standard push button: shows hover, press, scroll and disabled through animator bools and raises
/// <see cref="OnClick"/>, unless it is disabled or the interaction blocker is up.
/// </summary>
public class VELKButton : Clickable
{
    public const string AnimatorParameterIsPointerOnTop = "IsPointerOnTop";
    public const string AnimatorParameterIsPressed = "IsPressed";
    public const string AnimatorParameterInteractionChanged = "InteractionChanged";
    public const string AnimatorParameterIsDisabled = "IsDisabled";

    public EngineEvent OnClick = new();

    [SerializeField]
    private Animator? _animator;

    private bool _hasMappedStringsToHashes;
    private int _isPointerOnTopHash;
    private int _isPressedHash;
    private int _interactionChangedHash;
    private int _disabledHash;
    private bool _isDisabled;
    private bool _hasDisabledVisuals;

    /// <summary>A disabled button drops its clicks; the animator shows it when its controller has "IsDisabled".</summary>
    public bool IsDisabled
    {
        get => _isDisabled;
        set
        {
            _isDisabled = value;
            if (_hasDisabledVisuals)
                UpdateVisuals();
        }
    }

    protected override void Awake()
    {
        if (!_animator.IsAlive())
            return;
        bool foundOnTop = false, foundPressed = false, foundChanged = false;
        var parameters = _animator.Parameters;
        for (int i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            switch (parameter.Name)
            {
                case AnimatorParameterIsPointerOnTop:
                    _isPointerOnTopHash = parameter.NameHash;
                    foundOnTop = true;
                    break;
                case AnimatorParameterIsPressed:
                    _isPressedHash = parameter.NameHash;
                    foundPressed = true;
                    break;
                case AnimatorParameterInteractionChanged:
                    _interactionChangedHash = parameter.NameHash;
                    foundChanged = true;
                    break;
                case AnimatorParameterIsDisabled:
                    _disabledHash = parameter.NameHash;
                    _hasDisabledVisuals = true;
                    break;
            }
        }
        _hasMappedStringsToHashes = parameters.Length > 0 && foundOnTop && foundPressed && foundChanged;
        if (!foundOnTop)
            Log.UI.LogErrorFormat(SceneObject, "VELKButton failed to find the IsPointerOnTop parameter in the attached animation controller - this must be addressed for animations to work properly.");
        if (!foundPressed)
            Log.UI.LogErrorFormat(SceneObject, "VELKButton failed to find the IsPressed parameter in the attached animation controller - this must be addressed for animations to work properly.");
        if (!foundChanged)
            Log.UI.LogErrorFormat(SceneObject, "VELKButton failed to find the IsInteractionChanged parameter in the attached animation controller - this must be addressed for animations to work properly.");
    }

    /// <summary>Clicks the button from code, as a pointer click would: nothing while it is disabled or input is blocked.</summary>
    public void Press() => Clicked();

    /// <summary>Shows the button as if the pointer were on it (a keyboard's choice), or takes that look away.</summary>
    public void SetHighlighted(bool highlighted) => SetPointerOnTop(highlighted);

    /// <summary>Raises <see cref="OnClick"/> unless the button is disabled or input is blocked; subclasses call it from theirs.</summary>
    protected override void Clicked()
    {
        if (_isDisabled || InteractionBlocker.IsBlocking)
            return;
        OnClick.Invoke();
    }

    protected override void UpdateVisuals()
    {
        if (!_animator.IsAlive())
            return;
        if (!_hasMappedStringsToHashes)
        {
            Log.UI.LogErrorFormat(SceneObject, "VELKButton failed to match string to parameters in attached animation controller, unable to update bool conditions");
            return;
        }
        if (!SceneObject.ActiveSelf)
            return;
        _animator.SetBool(_isPointerOnTopHash, IsPointerOnTop);
        _animator.SetBool(_isPressedHash, IsPressed);
        _animator.SetBool(_interactionChangedHash, InteractionChanged);
        if (_hasDisabledVisuals)
            _animator.SetBool(_disabledHash, _isDisabled);
    }
}
