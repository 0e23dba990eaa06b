using System.Collections.Concurrent;
using System.Reflection;

namespace Velk.Engine;

/// <summary>
/// The allow-list of content: a type named in a document must come from one of the game's own assemblies (Velk,
/// Velk.*, Quorin, Quorin.*) and be an engine object or a [Serializable] type.
/// </summary>
internal static class ContentTypes
{
    private static readonly ConcurrentDictionary<string, Type?> _byName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> _fields = new();

    public static bool IsOurAssembly(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? "";
        return name is "Velk" or "Quorin" || name.StartsWith("Velk.", StringComparison.Ordinal) || name.StartsWith("Quorin.", StringComparison.Ordinal);
    }

    /// <summary>A type of our assemblies by its full name ('+' for nested types), or null.</summary>
    public static Type? Find(string fullName) => _byName.GetOrAdd(fullName, static n => Search(n) ?? SearchAfterLoadingReferences(n));

    private static Type? Search(string name)
    {
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!IsOurAssembly(a) || a.IsDynamic)
                continue;
            var t = a.GetType(name, false, false);
            if (t is not null)
                return t;
        }
        return null;
    }

    /// <summary>Assemblies load lazily: bring in the game's assemblies that ours reference, then look again.</summary>
    private static Type? SearchAfterLoadingReferences(string name)
    {
        bool loaded = false;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!IsOurAssembly(a) || a.IsDynamic)
                continue;
            foreach (var reference in a.GetReferencedAssemblies())
            {
                var n = reference.Name ?? "";
                if (!(n is "Velk" or "Quorin" || n.StartsWith("Velk.", StringComparison.Ordinal) || n.StartsWith("Quorin.", StringComparison.Ordinal)))
                    continue;
                if (AppDomain.CurrentDomain.GetAssemblies().Any(x => x.GetName().Name == n))
                    continue;
                try
                {
                    Assembly.Load(reference);
                    loaded = true;
                }
                catch (IOException)
                {
                }
                catch (BadImageFormatException)
                {
                }
            }
        }
        return loaded ? Search(name) : null;
    }

    /// <summary>Why a type may not be created from content, or null when it may.</summary>
    public static string? Refusal(Type type)
    {
        if (!IsOurAssembly(type.Assembly))
            return $"the type '{type.FullName}' is not allowed in content (only engine objects and [Serializable] types of the game's assemblies are)";
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            return $"the type '{type.FullName}' is abstract or generic and cannot be created";
        if (typeof(Delegate).IsAssignableFrom(type))
            return $"the type '{type.FullName}' is not allowed in content";
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsDefined(typeof(SerializableAttribute), false))
            return null;
        return $"the type '{type.FullName}' is not allowed in content (it is neither an engine object nor [Serializable])";
    }

    /// <summary>Whether a declared field type is read as a nested record (a [Serializable] class or struct of ours).</summary>
    public static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type) &&
        IsOurAssembly(type.Assembly) && type.IsDefined(typeof(SerializableAttribute), false);

    /// <summary>The fields content writes, by name: public ones and [SerializeField] private ones, never [NonSerialized].</summary>
    public static Dictionary<string, FieldInfo> Fields(Type type) => _fields.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in ObjectCloner.SerializedFields(t))
            map.TryAdd(f.Name, f);
        return map;
    });

    /// <summary>A field of that name that exists but is not serialized (private without the marker, or [NonSerialized]).</summary>
    public static bool HasHiddenField(Type type, string name)
    {
        for (var cur = type; cur is not null && cur != typeof(object); cur = cur.BaseType)
        {
            if (cur.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null)
                return true;
        }
        return false;
    }
}
