using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velk.Components.Utilities;

/// <summary>
/// The one door to run-time type information: type, field, constructor, attribute and interface queries, and lazy
/// searches over the loaded assemblies. Nothing is cached here; callers cache what they need.
/// </summary>
public static class ReflectionWrapper
{
    public static object[] GetCustomAttributes(MemberInfo member, bool inherit) => member.GetCustomAttributes(inherit);

    public static bool HasCustomAttributes(MemberInfo member, bool inherit) => member.GetCustomAttributes(inherit).Length > 0;

    public static bool IsAttributeDefined(MemberInfo member, Type attributeType) => Attribute.IsDefined(member, attributeType);

    /// <summary>The one attribute of that type, or null; fails when several are applied.</summary>
    public static Attribute? GetCustomAttribute(MemberInfo member, Type attributeType) => Attribute.GetCustomAttribute(member, attributeType);

    public static MethodInfo? GetMethod(Type type, string name, BindingFlags flags) => type.GetMethod(name, flags);

    /// <summary>The public constructor without parameters, or null.</summary>
    public static ConstructorInfo? GetConstructor(Type type) => type.GetConstructor(Type.EmptyTypes);

    /// <summary>The public constructor with exactly these parameter types, or null.</summary>
    public static ConstructorInfo? GetConstructor(Type type, Type[] parameterTypes) => type.GetConstructor(parameterTypes);

    public static ConstructorInfo[] GetConstructors(Type type, BindingFlags flags) => type.GetConstructors(flags);

    /// <summary>A new instance with every field zero or null; no constructor runs.</summary>
    public static object GetUninitializedObject(Type type) => RuntimeHelpers.GetUninitializedObject(type);

    /// <summary>Every loaded type that <see cref="DerivesFrom"/> the parent (a class parent included); walked lazily.</summary>
    public static IEnumerable<Type> GetDerivedTypes(Type parent) => new TypeSearch(parent, null);

    /// <summary>Every loaded type carrying the attribute (inherited ones included); walked lazily.</summary>
    public static IEnumerable<Type> GetTypesWithAttribute(Type attributeType) => new TypeSearch(null, attributeType);

    /// <summary>
    /// An interface parent: the type's interface list holds it. Otherwise the type or one of its bases is the parent,
    /// so a class derives from itself and an interface does not.
    /// </summary>
    public static bool DerivesFrom(Type? type, Type parent)
    {
        if (type is null)
            return false;
        if (parent.IsInterface)
            return Array.IndexOf(type.GetInterfaces(), parent) >= 0;
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t == parent)
                return true;
        }
        return false;
    }

    /// <summary>a is b, or a proper subclass of b (interfaces not considered).</summary>
    public static bool IsDerivedOrEqual(Type? a, Type b) => a == b || (a is not null && a.IsSubclassOf(b));

    public static FieldInfo[] GetFields(Type type, BindingFlags flags) => type.GetFields(flags);

    /// <summary>The fields of the root-most base first, then of each more derived type; each field once.</summary>
    public static FieldInfo[] GetFieldsForTree(Type type, BindingFlags flags)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null; t = t.BaseType)
            chain.Add(t);
        // A field seen again through a derived type is another FieldInfo object: compare by its metadata identity.
        var seen = new HashSet<(Module, int)>();
        var result = new List<FieldInfo>();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var fields = chain[i].GetFields(flags);
            for (int f = 0; f < fields.Length; f++)
            {
                if (seen.Add((fields[f].Module, fields[f].MetadataToken)))
                    result.Add(fields[f]);
            }
        }
        return result.ToArray();
    }

    /// <summary>The type's interface with the full name of the given one; an open generic finds any closed use of it.</summary>
    public static Type? GetInterface(Type type, Type interfaceType)
    {
        if (interfaceType.IsGenericType)
        {
            var args = interfaceType.GetGenericArguments();
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i].FullName is not null)
                    throw new ArgumentException("Closed generic interface types are not supported by GetInterface.");
            }
        }
        var name = interfaceType.FullName;
        var interfaces = type.GetInterfaces();
        for (int i = 0; i < interfaces.Length; i++)
        {
            var candidate = interfaces[i].IsGenericType ? interfaces[i].GetGenericTypeDefinition() : interfaces[i];
            if (candidate.FullName == name)
                return interfaces[i];
        }
        return null;
    }

    public static bool IsGenericType(Type type) => type.IsGenericType;

    public static Type[] GetGenericArguments(Type type) => type.GetGenericArguments();

    public static bool IsPrimitive(Type type) => type.IsPrimitive;

    public static bool IsAbstract(Type type) => type.IsAbstract;

    public static bool IsValueType(Type type) => type.IsValueType;

    public static bool IsEnum(Type type) => type.IsEnum;

    public static Type? GetBaseType(Type type) => type.BaseType;

    public static Assembly GetAssembly(Type type) => type.Assembly;

    /// <summary>The assembly's types in its own order; types that cannot load are left out.</summary>
    public static Type[] GetTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            var loaded = new List<Type>();
            foreach (var t in e.Types)
            {
                if (t is not null)
                    loaded.Add(t);
            }
            return loaded.ToArray();
        }
    }

    public static bool IsNullablePrimitive(Type type) => Nullable.GetUnderlyingType(type) is { IsPrimitive: true };

    public static bool IsCompilerGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.Contains("AnonStorey", StringComparison.Ordinal);

    /// <summary>
    /// A lazy walk over the loaded assemblies. The object is its own enumerator once, for the thread that made it;
    /// every other enumeration gets a fresh walk.
    /// </summary>
    private sealed class TypeSearch : IEnumerable<Type>, IEnumerator<Type>
    {
        private readonly Type? _parent;
        private readonly Type? _attribute;
        private readonly int _threadId = Environment.CurrentManagedThreadId;
        private bool _handedOut;
        private Assembly[]? _assemblies;
        private Type[]? _types;
        private int _assemblyIndex = -1;
        private int _typeIndex;

        public TypeSearch(Type? parent, Type? attribute)
        {
            _parent = parent;
            _attribute = attribute;
        }

        public Type Current { get; private set; } = null!;

        object IEnumerator.Current => Current;

        public IEnumerator<Type> GetEnumerator()
        {
            if (!_handedOut && Environment.CurrentManagedThreadId == _threadId)
            {
                _handedOut = true;
                return this;
            }
            return new TypeSearch(_parent, _attribute) { _handedOut = true };
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public bool MoveNext()
        {
            if (_assemblies is null)
            {
                if (_attribute is not null && !typeof(Attribute).IsAssignableFrom(_attribute))
                    throw new ArgumentException("Type must be an attribute type.");
                _assemblies = AppDomain.CurrentDomain.GetAssemblies();
            }
            while (true)
            {
                if (_types is null || _typeIndex >= _types.Length)
                {
                    _assemblyIndex++;
                    if (_assemblyIndex >= _assemblies.Length)
                        return false;
                    _types = GetTypes(_assemblies[_assemblyIndex]);
                    _typeIndex = 0;
                    continue;
                }
                var t = _types[_typeIndex++];
                bool match = _attribute is not null
                    ? Attribute.GetCustomAttribute(t, _attribute, true) is not null
                    : DerivesFrom(t, _parent!);
                if (match)
                {
                    Current = t;
                    return true;
                }
            }
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
        }
    }
}
