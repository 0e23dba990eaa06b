using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Json.Internal;

/// <summary>
/// Maps records to and from document trees by walking their serialized fields. Type shapes are worked out once per
/// type and thread; everything about one mapping lives in its <see cref="JsonContext"/>.
/// </summary>
public static class JsonReflectionParser
{
    public const string DateTimeFormatString = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFF'Z'";
    public const string DateTimeFormatString2 = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'Z'";

    [ThreadStatic]
    private static Dictionary<Type, AdvancedTypeInfo>? _advancedTypeInfo;

    // ---- entry points ----

    /// <summary>Maps a tree onto the type inside one read batch (a new context when none is given).</summary>
    public static object? Deserialize(Type type, object? json, JsonContext? context)
    {
        ArgumentNullException.ThrowIfNull(type);
        context ??= new JsonContext();
        context.BeginDeserialize();
        var result = RecursiveReadValue(type, json, context);
        context.EndDeserialize();
        return result;
    }

    public static T? Deserialize<T>(object? json, JsonContext? context) =>
        Deserialize(typeof(T), json, context) is T result ? result : default;

    /// <summary>Maps a value of the type onto a tree inside one write batch (a new context when none is given).</summary>
    public static object? Serialize(Type type, object? obj, JsonContext? context)
    {
        ArgumentNullException.ThrowIfNull(type);
        context ??= new JsonContext();
        context.BeginSerialize();
        var result = RecursiveWriteValue(obj, type, null, context);
        context.EndSerialize();
        return result;
    }

    public static object? Serialize<T>(T obj, JsonContext? context) => Serialize(typeof(T), obj, context);

