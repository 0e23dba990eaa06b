using System.Numerics;
using Velk.Engine;

namespace Velk.Components.Utilities.Data;

/// <summary>A <see cref="NumericToggle"/> holding a number of type T and its first copy.</summary>
[Serializable]
public abstract class NumericToggle<T> : NumericToggle
    where T : struct, IEqualityOperators<T, T, bool>
{
    [SerializeField]
    private T _value;

    [SerializeField]
    private T _valueOriginal;

    protected NumericToggle(T value, bool enabled, string message)
    {
        Initialize(value, enabled, message);
    }

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            OnChanged();
        }
    }

    public T ValueOriginal => _valueOriginal;

    // The number's own == (a float NaN is never its first value).
    public override bool IsOriginalValue => _value == _valueOriginal;

    /// <summary>Sets the current and the first values.</summary>
    public void Initialize(T value, bool enabled, string message)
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
