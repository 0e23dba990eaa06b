using System.Reflection;
using System.Runtime.Loader;

namespace Velk.Components.Utilities;

/// <summary>Finds a type by full name, trying the assembly named by a hint first.</summary>
public sealed class AssemblyHelper
{
    private static AssemblyHelper? _instance;

    private readonly Dictionary<string, Assembly> _assemblyMap = new();

    private AssemblyHelper()
    {
        // The map is the assemblies loaded now; nothing is ever loaded from a name, so no code comes from outside
        // the application. Only the helper's own load context counts: a copy of an assembly loaded elsewhere has
        // types of the same names that are not the application's.
        var own = AssemblyLoadContext.GetLoadContext(typeof(AssemblyHelper).Assembly);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (AssemblyLoadContext.GetLoadContext(assembly) != own)
                continue;
            var name = assembly.GetName().Name;
            if (name is not null)
                _assemblyMap[name] = assembly;
        }
    }

    /// <summary>The type of that full name, from the hinted assembly when it knows it, else from the first that does.</summary>
    public static Type? GetTypeOrNull(string fullName, string? assemblyHint)
    {
        var helper = _instance ??= new AssemblyHelper();
        if (string.IsNullOrEmpty(fullName))
            return null;
        if (assemblyHint is not null && helper._assemblyMap.TryGetValue(assemblyHint, out var hinted))
        {
            var t = hinted.GetType(fullName, false);
            if (t is not null)
                return t;
        }
        foreach (var assembly in helper._assemblyMap.Values)
        {
            var t = assembly.GetType(fullName, false);
            if (t is not null)
                return t;
        }
        return null;
    }
}
