using Velk.Common;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The focused city of the world map: a tap on a globe button, a list entry or the featured-city button assigns it,
/// and the map turns to it. Every assignment is announced, a change after it.
/// </summary>
public class MapCityDataEventVariable : EventVariable
{
    [NonSerialized]
    private CityData? _value;

    /// <summary>Raised on every assignment, also of the same city again.</summary>
    public event Action<CityData?>? OnAssigned;

    /// <summary>Raised after <see cref="OnAssigned"/> when the assigned city is another one.</summary>
    public event Action<CityData?>? OnChanged;

    public CityData? Value
    {
        get => _value;
        set
        {
            var old = _value;
            _value = value;
            OnAssigned?.Invoke(value);
            if (!ReferenceEquals(old, value))
                OnChanged?.Invoke(value);
        }
    }

    public static implicit operator CityData?(MapCityDataEventVariable variable) => variable.Value;
}
