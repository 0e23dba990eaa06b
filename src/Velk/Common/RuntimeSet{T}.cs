using Velk.Engine;

namespace Velk.Common;

/// <summary>An asset-held set of live objects, in the order they were added; no duplicates.</summary>
public abstract class RuntimeSet<T> : ConfigAsset
{
    private readonly List<T> _elements = new();

    public int Count => _elements.Count;

    /// <summary>The elements as they are now (a live view, not a copy).</summary>
    public IEnumerable<T> Elements => _elements;

    public void Add(T element)
    {
        if (!_elements.Contains(element))
            _elements.Add(element);
    }

    public void Remove(T element) => _elements.Remove(element);
}
