using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// A clickable with an on/off state, shown through animator bools and announced through <see cref="OnToggle"/>,
/// <see cref="OnToggledOn"/> and <see cref="OnToggledOff"/>. Inside a <see cref="RadioGroup"/> a click only switches
/// it on; a free button flips.
/// </summary>
public class ToggleButton : Clickable
{
    public const string AnimatorParameterIsPointerOnTop = "IsPointerOnTop";
    public const string AnimatorParameterIsPressed = "IsPressed";
    public const string AnimatorParameterToggleState = "ToggleState";

    public ToggleEvent OnToggle = new();
    public EngineEvent OnToggledOn = new();
    public EngineEvent OnToggledOff = new();

    [SerializeField]
    private bool _initializeOnAwake;

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private bool _toggleState;

    private bool _isInitialized;
    private bool _updateVisualsOnInitialize;
    private bool _hasMappedStringsToHashes;
    private int _isPointerOnTopHash;
    private int _isPressedHash;
    private int _toggleStateHash;
    private RadioGroup? _radioGroup;

    /// <summary>On or off; setting a different value announces it.</summary>
    public bool ToggleState
    {
        get => _toggleState;
        set
        {
            if (value == _toggleState)
                return;
            _toggleState = value;
            Toggled();
        }
    }

    protected override void Awake()
    {
        if (_initializeOnAwake)
            Initialize(null);
    }

    protected override void OnEnable() => UpdateVisuals();

    /// <summary>Maps the animator's parameters once; <paramref name="radioGroup"/> is the owning group, or null for a free button.</summary>
    public void Initialize(RadioGroup? radioGroup)
    {
        if (_isInitialized)
            return;
        _radioGroup = radioGroup;
        if (_animator.IsAlive())
        {
            bool foundOnTop = false, foundPressed = false, foundToggle = false;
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
                    case AnimatorParameterToggleState:
                        _toggleStateHash = parameter.NameHash;
                        foundToggle = true;
                        break;
                }
                if (foundOnTop && foundPressed && foundToggle)
                {
                    _hasMappedStringsToHashes = true;
                    break;
                }
            }
            if (!_hasMappedStringsToHashes)
            {
                if (!foundOnTop)
                    Log.UI.LogErrorFormat(SceneObject, "ToggleButton failed to find the IsPointerOnTop parameter in the attached animation controller - this must be addressed for animations to work properly.");
                if (!foundPressed)
                    Log.UI.LogErrorFormat(SceneObject, "ToggleButton failed to find the IsPressed parameter in the attached animation controller - this must be addressed for animations to work properly.");
                if (!foundToggle)
                    Log.UI.LogErrorFormat(SceneObject, "ToggleButton failed to find the ToggleState parameter in the attached animation controller - this must be addressed for animations to work properly.");
            }
        }
        _isInitialized = true;
        if (_updateVisualsOnInitialize)
        {
            _updateVisualsOnInitialize = false;
            UpdateVisuals();
        }
    }

    /// <summary>Stores the state and shows it, announcing nothing.</summary>
    public void SilentToggle(bool state)
    {
        _toggleState = state;
        UpdateVisuals();
    }

    /// <summary>Flips the state and announces it, also inside a group (so it can switch a grouped button off).</summary>
    public void Toggle()
    {
        _toggleState = !_toggleState;
        Toggled();
    }

    /// <summary>Announces the current state, then shows it.</summary>
    public void Toggled()
    {
        OnToggle.Invoke(_toggleState);
        if (_toggleState)
            OnToggledOn.Invoke();
        // Tested again: a listener of the switch-on may have switched the button off.
        if (!_toggleState)
            OnToggledOff.Invoke();
        UpdateVisuals();
    }

    protected override void Clicked()
    {
        if (_radioGroup is not null)
        {
            if (_toggleState)
                return;
            _toggleState = true;
        }
        else
        {
            _toggleState = !_toggleState;
        }
        Toggled();
    }

    protected override void UpdateVisuals()
    {
        if (!_isInitialized)
        {
            _updateVisualsOnInitialize = true;
            return;
        }
        if (!_animator.IsAlive())
        {
            Log.UI.LogErrorFormat(SceneObject, "ToggleButton was unable to update bool conditions in animator because animator is null - this should not happen.");
            return;
        }
        if (!_hasMappedStringsToHashes)
        {
            Log.UI.LogErrorFormat(SceneObject, "ToggleButton failed to match string to parameters in attached animation controller, unable to update bool conditions");
            return;
        }
        // Also while the object is inactive: the animator keeps the values for its next activation.
        _animator.SetBool(_isPointerOnTopHash, IsPointerOnTop);
        _animator.SetBool(_isPressedHash, IsPressed);
        _animator.SetBool(_toggleStateHash, _toggleState);
    }
}
