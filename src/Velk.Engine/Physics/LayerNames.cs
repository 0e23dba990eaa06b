namespace Velk.Engine;

/// <summary>The names of the 32 layers. Layer 0 is "Default"; the game names the others at start-up.</summary>
public sealed class LayerNames
{
    private readonly string[] _names = new string[32];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public LayerNames()
    {
        for (int i = 0; i < 32; i++)
            _names[i] = "";
        SetName(0, "Default");
    }

    /// <summary>Names a layer; an empty name clears it. A name can belong to one layer only.</summary>
    public void SetName(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is between 0 and 31.");
        name ??= "";
        if (name.Length > 0 && _byName.TryGetValue(name, out int other) && other != layer)
            throw new ArgumentException($"The layer name '{name}' already belongs to layer {other}.", nameof(name));
        if (_names[layer].Length > 0)
            _byName.Remove(_names[layer]);
        _names[layer] = name;
        if (name.Length > 0)
            _byName[name] = layer;
    }

    public int NameToLayer(string name) => name is not null && _byName.TryGetValue(name, out int layer) ? layer : -1;

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] : "";
}
