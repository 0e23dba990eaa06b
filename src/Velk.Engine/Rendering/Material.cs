/*
 * Names a shader and stores its float and vector uniforms in two separate dictionaries, with the
 * colour in a property of its own. Setters overwrite by name, and getters return zero for a name
 * never set, so a zero alone does not show that a value was stored.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>A shader by name with its uniform values.</summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, float> _floats = new();

    public Material(string shader = "World/Lit")
    {
        ShaderName = shader;
        Name = "Material";
    }

    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        Color = source.Color;
        // Entries go into this material's own dictionaries, so later changes to either material
        // stay separate.
        foreach (var kv in source._vectors)
            _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._floats)
            _floats[kv.Key] = kv.Value;
    }

    public string ShaderName { get; set; }

    public Color Color { get; set; } = Color.White;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name) || name == "_Color";
}
