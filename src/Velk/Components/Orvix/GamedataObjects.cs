using Velk.Components.Json;

namespace Velk.Components.Orvix;

/// <summary>
/// The texts of a dataset's gamedata objects by identifier (the identifier objects made from the manifest; lookups
/// compare identity), and a JSON view of the ".json" ones by object name, built on first use.
/// </summary>
public class GamedataObjects
{
    private readonly Dictionary<GamedataObjectIdentifier, string> _objects = new(ReferenceEqualityComparer.Instance);
    private JsonDict? _json;

    public int Count => _objects.Count;

    /// <summary>A new array of the identifiers, in the order they were added.</summary>
    public GamedataObjectIdentifier[] Identifiers
    {
        get
        {
            var result = new GamedataObjectIdentifier[_objects.Count];
            _objects.Keys.CopyTo(result, 0);
            return result;
        }
    }

    /// <summary>The text of the object, or null when the identifier is not in the map.</summary>
    public string? this[GamedataObjectIdentifier identifier] => _objects.TryGetValue(identifier, out var text) ? text : null;

    /// <summary>For every object whose file ends in ".json", its parsed value (null when it does not parse) under its name.</summary>
    public JsonDict Json
    {
        get
        {
            var json = Volatile.Read(ref _json);
            if (json is not null)
                return json;
            Interlocked.CompareExchange(ref _json, BuildJson(), null);
            return _json!;
        }
    }

    /// <summary>Adds or replaces an object; the JSON view must not have been built yet.</summary>
    public void Add(GamedataObjectIdentifier identifier, string text)
    {
        if (_json is not null)
            throw new InvalidOperationException("The JSON view of the gamedata objects is built already.");
        _objects[identifier] = text;
    }

    /// <summary>Maps <see cref="Json"/> onto a new T: T's serialized field names are the object names of the manifest.</summary>
    public T? DeserializeJson<T>(JsonContext? context) => JsonApi.ReflectionDeserializeDom<T>(Json, context);

    private JsonDict BuildJson()
    {
        var json = new JsonDict();
        foreach (var pair in _objects)
        {
            if (!pair.Key.File.EndsWith(".json", StringComparison.Ordinal))
                continue;
            object? value;
            try
            {
                value = JsonApi.DeserializeDom(pair.Value);
            }
            catch (Exception)
            {
                value = null;
            }
            json[pair.Key.Name] = value;
        }
        return json;
    }
}
