/*
 * Wraps a private dictionary whose lookups, counts and enumeration are passed straight through,
 * while the public mutators that IDictionary demands throw NotImplementedException. Content
 * changes only through the internal AddTemplate, RemoveTemplate and ClearTemplates. Keys, Values
 * and the enumerators are live views rather than snapshots, so adding a template inside a foreach
 * over them makes the next step throw InvalidOperationException.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>A pool's templates by name. Only the pool fills and clears it; callers may only read.</summary>
public sealed class TemplatesDict : IDictionary<string, Transform>
{
    private readonly Dictionary<string, Transform> _templates = new();

    public int Count => _templates.Count;

    public bool IsReadOnly => true;

    public ICollection<string> Keys => _templates.Keys;

    public ICollection<Transform> Values => _templates.Values;

    /// <summary>The template of that name; a name not here is reported as a handled exception and gives null.</summary>
    public Transform this[string key]
    {
        get
        {
            if (_templates.TryGetValue(key, out var template))
                return template;
            // The null returned after the report defeats the non-nullable return type, so callers
            // unsure of a name should use TryGetValue, which misses silently.
            NamedDictionary.ReportMissing("Template", key, ToString());
            return null!;
        }
        set => throw new NotImplementedException("Read-only.");
    }

    public bool ContainsKey(string key) => _templates.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out Transform value) => _templates.TryGetValue(key, out value);

    /// <summary>
    /// Returns the dictionary's struct enumerator, so a foreach over this class allocates nothing;
    /// going through the interfaces below boxes it.
    /// </summary>
    public Dictionary<string, Transform>.Enumerator GetEnumerator() => _templates.GetEnumerator();

    IEnumerator<KeyValuePair<string, Transform>> IEnumerable<KeyValuePair<string, Transform>>.GetEnumerator() => _templates.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _templates.GetEnumerator();

    public override string ToString() => NamedDictionary.KeysToString(_templates);

    /// <summary>
    /// A name already present throws ArgumentException and keeps the old template, so it must be
    /// removed before it can be replaced.
    /// </summary>
    internal void AddTemplate(string name, Transform template) => _templates.Add(name, template);

    /// <summary>
    /// An unknown name is ignored, as the dictionary's false result is dropped.
    /// </summary>
    internal void RemoveTemplate(string name) => _templates.Remove(name);

    internal void ClearTemplates() => _templates.Clear();

    public void Add(string key, Transform value) => throw new NotImplementedException("Read-Only");

    public bool Remove(string key) => throw new NotImplementedException("Read-Only");

    public void Add(KeyValuePair<string, Transform> item) => throw new NotImplementedException("Read-only");

    public bool Remove(KeyValuePair<string, Transform> item) => throw new NotImplementedException("Read-only");

    public bool Contains(KeyValuePair<string, Transform> item) => throw new NotImplementedException("Use Contains(string templateName) instead.");

    public void CopyTo(KeyValuePair<string, Transform>[] array, int arrayIndex) => throw new NotImplementedException("Cannot be copied");

    public void Clear() => throw new NotImplementedException();
}
