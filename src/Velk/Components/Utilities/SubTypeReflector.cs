/*
 * Collects the non-abstract classes that descend from a given class into a new list. GetSubTypes
 * first drops assemblies by name prefix, then passes each remaining type to IsCorrectType, which
 * hands open generic bases to IsSubclassOfGenericType. Nothing is cached, so each call scans the
 * loaded assemblies again.
 */
using System.Reflection;

namespace Velk.Components.Utilities;

/// <summary>The concrete subclasses of a class, also of an open generic class, over the loaded assemblies.</summary>
public static class SubTypeReflector
{
    // The runtime's and the engine's own assemblies.
    private static readonly string[] _unwantedPrefixes =
    [
        "System",
        "Microsoft",
        "mscorlib",
        "netstandard",
        "xunit",
        "Raylib-cs",
        "Velk.Engine",
        "testhost",
    ];

    public static List<Type> GetSubTypes<T>() => GetSubTypes(typeof(T));

    public static List<Type> GetSubTypes(Type typeT)
    {
        if (!typeT.IsClass)
            throw new ArgumentException("Given type must be a class.", nameof(typeT));
        var result = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsUnwantedAssembly(assembly))
                continue;
            var types = ReflectionWrapper.GetTypes(assembly);
            for (int i = 0; i < types.Length; i++)
            {
                if (IsCorrectType(types[i], typeT))
                    result.Add(types[i]);
            }
        }
        return result;
    }

    public static bool IsUnwantedAssembly(Assembly assembly)
    {
        // The full name begins with the assembly's simple name, so the prefix "System" also covers
        // "System.Linq"; case matters.
        var name = assembly.FullName ?? "";
        for (int i = 0; i < _unwantedPrefixes.Length; i++)
        {
            if (name.StartsWith(_unwantedPrefixes[i], StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public static bool IsCorrectType(Type type, Type baseType)
    {
        if (!type.IsClass || type.IsAbstract)
            return false;
        // IsSubclassOf cannot match an open generic: a class declared as A : B<int> has the base
        // B<int>, which is not equal to B<>.
        return baseType.IsGenericTypeDefinition ? IsSubclassOfGenericType(type, baseType) : type.IsSubclassOf(baseType);
    }

    public static bool IsSubclassOfGenericType(Type type, Type definition)
    {
        // Without this test the loop would match on its first step and count the definition as its
        // own subclass.
        if (type == definition)
            return false;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Reduces a constructed base to its definition, so B<int> becomes B<> and can equal
            // the one searched for.
            var current = t.IsGenericType ? t.GetGenericTypeDefinition() : t;
            if (current == definition)
                return true;
        }
        return false;
    }
}
