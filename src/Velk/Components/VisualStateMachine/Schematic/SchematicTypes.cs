using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>
/// Which classes a schematic may name for values. A schematic can come from a downloaded bundle, so it may only make
/// plain data: primitives, text, enumerations, classes, engine-object references (never created, only looked up),
/// the game's own [Serializable] records and structs, System.Numerics vectors, and arrays, lists and dictionaries of these.
/// </summary>
internal static class SchematicTypes
{
    public static bool IsOurAssembly(Type type)
    {
        var name = type.Assembly.GetName().Name ?? "";
        return name is "Velk" or "Quorin" || name.StartsWith("Velk.", StringComparison.Ordinal) || name.StartsWith("Quorin.", StringComparison.Ordinal);
    }

    public static bool IsEngineObject(Type type) => typeof(EngineObject).IsAssignableFrom(type);

    /// <summary>A value of this class may be read from a schematic.</summary>
    public static bool IsAllowedValue(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(Type) || IsEngineObject(type))
            return true;
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return IsAllowedValue(inner);
        if (type.IsArray)
            return type.GetArrayRank() == 1 && IsAllowedValue(type.GetElementType()!);
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (definition == typeof(List<>))
                return IsAllowedValue(arguments[0]);
            if (definition == typeof(Dictionary<,>))
                return IsAllowedValue(arguments[0]) && IsAllowedValue(arguments[1]);
        }
        if (type.IsValueType && type.Namespace == "System.Numerics" && type.Assembly == typeof(System.Numerics.Vector3).Assembly)
            return true;
        return IsAllowedRecord(type);
    }

    /// <summary>An object of this class may be made for a nested record of a schematic.</summary>
    public static bool IsAllowedRecord(Type type) =>
        IsOurAssembly(type) && !type.IsAbstract && !type.IsInterface && !type.ContainsGenericParameters && !IsEngineObject(type) &&
        !typeof(Delegate).IsAssignableFrom(type) && (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false));

    /// <summary>A class derived from <paramref name="required"/> (or it) that can be made with a parameterless constructor.</summary>
    public static bool IsCreatable(Type? type, Type required) =>
        type is not null && required.IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters &&
        type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null;
}
