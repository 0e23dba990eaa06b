using System.Diagnostics;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Velk.Engine;

/// <summary>
/// Compiles the methods of some assemblies on a background thread, so that code the game reaches for the first time
/// in the middle of a run (the runner starting to run, a first obstacle, a first dialog) is ready instead of compiled
/// in that frame. Methods are found in the assemblies' metadata; the generic instantiations their bodies call (and those
/// call, a few levels deep) are found by reading the bodies and compiled too, and so is the framework's vector maths the
/// bodies reach (see <see cref="IsVectorMath(Type)"/>). Generic code reached only through reflection or a delegate is
/// left to its first call. The frame loop never waits for it.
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

    /// <summary>
    /// Compiles, on the calling thread, every method with a body of the assemblies' non-generic types, then the closed
    /// generic methods those bodies call (a list of a game type, a generic helper over a struct), and the closed
    /// generic methods those call in turn, a few calls deep.
    /// </summary>
    public static int CompileAll(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        int compiled = 0;
        var called = new List<(Module Module, int Token)>();
        for (int a = 0; a < assemblies.Count; a++)
        {
            var assembly = assemblies[a];
            if (assembly.IsDynamic || string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location))
                continue;
            using var pe = new PEReader(File.OpenRead(assembly.Location));
            if (!pe.HasMetadata)
                continue;
            var metadata = pe.GetMetadataReader();
            var module = assembly.ManifestModule;
            var seen = new HashSet<int>();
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
                    if (Compile(module.ModuleHandle.ResolveMethodHandle(MetadataTokens.GetToken(methodHandle)), null))
                        compiled++;
                    // The generic instantiations this body calls: method specifications, and members of type specifications.
                    var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader();
                    foreach (int token in MethodTokens(il.ReadBytes(il.Length)))
                    {
                        if (seen.Add(token) && (IsInstantiation(metadata, token) || IsVectorMath(metadata, token)))
                            called.Add((module, token));
                    }
                }
            }
        }
        return compiled + CompileInstantiations(called);
    }

    /// <summary>How many calls deep the closed generic methods of a body are followed.</summary>
    private const int InstantiationDepth = 3;

    // A closed generic type met as the owner of a called method also has its virtual methods compiled: they are called
    // through slots the bodies do not name (a tween's steps, a list read through an interface). A non-generic vector
    // maths method is followed at the depth of its caller, so the generic helpers under a chain of them are reached.
    private static int CompileInstantiations(List<(Module Module, int Token)> called)
    {
        int compiled = 0;
        // Compiled methods, and whether what they call has been followed.
        var done = new Dictionary<(IntPtr, IntPtr), bool>();
        var expanded = new HashSet<Type>();
        var next = new List<(MethodBase Method, bool Follow)>();
        for (int i = 0; i < called.Count; i++)
        {
            if (Resolve(called[i].Module, called[i].Token, null, null) is { } method)
                next.Add((method, true));
        }
        for (int depth = 0; depth <= InstantiationDepth && next.Count > 0; depth++)
        {
            var current = next;
            next = new List<(MethodBase, bool)>();
            for (int i = 0; i < current.Count; i++)
            {
                var (method, follow) = current[i];
                if (method.DeclaringType is not { } owner)
                    continue;
                var key = (method.MethodHandle.Value, owner.TypeHandle.Value);
                bool seen = done.TryGetValue(key, out bool followed);
                if (seen && (followed || !follow))
                    continue;
                done[key] = follow;
                if (owner.IsConstructedGenericType && expanded.Add(owner))
                    AddSlotMethodsOf(owner, current);
                var typeArguments = owner.IsGenericType ? owner.GetGenericArguments() : Type.EmptyTypes;
                var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes;
                if (!seen && Compile(method.MethodHandle, Handles(typeArguments, methodArguments)))
                    compiled++;
                if (!follow || depth == InstantiationDepth || GetIL(method) is not { } il)
                    continue;
                foreach (int token in MethodTokens(il))
                {
                    if (Resolve(method.Module, token, typeArguments, methodArguments) is not { } callee)
                        continue;
                    if (callee.IsGenericMethod || callee.DeclaringType!.IsConstructedGenericType)
                        next.Add((callee, true));
                    else
                        current.Add((callee, true));
                }
            }
        }
        return compiled;
    }

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // The type's virtual methods, called through slots rather than by name, and its type initializer are compiled; what
    // they call is followed only where a body names them. The type's other methods are found where they are called.
    private static void AddSlotMethodsOf(Type type, List<(MethodBase, bool)> methods)
    {
        foreach (var method in type.GetMethods(Declared))
        {
            if (method.IsVirtual && !method.IsAbstract && !method.IsGenericMethodDefinition)
                methods.Add((method, false));
        }
        if (type.TypeInitializer is { } initializer)
            methods.Add((initializer, false));
    }

    // The method's entry point is made first: without it the runtime leaves a method that takes a new virtual slot (an
    // interface method's implementation, a virtual method's first declaration) to its first call.
    private static bool Compile(RuntimeMethodHandle handle, RuntimeTypeHandle[]? instantiation)
    {
        try
        {
            handle.GetFunctionPointer();
            if (instantiation is null)
                RuntimeHelpers.PrepareMethod(handle);
            else
                RuntimeHelpers.PrepareMethod(handle, instantiation);
            return true;
        }
        catch (Exception e) when (IsNotCompilable(e))
        {
            // A method the runtime will not compile ahead of a call stays for its first call.
            return false;
        }
    }

    private static bool IsNotCompilable(Exception e) =>
        e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException or MemberAccessException or FileNotFoundException or InvalidProgramException;

    /// <summary>
    /// A closed generic method the token names in the given generic context, or a non-generic vector maths method;
    /// null for any other.
    /// </summary>
    private static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            var method = module.ResolveMethod(token, typeArguments, methodArguments);
            if (method is null || method.ContainsGenericParameters || method.IsAbstract || method.DeclaringType is not { } owner)
                return null;
            return method.IsGenericMethod || owner.IsConstructedGenericType || IsVectorMath(owner) ? method : null;
        }
        catch (Exception e) when (IsNotCompilable(e))
        {
            return null;
        }
    }

    private static byte[]? GetIL(MethodBase method)
    {
        try
        {
            return method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (IsNotCompilable(e))
        {
            return null;
        }
    }

    private static RuntimeTypeHandle[] Handles(Type[] typeArguments, Type[] methodArguments)
    {
        var handles = new RuntimeTypeHandle[typeArguments.Length + methodArguments.Length];
        for (int i = 0; i < typeArguments.Length; i++)
            handles[i] = typeArguments[i].TypeHandle;
        for (int i = 0; i < methodArguments.Length; i++)
            handles[typeArguments.Length + i] = methodArguments[i].TypeHandle;
        return handles;
    }

    /// <summary>
    /// The framework's vectors, matrices, quaternions and hardware vectors: their precompiled code is left out where it
    /// depends on the processor's instruction set (a quaternion from Euler angles reaches a vectorized sine and cosine),
    /// so those bodies are compiled at their first call, 10 to 15 ms for the largest.
    /// </summary>
    private static bool IsVectorMath(Type type) => type.Namespace is "System.Numerics" or "System.Runtime.Intrinsics";

    // A method of one of the vector maths types, named by a reference to the framework.
    private static bool IsVectorMath(MetadataReader metadata, int token)
    {
        var handle = MetadataTokens.EntityHandle(token);
        if (handle.Kind != HandleKind.MemberReference)
            return false;
        var parent = metadata.GetMemberReference((MemberReferenceHandle)handle).Parent;
        if (parent.Kind != HandleKind.TypeReference)
            return false;
        var ns = metadata.GetTypeReference((TypeReferenceHandle)parent).Namespace;
        return metadata.StringComparer.Equals(ns, "System.Numerics") || metadata.StringComparer.Equals(ns, "System.Runtime.Intrinsics");
    }

    // A method specification (a generic method with its arguments), or a member of a type specification (a method of a
    // constructed generic type).
    private static bool IsInstantiation(MetadataReader metadata, int token)
    {
        var handle = MetadataTokens.EntityHandle(token);
        if (handle.Kind == HandleKind.MethodSpecification)
            return true;
        return handle.Kind == HandleKind.MemberReference &&
            metadata.GetMemberReference((MemberReferenceHandle)handle).Parent.Kind == HandleKind.TypeSpecification;
    }

    /// <summary>The method tokens of a body's calls, constructions and method pointers.</summary>
    private static List<int> MethodTokens(byte[] il)
    {
        var tokens = new List<int>();
        int at = 0;
        while (at < il.Length)
        {
            int code = il[at++];
            if (code == 0xFE && at < il.Length)
                code = 0xFE00 | il[at++];
            if (!OpCodeOperands.TryGetValue(code, out var operand))
                break;
            if (operand == OperandType.InlineMethod && at + 4 <= il.Length)
                tokens.Add(BitConverter.ToInt32(il, at));
            at += operand switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : il.Length,
                _ => 4,
            };
        }
        return tokens;
    }

    private static readonly Dictionary<int, OperandType> OpCodeOperands = BuildOperandTable();

    private static Dictionary<int, OperandType> BuildOperandTable()
    {
        var table = new Dictionary<int, OperandType>();
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode op)
                table[(ushort)op.Value] = op.OperandType;
        }
        return table;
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
