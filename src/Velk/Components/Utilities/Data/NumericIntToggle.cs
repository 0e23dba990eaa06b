using Velk.Engine;

namespace Velk.Components.Utilities.Data;

[Serializable]
public class NumericIntToggle : NumericToggle
{
    [SerializeField]
    private int _value;

    [SerializeField]
    private int _valueOriginal;

    /// <summary>Unset (-1), disabled, with the default message.</summary>
    public NumericIntToggle()
    {
        Initialize(UnsetInt, false, DefaultMessage);
    }

    public NumericIntToggle(int value, bool enabled, string message)
    {
        Initialize(value, enabled, message);
    }

    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            OnChanged();
        }
    }

    public int ValueOriginal => _valueOriginal;

    public override bool IsOriginalValue => _value == _valueOriginal;

    /// <summary>Sets the current and the first values.</summary>
    public void Initialize(int value, bool enabled, string message)
    {
        _value = _valueOriginal = value;
        _isEnabled = _isEnabledOriginal = enabled;
        _inspectorMessage = _inspectorMessageOriginal = message;
    }

    /// <summary>Back to the first values, without announcing a change.</summary>
    public void Reset()
    {
        _value = _valueOriginal;
        _isEnabled = _isEnabledOriginal;
        _inspectorMessage = _inspectorMessageOriginal;
    }

    public void SoftReset() => Reset();
}
