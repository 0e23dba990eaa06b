using Velk.Engine;

namespace Velk.Common;

/// <summary>One data object per type for the whole process, created on first request.</summary>
public static class Session
{
    /// <summary>Marks a type kept by <see cref="Session"/>.</summary>
    public interface ISessionData
    {
    }

    private static readonly Dictionary<Type, ISessionData?> _items = new();

    static Session() => ProcessState.Register(typeof(Session), static () => _items.Clear());

    public static T? GetSessionData<T>() where T : class, ISessionData, new()
    {
        if (!_items.TryGetValue(typeof(T), out var item))
        {
            item = new T();
            _items[typeof(T)] = item;
        }
        return item as T;
    }
}
