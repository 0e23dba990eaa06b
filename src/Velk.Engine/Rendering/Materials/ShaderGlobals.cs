/*
 * Keeps floats and vectors in separate tables by property id, so one id can hold both
 * independently, and the enabled keywords in a list that Shader.VariantMask checks beside the
 * material's own.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>The global uniforms and keywords of one engine.</summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly List<string> _keywords = new();

    /// <summary>Bumped by every keyword change, so variant lookups can be cached.</summary>
    public int KeywordVersion { get; private set; }

    public IReadOnlyList<string> Keywords => _keywords;

    public void SetFloat(int id, float value) => _floats[id] = value;

    /// <summary>
    /// An id never set reads as 0; TryGetFloat tells that apart from a stored 0.
    /// </summary>
    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;

    public bool TryGetFloat(int id, out float value) => _floats.TryGetValue(id, out value);

    public void SetVector(int id, Vector4 value) => _vectors[id] = value;

    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out var v) ? v : default;

    public bool TryGetVector(int id, out Vector4 value) => _vectors.TryGetValue(id, out value);

    public void SetKeyword(string keyword, bool on)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        int i = _keywords.IndexOf(keyword);
        // Parsed as on == (i >= 0): a keyword already in the wanted state returns here, so the
        // list holds no duplicates and KeywordVersion stays unchanged.
        if (on == i >= 0)
            return;
        if (on)
            _keywords.Add(keyword);
        else
            _keywords.RemoveAt(i);
        KeywordVersion++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
}
