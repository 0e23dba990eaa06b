using Velk.Engine;

namespace Velk.RunnerCore.Powers;

/// <summary>
/// Property amounts held by their owners (the value arrays of power configs), summed per property type, optionally on
/// top of a parent's sums.
/// </summary>
public class PropertyValues
{
    public const string DuplicateValueFormat = "Value {0} already exists";

    private readonly List<ValueEntry> _values = new();

    /// <summary>Sums include the parent's when it holds the type itself.</summary>
    public PropertyValues? Parent { get; set; }

    /// <summary>The entries held, in their current order.</summary>
    public IReadOnlyList<ValueEntry> Values => _values;

    /// <summary>Adds the value for its owner array; a second value of the same type from the same owner is refused.</summary>
    public void AddValue(PropertyValue[] owner, PropertyValue? value)
    {
        // A value without a type can never be summed.
        if (value?.PropertyType is not { } type)
            return;
        int id = type.InstanceId;
        for (int i = 0; i < _values.Count; i++)
        {
            if (_values[i].PropertyInstanceId == id && ReferenceEquals(_values[i].OwnerPropertyCollection, owner))
            {
                EngineConsole.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, DuplicateValueFormat, type.Name));
                return;
            }
        }
        _values.Add(new ValueEntry(id, owner, value.Value));
    }

    /// <summary>Removes every entry of the owner; the order of the others is not kept.</summary>
    public void RemoveAllFromOwner(PropertyValue[] owner)
    {
        for (int i = _values.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_values[i].OwnerPropertyCollection, owner))
                continue;
            int last = _values.Count - 1;
            _values[i] = _values[last];
            _values.RemoveAt(last);
        }
    }

    public float GetPropertySum(PropertyType? type) => GetPropertySumOrDefault(type, 0f);

    /// <summary>The sum of the type's own entries, on top of the parent's when it holds the type; the default when neither does.</summary>
    public float GetPropertySumOrDefault(PropertyType? type, float defaultValue)
    {
        if (type is null)
            return defaultValue;
        float sum = 0f;
        bool found = false;
        if (Parent is not null && Parent.HasProperty(type))
        {
            sum = Parent.GetPropertySumOrDefault(type, 0f);
            found = true;
        }
        int id = type.InstanceId;
        for (int i = 0; i < _values.Count; i++)
        {
            if (_values[i].PropertyInstanceId != id)
                continue;
            sum += _values[i].Value;
            found = true;
        }
        return found ? sum : defaultValue;
    }

    /// <summary>Some own entry has the type (the parent is not asked).</summary>
    public bool HasProperty(PropertyType? type)
    {
        if (type is null)
            return false;
        int id = type.InstanceId;
        for (int i = 0; i < _values.Count; i++)
        {
            if (_values[i].PropertyInstanceId == id)
                return true;
        }
        return false;
    }

    /// <summary>One held amount: the property type's identity, the array that contributed it and the amount.</summary>
    public readonly record struct ValueEntry(int PropertyInstanceId, PropertyValue[] OwnerPropertyCollection, float Value);
}
