using System.Collections.Concurrent;
using System.Reflection;

namespace Velk.Engine;

/// <summary>
/// The allow-list of content for one engine: a type named in a document must come from the engine itself or from one
/// of <see cref="EngineOptions.ContentAssemblies"/>, and be an engine object or a [Serializable] type.
/// </summary>
internal sealed class ContentTypes : IEngineService
{
    private readonly ConcurrentDictionary<string, Type?> _byName = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, string?> _refusals = new();
    private readonly ConcurrentDictionary<Type, bool> _records = new();
    // Made once: a method group handed to GetOrAdd is a new delegate at every call.
    private readonly Func<Type, string?> _judge;
    private readonly Func<Type, bool> _isRecordType;
    private Assembly[] _assemblies = [typeof(Engine).Assembly];

    public ContentTypes()
    {
        _judge = Judge;
        _isRecordType = IsRecordType;
    }

    public void Attach(Engine engine) => Allow(engine.Options.ContentAssemblies);

    /// <summary>The assemblies whose types content may create.</summary>
    public IReadOnlyList<Assembly> Assemblies => _assemblies;

    internal void Allow(IReadOnlyList<Assembly> assemblies)
    {
        var list = new List<Assembly> { typeof(Engine).Assembly };
        for (int i = 0; i < assemblies.Count; i++)
        {
            if (assemblies[i] is { } a && !list.Contains(a))
                list.Add(a);
        }
        _assemblies = list.ToArray();
        _byName.Clear();
        _refusals.Clear();
        _records.Clear();
    }

    public bool IsAllowed(Assembly assembly) => Array.IndexOf(_assemblies, assembly) >= 0;

    /// <summary>A type of the allowed assemblies by its full name ('+' for nested types), or null.</summary>
    public Type? Find(string fullName) => _byName.GetOrAdd(fullName, Search);

    private Type? Search(string name)
    {
        for (int i = 0; i < _assemblies.Length; i++)
        {
            if (_assemblies[i].GetType(name, false, false) is { } t)
                return t;
        }
        return null;
    }

    /// <summary>Why a type may not be created from content, or null when it may.</summary>
    public string? Refusal(Type type) => _refusals.GetOrAdd(type, _judge);

    private string? Judge(Type type)
    {
        if (!IsAllowed(type.Assembly))
            return $"the type '{type.FullName}' is not allowed in content (only engine objects and [Serializable] types of the game's assemblies are)";
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            return $"the type '{type.FullName}' is abstract or generic and cannot be created";
        if (typeof(Delegate).IsAssignableFrom(type))
            return $"the type '{type.FullName}' is not allowed in content";
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsDefined(typeof(SerializableAttribute), false))
            return null;
        return $"the type '{type.FullName}' is not allowed in content (it is neither an engine object nor [Serializable])";
    }

    /// <summary>Whether a declared field type is read as a nested record (a [Serializable] class or struct of the allowed assemblies).</summary>
    public bool IsRecord(Type type) => _records.GetOrAdd(type, _isRecordType);

    private bool IsRecordType(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type) &&
        IsAllowed(type.Assembly) && type.IsDefined(typeof(SerializableAttribute), false);
}
