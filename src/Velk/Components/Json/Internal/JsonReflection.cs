using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velk.Components.Json.Internal;

/// <summary>The run-time type queries the mapper needs.</summary>
internal static class JsonReflection
{
    /// <summary>The fields of the root-most base type first, then of each more derived type; each field once.</summary>
    public static FieldInfo[] GetFieldsForTree(Type type, BindingFlags flags)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null; t = t.BaseType)
            chain.Add(t);
        var seen = new HashSet<FieldInfo>();
        var result = new List<FieldInfo>();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            foreach (var field in chain[i].GetFields(flags))
            {
                if (seen.Add(field))
                    result.Add(field);
            }
        }
        return result.ToArray();
    }

    public static ConstructorInfo? GetConstructor(Type type) => type.GetConstructor(Type.EmptyTypes);

    public static ConstructorInfo? GetConstructor(Type type, Type[] parameterTypes) => type.GetConstructor(parameterTypes);

    public static object GetUninitializedObject(Type type) => RuntimeHelpers.GetUninitializedObject(type);

    public static bool IsAttributeDefined(MemberInfo member, Type attributeType) => member.IsDefined(attributeType, false);

    public static Attribute? GetCustomAttribute(MemberInfo member, Type attributeType) => Attribute.GetCustomAttribute(member, attributeType);

    public static object[] GetCustomAttributes(MemberInfo member, bool inherit) => member.GetCustomAttributes(inherit);

    /// <summary>The type's interface of that generic definition (an open definition finds any closed use).</summary>
    public static Type? GetInterface(Type type, Type interfaceType) => type.GetInterface(interfaceType.FullName!);
}
