using System.Diagnostics.CodeAnalysis;

namespace Velk.Components.UI;

/// <summary>
/// The input of one navigation: the view it opens and at most one state-info record per exact type. A lookup for a
/// base type does not find a record stored under a derived type, and the reverse.
/// </summary>
public class NavigationContext
{
    private readonly ViewConfig? _viewConfig;
    private readonly Dictionary<Type, StateInfo> _storage = new();

    public NavigationContext(ViewConfig? viewConfig, bool applyDefaults)
    {
        _viewConfig = viewConfig;
        if (!applyDefaults || viewConfig is null)
            return;
        var defaults = viewConfig.DefaultContexts;
        for (int i = 0; i < defaults.Count; i++)
        {
            if (defaults[i] is { } asset)
                Set(asset.GetStateInfo());
        }
    }

    public ViewConfig? ViewConfig => _viewConfig;

    public string ViewName => _viewConfig?.ViewName ?? "";

    /// <summary>Stores the record under its own run-time type, replacing a record of that type.</summary>
    public void Set(StateInfo value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _storage[value.GetType()] = value;
    }

    /// <summary>Stores the record under <typeparamref name="T"/>, replacing a record of that type.</summary>
    public void Set<T>(T value)
        where T : StateInfo => _storage[typeof(T)] = value;

    public bool TryGet<T>([MaybeNullWhen(false)] out T data)
        where T : StateInfo
    {
        if (_storage.TryGetValue(typeof(T), out var record))
        {
            data = (T)record;
            return true;
        }
        data = null;
        return false;
    }

    /// <summary>The record stored under <typeparamref name="T"/>; throws <see cref="KeyNotFoundException"/> when there is none.</summary>
    public T Get<T>()
        where T : StateInfo => (T)_storage[typeof(T)];
}
