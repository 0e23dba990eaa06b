/*
 * Holds a bounded value and leaves its display to a subclass. Value and ValueNormalized both write
 * through Set, which clamps, stores and, if so configured, starts an animated update. The subclass
 * supplies Initialize and the two visual updates; Awake calls Initialize only when the flag asks
 * for it, otherwise other code has to.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A value kept between a minimum and a maximum, read normalized, shown at once or animated by a subclass.</summary>
public abstract class Progress : ScriptBehaviour
{
    [SerializeField]
    protected bool _isInitializeOnAwake;

    [SerializeField]
    protected float _minimumValue;

    [SerializeField]
    protected float _maximumValue = 1f;

    [SerializeField]
    protected bool _isWholeNumbers;

    [SerializeField]
    protected bool _updateVisualsOnValueChanged;

    [SerializeField]
    protected float _value;

    protected bool _isInitialized;

    public float Value
    {
        get => _value;
        set => Set(value);
    }

    /// <summary>The value between the bounds as 0 to 1; 0, with a warning, when the bounds are not valid.</summary>
    public float ValueNormalized
    {
        get
        {
            // Equal bounds would make the division below divide by zero, so they are caught first.
            if (MathEx.Approximately(_minimumValue, _maximumValue))
            {
                Log.UI.LogWarningFormat(SceneObject, "Minimum setting equals Maximum for this progress, this is not allowed - will return 0");
                return 0f;
            }
            if (_minimumValue > _maximumValue)
            {
                Log.UI.LogWarningFormat(SceneObject, "Minimum setting is larger than Maximum for this progress, this is not allowed - will return 0");
                return 0f;
            }
            // With bounds 10 and 30, a value of 15 reads as 0.25.
            return MathEx.Clamp01((_value - _minimumValue) / (_maximumValue - _minimumValue));
        }
        set
        {
            // Only values above 1 are warned about here; a negative one passes on and is clamped
            // to the minimum by Set.
            if (value > 1f)
            {
                Log.UI.LogWarningFormat(SceneObject, "value is larger than expected max normalized value of 1. Setting bar to max value.");
                Set(_maximumValue);
                return;
            }
            Set(_minimumValue + (_maximumValue - _minimumValue) * value);
        }
    }

    protected override void Awake()
    {
        if (_isInitializeOnAwake)
            Initialize();
    }

    public void UpdateVisuals(bool updateImmediate)
    {
        if (updateImmediate)
            UpdateVisualsImmediate();
        else
            UpdateVisualsAnimated();
    }

    public abstract void Initialize();

    public abstract void UpdateVisualsImmediate();

    public abstract void UpdateVisualsAnimated();

    protected void Set(float value)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, so the upper bound is
        // never taken below the minimum: with minimum 5 and maximum 2, every value becomes 5.
        value = Math.Clamp(value, _minimumValue, MathF.Max(_minimumValue, _maximumValue));
        // An unchanged value after clamping must not start another animation.
        if (value == _value)
            return;
        _value = value;
        if (_updateVisualsOnValueChanged)
            UpdateVisualsAnimated();
    }
}
