namespace Velk.Common;

/// <summary>A store of one value per run-time type, all deriving from <typeparamref name="TBase"/>.</summary>
public class Context<TBase> where TBase : class
{
    private readonly Dictionary<Type, TBase?> _storage = new();

    public void Set<T>(T? value) where T : class, TBase => _storage[typeof(T)] = value;

    /// <summary>True when an entry exists for <typeparamref name="T"/> (also a null one).</summary>
    public bool TryGet<T>(out T? data) where T : class, TBase
    {
        if (_storage.TryGetValue(typeof(T), out var entry))
        {
            data = entry as T;
            return true;
        }
        data = null;
        return false;
    }

    public T? Get<T>() where T : class, TBase
    {
        TryGet<T>(out var data);
        return data;
    }

    public T? GetOrCreate<T>(Func<T?> createFunc) where T : class, TBase
    {
        ArgumentNullException.ThrowIfNull(createFunc);
        if (_storage.TryGetValue(typeof(T), out var entry))
            return entry as T;
        var created = createFunc();
        Set(created);
        return created;
    }

    /// <summary>The entry for <typeparamref name="T"/>; an absent one is stored as null first.</summary>
    public T? GetOrDefault<T>() where T : class, TBase
    {
        if (_storage.TryGetValue(typeof(T), out var entry))
            return entry as T;
        _storage[typeof(T)] = null;
        return null;
    }

    public void Clear() => _storage.Clear();
}