    /// <summary>Reads the members of a dictionary into an existing T, without opening a batch.</summary>
    public static void DeserializeOnto<T>(T obj, object? json, JsonContext? context)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (json is JsonDict dict)
            ReflectionDeserializeOnto(typeof(T), obj, dict, context ?? new JsonContext());
    }

    /// <summary>Builds the descriptions of the types and of every type their fields hold, and registers the member names as common strings.</summary>
    public static void PrepareReflectionForSerialization(Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var visited = new HashSet<Type>();
        var pending = new Stack<Type>();
        for (int i = types.Length - 1; i >= 0; i--)
        {
            if (types[i] is not null)
                pending.Push(types[i]);
        }
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            if (!visited.Add(type))
                continue;
            var info = JsonClassInfo.GetJsonTypeReflection(type);
            foreach (var field in info.CachedSerializedFields)
            {
                JsonParser.RegisterCommonString(field.SerializedName);
                if (!visited.Contains(field.ValueType))
                    pending.Push(field.ValueType);
            }
        }
    }

    // ---- records ----

    public static object? ReflectionDeserialize(Type type, JsonDict json, JsonContext? context) =>
        ReflectionDeserialize(JsonClassInfo.GetJsonTypeReflection(type), json, context ?? new JsonContext());

    private static object? ReflectionDeserialize(JsonClassInfo info, JsonDict json, JsonContext context)
    {
        var obj = info.Construct(context);
        if (obj is null)
            return null;
        ReflectionDeserializeOnto(info, obj, json, context);
        return obj;
    }

    /// <summary>Reads the fields (and the statics when asked), then stores a keyed record in the object store.</summary>
    public static void ReflectionDeserializeOnto(Type type, object obj, JsonDict json, JsonContext context) =>
        ReflectionDeserializeOnto(JsonClassInfo.GetJsonTypeReflection(type), obj, json, context);

    private static void ReflectionDeserializeOnto(JsonClassInfo info, object obj, JsonDict json, JsonContext context)
    {
        DeserializeFieldsOnto(info.CachedSerializedFields, obj, json, context);
        if (context.IncludeStatics)
            DeserializeFieldsOnto(info.CachedSerializedStaticFields, obj, json, context);
        if (info.TypeHasKey && info.GetKey(obj) is { } key)
            context.ObjectStore.Set(info.type, key, obj);
    }

    public static void DeserializeFieldsOnto(JsonFieldInfo[] fields, object obj, JsonDict json, JsonContext context)
    {
        var filter = context.ShouldFilterField;
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            if (filter is not null && filter(field))
                continue;
            if (field.SerializedFileName is not null)
            {
                CreateFileReference(obj, field, context);
                continue;
            }
            DeserializeFieldOnto(field, obj, json, context);
        }
    }

    /// <summary>An absent or null member leaves the field as constructed; a by-key field waits for the end of the batch.</summary>
    public static void DeserializeFieldOnto(JsonFieldInfo field, object obj, JsonDict json, JsonContext context)
    {
        if (!json.TryGetValue(field.SerializedName, out var value) || value is null)
            return;
        if (field.SerializeByKey)
        {
            context.RegisterDeserializeByKeyReference(obj, field, value);
            return;
        }
        field.SetValue(obj, RecursiveReadField(field, value, context));
    }

    public static object? RecursiveReadField(JsonFieldInfo field, object? value, JsonContext context) =>
        ReadValue(field.DeclaredTypeInfo, value, context);

    /// <summary>Reads a record: its custom serializer, else its fields; queues its after-load call.</summary>
    public static object? RecursiveReadObject(Type type, JsonDict json, JsonContext context) =>
        ReadObject(GetAdvancedTypeInfo(type), json, context);

    private static object? ReadObject(AdvancedTypeInfo info, JsonDict json, JsonContext context)
    {
        object? result;
        var custom = context.CustomSerializers;
        var type = info.ScalarType;
        if (custom is not null && custom.HasSerializer(type))
        {
            context.BeginDeserialize();
            result = custom.Deserialize(type, json, context);
            context.EndDeserialize();
        }
        else
        {
            result = ReflectionDeserialize(info.ClassInfo, json, context);
        }
        if (result is IAfterLoadCallback callback)
            context.RegisterSerializationCallBack(callback);
        return result;
    }

    /// <summary>Writes the record's fields into a new dictionary, storing a keyed record first.</summary>
    public static JsonDict ReflectionSerialize(Type type, object obj, JsonContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return ReflectionSerialize(JsonClassInfo.GetJsonTypeReflection(type), obj, context);
    }

    private static JsonDict ReflectionSerialize(JsonClassInfo info, object obj, JsonContext context)
    {
        var type = info.type;
        var json = new JsonDict(info.CachedSerializedFields.Length);
        if (info.TypeHasKey && info.GetKey(obj) is { } key)
            context.ObjectStore.Set(type, key, obj);
        SerializeFieldsFrom(info.CachedSerializedFields, obj, json, context);
        if (context.IncludeStatics)
            SerializeFieldsFrom(info.CachedSerializedStaticFields, obj, json, context);
        return json;
    }

    public static void SerializeFieldsFrom(JsonFieldInfo[] fields, object obj, JsonDict json, JsonContext context)
    {
        var filter = context.ShouldFilterField;
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            if (filter is not null && filter(field))
                continue;
            if (field.SerializedFileName is not null)
            {
                CreateFileReference(obj, field, context);
                continue;
            }
            json[field.SerializedName] = WriteValue(field.GetValue(obj), field.DeclaredTypeInfo, field, context);
        }
    }

    /// <summary>Writes a record by its runtime type inside a nested write batch.</summary>
    public static JsonDict? RecursiveWriteObject(object obj, JsonContext context) => WriteObject(obj, GetAdvancedTypeInfo(obj.GetType()), context);

    private static JsonDict? WriteObject(object obj, AdvancedTypeInfo runtime, JsonContext context)
    {
        context.BeginSerialize();
        var type = runtime.Type;
        var custom = context.CustomSerializers;
        var result = custom is not null && custom.HasSerializer(type)
            ? custom.Serialize(type, obj, context)
            : ReflectionSerialize(runtime.ClassInfo, obj, context);
        context.EndSerialize();
        return result;
    }

    public static bool NeedsFileReference(JsonFieldInfo field) => field.SerializedFileName is not null;

    public static void CreateFileReference(object obj, JsonFieldInfo field, JsonContext context)
    {
        context.JsonFileReferences ??= new List<JsonContext.SubtreeFileReference>();
        context.JsonFileReferences.Add(new JsonContext.SubtreeFileReference(field.SerializedFileName!, obj, field));
    }

    // ---- values ----

    /// <summary>Reads a tree value as the declared type.</summary>
    public static object? RecursiveReadValue(Type type, object? value, JsonContext context) =>
        value is null ? null : ReadValue(GetAdvancedTypeInfo(type), value, context);

    private static object? ReadValue(AdvancedTypeInfo info, object? value, JsonContext context)
    {
        if (value is null)
            return null;
        var type = info.Type;
        var custom = context.CustomSerializers;
        if (custom is not null && custom.HasSerializer(type))
            return ReadCustom(type, value, custom, context);

        switch (info.ReadKind)
        {
            case Kind.Scalar:
                return ConvertOrDefault(value, info.ScalarType);
            case Kind.Bool:
                if (value is bool)
                    return value;
                throw FormatError("Cannot translate value {0} to a bool", value);
            case Kind.String:
                return value as string ?? Convert.ToString(value, CultureInfo.InvariantCulture);
            case Kind.TreeList:
                if (value is JsonList && type.IsInstanceOfType(value))
                    return value;
                throw FormatError("Cannot translate value {0} to a JsonList", value);
            case Kind.TreeDict:
                if (value is JsonDict && type.IsInstanceOfType(value))
                    return value;
                throw FormatError("Cannot translate value {0} to a JsonDict", value);
            case Kind.Enum:
                bool success = true;
                return ParseEnum(value, info.ScalarType, ref success);
            case Kind.List:
                return ReadList(info, value, context, false);
            case Kind.Dictionary:
                return ReadDictionary(info, value, context, false);
            case Kind.DateTime:
                return ReadDateTime(value);
            case Kind.Guid:
                if (value is string guid)
                    return Guid.Parse(guid);
                throw FormatError("Cannot translate value {0} to a {1}", value, type);
            default:
                if (value is JsonDict dict)
                    return ReadObject(info, dict, context);
                throw FormatError("Cannot translate value {0} to a {1}", value, type);
        }
    }

    private static object? ReadCustom(Type type, object value, JsonCustomSerializerCollection custom, JsonContext context)
    {
        context.BeginDeserialize();
        var result = GetAdvancedTypeInfo(type).IList is not null
            ? custom.DeserializeList(type, value as JsonList, context)
            : custom.Deserialize(type, value as JsonDict, context);
        context.EndDeserialize();
        return result;
    }

    /// <summary>Writes a value of the declared type (and of the field, when there is one) as a tree value.</summary>
    public static object? RecursiveWriteValue(object? value, Type type, JsonFieldInfo? field, JsonContext context) =>
        value is null ? null : WriteValue(value, GetAdvancedTypeInfo(type), field, context);

    private static object? WriteValue(object? value, AdvancedTypeInfo declared, JsonFieldInfo? field, JsonContext context)
    {
        if (value is null)
            return null;
        var custom = context.CustomSerializers;
        var type = declared.Type;
        if (custom is not null && (field is null || !field.SerializeByKey) && custom.HasSerializer(type))
        {
            context.BeginSerialize();
            object? written = declared.IList is not null
                ? custom.SerializeList(type, value, context)
                : custom.Serialize(type, value, context);
            context.EndSerialize();
            return written;
        }

        var runtimeType = value.GetType();
        var info = runtimeType == type ? declared : GetAdvancedTypeInfo(runtimeType);
        switch (info.WriteKind)
        {
            case Kind.String:
                return field is null ? value : field.ToLimitedString(value);
            case Kind.NativeInteger:
                throw new JsonSerializationException("IntPtr types are not supported.");
            case Kind.UnsignedLong:
                throw new JsonSerializationException("ulongs are not supported.");
            case Kind.Scalar:
            case Kind.TreeList:
            case Kind.TreeDict:
                return value;
            case Kind.DateTime:
                return Limit(((DateTime)value).ToUniversalTime().ToString(DateTimeFormatString, CultureInfo.InvariantCulture), field);
            case Kind.Guid:
                return Limit(((Guid)value).ToString("D"), field);
            case Kind.List:
                return WriteList(value, info, field, context);
            case Kind.Dictionary:
                return WriteDictionary(value, info, field, context);
            case Kind.Enum:
                if (field is not null && field.EnumAsString)
                    return Limit(Enum.GetName(runtimeType, value) ?? ((Enum)value).ToString("D"), field);
                return EnumToInt32(value, runtimeType);
        }
        if (field is not null && field.SerializeByKey)
        {
            var key = field.GetKey(value);
            context.RegisterSerializeByKeyReference(field, key);
            return key;
        }
        return WriteObject(value, info, context);
    }

    private static string? Limit(string text, JsonFieldInfo? field) => field is null ? text : field.ToLimitedString(text);

    private static object ReadList(AdvancedTypeInfo info, object value, JsonContext context, bool byKey)
    {
        JsonList? source = value as JsonList;
        string[]? pieces = null;
        if (source is null)
        {
            pieces = (Convert.ToString(value, CultureInfo.InvariantCulture) ?? "").Split(',');
            for (int i = 0; i < pieces.Length; i++)
                pieces[i] = pieces[i].Trim();
        }
        int count = source?.Count ?? pieces!.Length;
        if (count == 0)
            return info.GetEmpty();

        var collection = info.Create(count);
        var list = collection as IList ?? throw CannotConstruct(info.Type);
        for (int i = 0; i < count; i++)
        {
            object? item = source is not null ? source[i] : pieces![i];
            object? element = byKey ? ReadReference(info.valueType, item, context) : ReadValue(info.Element, item, context);
            element ??= info.ElementDefault;
            if (list.Count > i)
                list[i] = element;
            else
                list.Add(element);
        }
        return collection;
    }

    private static object ReadDictionary(AdvancedTypeInfo info, object value, JsonContext context, bool byKey)
    {
        if (value is not JsonDict json)
            throw FormatError("Cannot translate value {0} to a Dictionary", value);
        var dictionary = (info.fallbackConstructor?.Invoke(null) ?? info.Create(0)) as IDictionary ?? throw CannotConstruct(info.Type);
        foreach (var member in json)
        {
            var key = DictionaryResolveKey(member.Key, info.keyType, context);
            if (key is null)
                continue;
            object? element = byKey ? ReadReference(info.valueType, member.Value, context) : ReadValue(info.Element, member.Value, context);
            dictionary[key] = element ?? info.ElementDefault;
        }
        return dictionary;
    }

    private static JsonList WriteList(object value, AdvancedTypeInfo info, JsonFieldInfo? field, JsonContext context)
    {
        if (value is IList list)
        {
            var json = new JsonList(list.Count);
            for (int i = 0; i < list.Count; i++)
                json.Add(WriteValue(list[i], info.Element, field, context));
            return json;
        }
        var result = new JsonList();
        foreach (var element in (IEnumerable)value)
            result.Add(WriteValue(element, info.Element, field, context));
        return result;
    }

    private static JsonDict WriteDictionary(object value, AdvancedTypeInfo info, JsonFieldInfo? field, JsonContext context)
    {
        if (value is not IDictionary dictionary)
            throw new JsonSerializationException(string.Format(CultureInfo.InvariantCulture, "Cannot write {0}: it is no IDictionary.", info.Type));
        var json = new JsonDict(dictionary.Count);
        foreach (DictionaryEntry entry in dictionary)
            json[GetKey(entry.Key, info.keyType, field)] = WriteValue(entry.Value, info.Element, field, context);
        return json;
    }

    private static object ReadDateTime(object value)
    {
        if (value is not string text)
            throw FormatError("Cannot translate value {0} to a DateTime", value);
        const DateTimeStyles styles = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        if (DateTime.TryParseExact(text, DateTimeFormatString, CultureInfo.InvariantCulture, styles, out var date) ||
            DateTime.TryParseExact(text, DateTimeFormatString2, CultureInfo.InvariantCulture, styles, out date))
        {
            return DateTime.SpecifyKind(date, DateTimeKind.Utc).ToLocalTime();
        }
        EngineConsole.Log(text);
        EngineConsole.Log(DateTimeFormatString);
        EngineConsole.Log(DateTimeFormatString2);
        return DateTime.MinValue;
    }

    /// <summary>The member name of a dictionary entry's key.</summary>
    public static string GetKey(object key, Type keyType, JsonFieldInfo? containingField)
    {
        if (key is string text)
            return text;
        if (keyType.IsEnum || key is Enum)
        {
            var enumType = key.GetType();
            if (containingField is not null && containingField.EnumAsString && Enum.GetName(enumType, key) is { } name)
                return name;
            return ((Enum)key).ToString("D");
        }
        if (!keyType.IsPrimitive)
        {
            var info = JsonClassInfo.GetJsonTypeReflection(keyType);
            if (info.TypeHasKey)
                return info.GetKey(key) ?? "";
        }
        return Convert.ToString(key, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// The key of a dictionary member: an enumeration by name or number (null drops the member), a keyed record from
    /// the object store, anything else converted from the text.
    /// </summary>
    public static object? DictionaryResolveKey(string key, Type keyType, JsonContext context)
    {
        if (keyType == typeof(string) || keyType == typeof(object))
            return key;
        if (keyType.IsEnum)
        {
            bool success = true;
            var parsed = ParseEnum(key, keyType, ref success);
            return success ? parsed : null;
        }
        if (!keyType.IsPrimitive && JsonClassInfo.GetJsonTypeReflection(keyType).TypeHasKey)
            return context.ObjectStore.Get(keyType, key);
        return Convert.ChangeType(key, keyType, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An enumeration value from a number, a member name (any case) or a numeric text; a failure clears the flag and
    /// gives 0.
    /// </summary>
    public static object ParseEnum(object? value, Type type, ref bool success)
    {
        switch (value)
        {
            case int number:
                return GetEnumIntValue(number, type);
            case long number:
                return GetEnumIntValue(unchecked((int)number), type);
            case string text when text.Length > 0 && !char.IsAsciiDigit(text[0]):
                var info = GetAdvancedTypeInfo(type);
                var names = info.EnumNames;
                for (int i = 0; i < names.Length; i++)
                {
                    if (string.Equals(names[i], text, StringComparison.OrdinalIgnoreCase))
                        return info.EnumValues[i];
                }
                break;
            case string text when text.Length > 0:
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
                    return GetEnumIntValue(parsed, type);
                break;
        }
        success = false;
        JsonLog.Info(0, "Json: Failed to parse enum.");
        return Enum.ToObject(type, 0);
    }

    /// <summary>The enumeration value with that number; a number without a name passes through with a note.</summary>
    public static object GetEnumIntValue(int value, Type type)
    {
        var result = Enum.ToObject(type, value);
        if (!Enum.IsDefined(type, result))
            JsonLog.Info(1, "Json: Unnamed enum integer value encountered. Passing through value anyway.");
        return result;
    }

    /// <summary>
    /// The value as a T: itself when it already is one, else the platform's conversion (invariant culture). Overflow
    /// and text that is no number raise; a value that cannot be converted at all warns and gives 0.
    /// </summary>
    public static T? ConvertOrDefault<T>(object? value) => ConvertOrDefault(value, typeof(T)) is T result ? result : default;

    internal static object? ConvertOrDefault(object? value, Type type)
    {
        if (value is null || value.GetType() == type || type.IsInstanceOfType(value))
            return value;
        if (value is long l)
        {
            if (type == typeof(int))
                return checked((int)l);
            if (type == typeof(double))
                return (double)l;
            if (type == typeof(float))
                return (float)l;
        }
        else if (value is double d && type == typeof(float))
        {
            return (float)d;
        }
        else if (value is string text && (type == typeof(double) || type == typeof(float)))
        {
            // No thousands separators: "2,5" written under another culture must not read as 25.
            double parsed = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            return type == typeof(float) ? (float)parsed : parsed;
        }
        try
        {
            return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (InvalidCastException)
        {
            JsonLog.Warning("Input JSON is invalid: failed to parse field of type {0} from data of type {1}.", type, value.GetType());
            return type.IsValueType ? RuntimeHelpers.GetUninitializedObject(type) : null;
        }
    }

    // ---- references by key ----

    /// <summary>Joins a by-key member value to the stored records it names.</summary>
    public static object? ReadReference(Type type, object? value, JsonContext context)
    {
        if (value is null)
            return null;
        var info = GetAdvancedTypeInfo(type);
        if (info.IList is not null)
            return ReadList(info, value, context, true);
        if (info.IDictionary)
            return ReadDictionary(info, value, context, true);
        if (info.IsValueType)
        {
            JsonLog.Error("Unsupported data type in Settings: {0}", type.FullName);
            return null;
        }
        return context.ObjectStore.Get(type, value);
    }

    /// <summary>Adds to the output, per type, the keys the value names and the store does not hold.</summary>
    public static void CollectReferenceUnknownKeys(Type type, object? value, JsonContext context, Dictionary<Type, HashSet<string>> output)
    {
        if (value is null)
            return;
        var info = GetAdvancedTypeInfo(type);
        if (info.IList is not null)
        {
            if (value is JsonList list)
            {
                for (int i = 0; i < list.Count; i++)
                    CollectReferenceUnknownKeys(info.valueType, list[i], context, output);
            }
            else
            {
                foreach (var piece in (Convert.ToString(value, CultureInfo.InvariantCulture) ?? "").Split(','))
                    CollectReferenceUnknownKeys(info.valueType, piece.Trim(), context, output);
            }
            return;
        }
        if (info.IDictionary)
        {
            if (value is not JsonDict dict)
                return;
            bool keyed = !info.keyType.IsPrimitive && info.keyType != typeof(string) && JsonClassInfo.GetJsonTypeReflection(info.keyType).TypeHasKey;
            foreach (var member in dict)
            {
                if (keyed)
                    AddUnknown(info.keyType, member.Key, context, output);
                CollectReferenceUnknownKeys(info.valueType, member.Value, context, output);
            }
            return;
        }
        if (info.IsValueType)
            return;
        AddUnknown(type, JsonObjectStore.KeyText(value), context, output);
    }

    private static void AddUnknown(Type type, string key, JsonContext context, Dictionary<Type, HashSet<string>> output)
    {
        if (context.ObjectStore.HasObject(type, key))
            return;
        if (!output.TryGetValue(type, out var keys))
        {
            keys = new HashSet<string>(StringComparer.Ordinal);
            output.Add(type, keys);
        }
        keys.Add(key);
    }

    // ---- type shapes ----

    internal static AdvancedTypeInfo GetAdvancedTypeInfo(Type type)
    {
        var cache = _advancedTypeInfo ??= new Dictionary<Type, AdvancedTypeInfo>();
        if (!cache.TryGetValue(type, out var info))
        {
            info = new AdvancedTypeInfo(type);
            cache.Add(type, info);
        }
        return info;
    }

    /// <summary>The type's generic list interface (the type itself when it is one), or null.</summary>
    internal static Type? GetGenericList(Type type)
    {
        if (type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IList<>))
            return type;
        return ReflectionWrapper.GetInterface(type, typeof(IList<>));
    }

    /// <summary>The type's generic dictionary interface (the type itself when it is one), or null.</summary>
    internal static Type? GetGenericDictionary(Type type)
    {
        if (type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IDictionary<,>))
            return type;
        return ReflectionWrapper.GetInterface(type, typeof(IDictionary<,>));
    }

    private static FormatException FormatError(string format, object value, Type? type = null) =>
        new(string.Format(CultureInfo.InvariantCulture, format, Convert.ToString(value, CultureInfo.InvariantCulture), type));

    private static JsonSerializationException CannotConstruct(Type type) =>
        new(string.Format(CultureInfo.InvariantCulture, "Cannot create an instance of {0}.", type));

    private static object EnumToInt32(object value, Type enumType)
    {
        return Type.GetTypeCode(Enum.GetUnderlyingType(enumType)) switch
        {
            TypeCode.Int32 => (int)value,
            TypeCode.UInt32 => unchecked((int)(uint)value),
            TypeCode.Int64 => unchecked((int)(long)value),
            TypeCode.UInt64 => unchecked((int)(ulong)value),
            TypeCode.Int16 => (int)(short)value,
            TypeCode.UInt16 => (int)(ushort)value,
            TypeCode.SByte => (int)(sbyte)value,
            TypeCode.Byte => (int)(byte)value,
            _ => Convert.ToInt32(value, CultureInfo.InvariantCulture),
        };
    }

    internal enum Kind
    {
        Object,
        Scalar,
        Bool,
        String,
        TreeList,
        TreeDict,
        Enum,
        List,
        Dictionary,
        DateTime,
        Guid,
        NativeInteger,
        UnsignedLong,
    }

    /// <summary>The collection shape of a type, and how the mapper reads and writes it.</summary>
    public sealed class AdvancedTypeInfo
    {
        public Type? IList;
        public Type valueType;
        public ConstructorInfo? sizeConstructor;
        public ConstructorInfo? fallbackConstructor;
        public bool IDictionary;
        public Type keyType;
        public bool IsValueType;

        private object? _emptyArray;
        private AdvancedTypeInfo? _element;
        private string[]? _enumNames;
        private object[]? _enumValues;

        internal readonly Type Type;

        /// <summary>The type itself, or the type inside a nullable.</summary>
        internal readonly Type ScalarType;

        internal readonly Kind ReadKind;
        internal readonly Kind WriteKind;

        /// <summary>What a null element becomes in a collection of value types (null for reference and nullable elements).</summary>
        internal readonly object? ElementDefault;

        public AdvancedTypeInfo(Type type)
        {
            Type = type;
            ScalarType = Nullable.GetUnderlyingType(type) ?? type;
            IsValueType = type.IsValueType;
            valueType = type;
            keyType = typeof(string);

            var list = GetGenericList(type);
            if (list is not null)
            {
                IList = list;
                valueType = list.GetGenericArguments()[0];
            }
            else if (GetGenericDictionary(type) is { } dictionary)
            {
                IDictionary = true;
                var arguments = dictionary.GetGenericArguments();
                keyType = arguments[0];
                valueType = arguments[1];
            }
            if ((IList is not null || IDictionary) && !type.IsArray)
            {
                sizeConstructor = ReflectionWrapper.GetConstructor(type, [typeof(int)]);
                fallbackConstructor = ReflectionWrapper.GetConstructor(type);
            }
            if ((IList is not null || IDictionary) && valueType.IsValueType && Nullable.GetUnderlyingType(valueType) is null)
                ElementDefault = RuntimeHelpers.GetUninitializedObject(valueType);

            ReadKind = ClassifyRead();
            WriteKind = ClassifyWrite();
        }

        internal string[] EnumNames => _enumNames ??= Enum.GetNames(ScalarType);

        /// <summary>The shape of the elements (lists) or values (dictionaries).</summary>
        internal AdvancedTypeInfo Element => _element ??= GetAdvancedTypeInfo(valueType);

        /// <summary>The thread's record description of the type (the type inside a nullable).</summary>
        internal JsonClassInfo ClassInfo => JsonClassInfo.GetJsonTypeReflection(ScalarType);

        internal object[] EnumValues
        {
            get
            {
                if (_enumValues is null)
                {
                    var names = EnumNames;
                    var values = new object[names.Length];
                    for (int i = 0; i < names.Length; i++)
                        values[i] = Enum.Parse(ScalarType, names[i]);
                    _enumValues = values;
                }
                return _enumValues;
            }
        }

        /// <summary>An empty instance; a read-only one (an empty array) is kept and reused.</summary>
        public object GetEmpty()
        {
            if (_emptyArray is not null)
                return _emptyArray;
            var empty = Create(0);
            if (empty is IList { IsReadOnly: true } or Array)
                _emptyArray = empty;
            return empty;
        }

        internal object Create(int count)
        {
            if (Type.IsArray)
                return Array.CreateInstance(valueType, count);
            if (sizeConstructor is not null)
                return sizeConstructor.Invoke([count]);
            if (fallbackConstructor is not null)
                return fallbackConstructor.Invoke(null);
            throw CannotConstruct(Type);
        }

        private Kind ClassifyRead()
        {
            var t = ScalarType;
            if (t == typeof(int) || t == typeof(short) || t == typeof(sbyte) || t == typeof(byte) || t == typeof(ushort) ||
                t == typeof(uint) || t == typeof(long) || t == typeof(char) || t == typeof(float) || t == typeof(double))
            {
                return Kind.Scalar;
            }
            if (t == typeof(bool))
                return Kind.Bool;
            if (t == typeof(string))
                return Kind.String;
            if (typeof(JsonList).IsAssignableFrom(t))
                return Kind.TreeList;
            if (typeof(JsonDict).IsAssignableFrom(t))
                return Kind.TreeDict;
            if (t.IsEnum)
                return Kind.Enum;
            if (IList is not null)
                return Kind.List;
            if (IDictionary)
                return Kind.Dictionary;
            if (t == typeof(DateTime))
                return Kind.DateTime;
            if (t == typeof(Guid))
                return Kind.Guid;
            return Kind.Object;
        }

        private Kind ClassifyWrite()
        {
            var t = Type;
            if (t == typeof(string))
                return Kind.String;
            if (t == typeof(nint) || t == typeof(nuint))
                return Kind.NativeInteger;
            if (t == typeof(ulong))
                return Kind.UnsignedLong;
            if (t.IsPrimitive)
                return Kind.Scalar;
            if (typeof(JsonList).IsAssignableFrom(t))
                return Kind.TreeList;
            if (typeof(JsonDict).IsAssignableFrom(t))
                return Kind.TreeDict;
            if (t == typeof(DateTime))
                return Kind.DateTime;
            if (t == typeof(Guid))
                return Kind.Guid;
            if (IList is not null)
                return Kind.List;
            if (IDictionary)
                return Kind.Dictionary;
            if (t.IsEnum)
                return Kind.Enum;
            return Kind.Object;
        }
    }
}
