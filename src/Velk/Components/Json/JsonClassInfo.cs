using System.Globalization;
using System.Reflection;
using Velk.Components.Json.Internal;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Json;

/// <summary>
/// The description of one record type: its serialized fields in member order (the root ancestor's first), its key
/// field and how to construct it. Descriptions are built once per type and thread.
/// </summary>
public sealed class JsonClassInfo
{
    // Each class's own fields only: the walk over the ancestors adds the inherited ones, root first.
    private const BindingFlags InstanceFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags StaticFlags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [ThreadStatic]
    private static Dictionary<Type, JsonClassInfo>? _cachedClassInfo;

    public readonly Type type;
    public readonly JsonFieldInfo[] CachedSerializedFields;
    public readonly JsonFieldInfo[] CachedSerializedStaticFields;

    private readonly JsonFieldInfo? _keyField;
    private readonly FieldInfo? _jsonContextField;
    private ConstructorInfo? _constructorInfo;
    private bool _constructorLookedUp;

    private JsonClassInfo(Type described)
    {
        type = described;
        CachedSerializedFields = GetJsonFields(described, InstanceFlags);
        CachedSerializedStaticFields = GetJsonFields(described, StaticFlags);
        for (int i = 0; i < CachedSerializedFields.Length; i++)
        {
            if (CachedSerializedFields[i].IsKeyField)
                _keyField = CachedSerializedFields[i];
        }
        foreach (var field in ReflectionWrapper.GetFieldsForTree(described, InstanceFlags))
        {
            if (field.FieldType == typeof(JsonContext))
            {
                _jsonContextField = field;
                break;
            }
        }
    }

    public bool TypeHasKey => _keyField is not null;

    public string? KeySerializedName => _keyField?.SerializedName;

    internal JsonFieldInfo? KeyField => _keyField;

    /// <summary>The calling thread's description of the type, built on the first request.</summary>
    public static JsonClassInfo GetJsonTypeReflection(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var cache = _cachedClassInfo ??= new Dictionary<Type, JsonClassInfo>();
        if (!cache.TryGetValue(type, out var info))
        {
            info = new JsonClassInfo(type);
            cache.Add(type, info);
        }
        return info;
    }

    public static JsonClassInfo? GetNonCachedTypeReflection(Type? type) => type is null ? null : new JsonClassInfo(type);

    public static void DiscardClassInfoCache() => _cachedClassInfo?.Clear();

    public static bool IsClassInfoCached(Type type) => _cachedClassInfo is not null && _cachedClassInfo.ContainsKey(type);

    /// <summary>The record's key as text; null for a null object, a type without key field or a null key.</summary>
    public string? GetKey(object? obj)
    {
        if (obj is null)
            return null;
        if (!type.IsInstanceOfType(obj))
        {
            throw new JsonReflectionException(string.Format(CultureInfo.InvariantCulture,
                "Object must be descendant of the type associated with the JsonClassInfo instance. ({0})", type));
        }
        if (_keyField is null)
            return null;
        var key = _keyField.GetValue(obj);
        return key is null ? null : key as string ?? Convert.ToString(key, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A new instance: null for an abstract type; the parameterless constructor when there is one, else all fields
    /// zero. The context goes into the record's context field, if it has one.
    /// </summary>
    public object? Construct(JsonContext? context)
    {
        if (type.IsAbstract || type.IsInterface)
            return null;
        if (!_constructorLookedUp)
        {
            _constructorInfo = ReflectionWrapper.GetConstructor(type);
            _constructorLookedUp = true;
        }
        var obj = _constructorInfo is not null ? _constructorInfo.Invoke(null) : ReflectionWrapper.GetUninitializedObject(type);
        _jsonContextField?.SetValue(obj, context);
        return obj;
    }

    /// <summary>The serialized fields of the described type and its ancestors for these binding flags, in member order.</summary>
    public JsonFieldInfo[] GetJsonFields(BindingFlags flags) => GetJsonFields(type, flags);

    /// <summary>The serialized fields of the type and its ancestors for these binding flags, in member order.</summary>
    public static JsonFieldInfo[] GetJsonFields(Type type, BindingFlags flags)
    {
        var fields = ReflectionWrapper.GetFieldsForTree(type, flags);
        var result = new List<JsonFieldInfo>(fields.Length);
        foreach (var field in fields)
        {
            var info = GetSerializationFieldInfoOrNull(field);
            if (info is not null)
                result.Add(info);
        }
        return result.ToArray();
    }

    /// <summary>The member name: the field's <see cref="SerializedAsAttribute"/> name, else its own name.</summary>
    public static string GetSerializedName(FieldInfo field)
    {
        return ReflectionWrapper.GetCustomAttribute(field, typeof(SerializedAsAttribute)) is SerializedAsAttribute renamed
            ? renamed.SerializedAsName
            : field.Name;
    }

    /// <summary>The element type of a list, the value type of a dictionary, else the field's type.</summary>
    public static Type LookupValueType(FieldInfo field)
    {
        var type = field.FieldType;
        var list = JsonReflectionParser.GetGenericList(type);
        if (list is not null)
            return list.GetGenericArguments()[0];
        var dictionary = JsonReflectionParser.GetGenericDictionary(type);
        if (dictionary is not null)
            return dictionary.GetGenericArguments()[1];
        return type;
    }

    /// <summary>
    /// The description of a serialized field, or null: a field is serialized when it is public and not marked
    /// <see cref="NonSerializedAttribute"/>, or when it carries <see cref="SerializeFieldAttribute"/>. Constants never are.
    /// </summary>
    public static JsonFieldInfo? GetSerializationFieldInfoOrNull(FieldInfo field)
    {
        if (field.IsLiteral)
            return null;
        bool serialized = (field.IsPublic && !ReflectionWrapper.IsAttributeDefined(field, typeof(NonSerializedAttribute)))
            || ReflectionWrapper.IsAttributeDefined(field, typeof(SerializeFieldAttribute));
        if (!serialized)
            return null;
        var info = new JsonFieldInfo(field)
        {
            SerializedName = GetSerializedName(field),
            ValueType = LookupValueType(field),
        };
        foreach (var attribute in ReflectionWrapper.GetCustomAttributes(field, false))
        {
            if (attribute is JsonFieldInfoModifierAttribute modifier)
                modifier.ModifyFieldInfo(info);
        }
        return info;
    }

    public override string ToString() => type.FullName ?? type.Name;
}
