using System.Diagnostics;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Velk.Engine;

/// <summary>
/// Compiles the methods of some assemblies on a background thread, so that code the game reaches for the first time
/// in the middle of a run (the runner starting to run, a first obstacle, a first dialog) is ready instead of compiled
/// in that frame. Methods are found in the assemblies' metadata, so the warm-up leaves almost nothing for the garbage
/// collector; methods of generic types and generic methods are left to their first call. The frame loop never waits
/// for it.
/// </summary>
public static class CodeWarmup
{
    private static readonly object _lock = new();
    private static Task<int>? _started;

    /// <summary>How long the warm-up of this process took.</summary>
    public static TimeSpan Duration { get; private set; }

    /// <summary>
    /// Starts compiling every method of the assemblies in the background, once per process (a later call gets the
    /// first one's task); the task ends with the count compiled.
    /// </summary>
    public static Task<int> Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        lock (_lock)
        {
            return _started ??= Run((Assembly[])assemblies.Clone());
        }
    }

    private static Task<int> Run(Assembly[] assemblies)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                long start = Stopwatch.GetTimestamp();
                int count = CompileAll(assemblies);
                Duration = Stopwatch.GetElapsedTime(start);
                done.SetResult(count);
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Compiles, on the calling thread, every method with a body of the assemblies' non-generic types.</summary>
    public static int CompileAll(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        int compiled = 0;
        for (int a = 0; a < assemblies.Count; a++)
        {
            var assembly = assemblies[a];
            if (assembly.IsDynamic || string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location))
                continue;
            using var pe = new PEReader(File.OpenRead(assembly.Location));
            if (!pe.HasMetadata)
                continue;
            var metadata = pe.GetMetadataReader();
            var module = assembly.ManifestModule.ModuleHandle;
            foreach (var typeHandle in metadata.TypeDefinitions)
            {
                var type = metadata.GetTypeDefinition(typeHandle);
                if (HasGenericParameters(metadata, type))
                    continue;
                foreach (var methodHandle in type.GetMethods())
                {
                    var method = metadata.GetMethodDefinition(methodHandle);
                    if (method.RelativeVirtualAddress == 0 || method.GetGenericParameters().Count > 0 ||
                        (method.ImplAttributes & MethodImplAttributes.CodeTypeMask) != MethodImplAttributes.IL)
                        continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(module.ResolveMethodHandle(MetadataTokens.GetToken(methodHandle)));
                        compiled++;
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
                    {
                        // A method the runtime will not compile ahead of a call stays for its first call.
                    }
                }
            }
        }
        return compiled;
    }

    // A type is generic when it or a type it is nested in has type parameters.
    private static bool HasGenericParameters(MetadataReader metadata, TypeDefinition type)
    {
        while (true)
        {
            if (type.GetGenericParameters().Count > 0)
                return true;
            var outer = type.GetDeclaringType();
            if (outer.IsNil)
                return false;
            type = metadata.GetTypeDefinition(outer);
        }
    }
}
