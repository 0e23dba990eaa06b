using System.Globalization;
using System.Runtime.Serialization;
using Velk.Engine;

namespace Velk.Components.Utilities;

/// <summary>A dictionary the engine's serializer can store, as parallel lists of keys and values.</summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull
{
    public const string ErrorMsgFormat =
        "There are {0} keys and {1} values after deserialization. Make surethat both key and value types are serializable.";

    [SerializeField]
    private List<TKey> _keys = new();

    [SerializeField]
    private List<TValue> _values = new();

    internal List<TKey> StoredKeys => _keys;

    internal List<TValue> StoredValues => _values;

    /// <summary>Fills the stored lists from the dictionary, in enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        _keys.Clear();
        _values.Clear();
        foreach (var pair in this)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the dictionary from the stored lists; lists of different lengths fail.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        if (_keys.Count != _values.Count)
            throw new SerializationException(string.Format(CultureInfo.InvariantCulture, ErrorMsgFormat, _keys.Count, _values.Count));
        for (int i = 0; i < _keys.Count; i++)
            Add(_keys[i], _values[i]);
    }
}
