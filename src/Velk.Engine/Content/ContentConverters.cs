/*
 * Picks a delegate for a field type and lets it turn a JSON element into a value, or throw a
 * content error that carries the JSON path. For looks in the cache and falls back on Resolve,
 * which tries the exact table and then the families. Lists, arrays and records hand their parts
 * back to the ContentReader, so nested values go through the same lookup. The converters keep no
 * state between calls; the tables are static and concurrent, and any registration empties the
 * cache.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The converter table of content: how a JSON value becomes a value of each field type. Exact types first (the value
/// kinds, and the types with a reader of their own: meshes, textures, clips, sounds, mixers, sprites, and those a type registers with
/// <see cref="Register"/>), then the families in order (nullable, enum, event, engine object or interface, array,
/// list, [Serializable] record). A type's converter is looked up once and kept. References (<c>{"$asset"}</c>,
/// <c>{"$ref"}</c>), assets written in place and <c>null</c> are the reader's, before any converter.
/// </summary>
public static class ContentConverters
{
    // Exact types: the value kinds and the readers of types that keep their data off their fields.
    private static readonly ConcurrentDictionary<Type, ContentConverter> _exact = new();
    /// <summary>
    /// Kept beside _exact so that types with a registered reader can be told from plain value
    /// kinds.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ContentValueReader> _readers = new();

    // The converter found for each type so far (exact or family); forgotten when a type is registered.
    private static readonly ConcurrentDictionary<Type, ContentConverter> _resolved = new();

    /// <summary>
    /// The first match wins, so the order matters. Interfaces and abstract engine objects must meet
    /// the reference rule before the record rule, which takes any abstract type, and List&lt;&gt;
    /// is itself marked [Serializable], so it must come before records too. The primitive test
    /// leaves a type such as nint to Unreadable.
    /// </summary>
    private static readonly (Func<Type, bool> Matches, ContentConverter Convert)[] Families =
    [
        (static t => t.IsEnum, ReadEnum),
        (static t => typeof(EngineEventBase).IsAssignableFrom(t), EventReader.Read),
        (static t => typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface, ReferenceExpected),
        (static t => t.IsArray, ReadArray),
        (static t => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>), ReadList),
        (static t => !t.IsPrimitive && (t.IsDefined(typeof(SerializableAttribute), false) || t.IsAbstract), ReadRecord),
    ];

    /// <summary>
    /// Runs after the field initialisers, so the tables exist, and before any other use of the
    /// class, so a later Register for one of these types replaces the entry made here.
    /// </summary>
    static ContentConverters()
    {
        // Value kinds.
        Add(typeof(string), static (r, e, _, p, _) => r.ReadString(e, p));
        Add(typeof(bool), static (r, e, _, p, _) => r.ReadBool(e, p));
        Add(typeof(float), static (r, e, _, p, _) => (float)r.ReadNumber(e, p));
        Add(typeof(double), static (r, e, _, p, _) => r.ReadNumber(e, p));
        Add(typeof(decimal), static (r, e, _, p, _) => (decimal)r.ReadNumber(e, p));
        // One converter serves these eight types; the type argument it receives tells it which
        // width to produce.
        foreach (var integer in new[] { typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong) })
            Add(integer, ReadInteger);
        Add(typeof(char), ReadChar);
        Add(typeof(Vector2), static (r, e, _, p, _) => ReadVector2(r, e, p));
        Add(typeof(Vector3), static (r, e, _, p, _) => ReadVector3(r, e, p));
        Add(typeof(Vector4), static (r, e, _, p, _) => ReadVector4(r, e, p));
        Add(typeof(Quaternion), static (r, e, _, p, _) => ReadQuaternion(r, e, p));
        Add(typeof(Color), static (r, e, _, p, _) => ReadColor(r, e, p));

        // Types with a reader of their own.
        Register(typeof(Mesh), MeshJson.Read);
        Register(typeof(Texture2D), TextureJson.Read);
        Register(typeof(AnimationClip), ReadClip);
        Register(typeof(AudioClip), AudioClipSynth.Read);
        Register(typeof(AudioMixer), AudioMixerJson.Read);
        Register(typeof(Sprite), SpriteJson.Read);
        Register(typeof(PhysicsSettings), PhysicsSettings.Read);
    }

    /// <summary>
    /// Registers (or replaces) the reader of exactly <paramref name="type"/>: a value of it is read by the reader,
    /// also an asset file of it (then the reader is given the document's "fields"). Types register once, from their
    /// static constructor; the registration holds for every engine of the process.
    /// </summary>
    public static void Register(Type type, ContentValueReader reader)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(reader);
        _readers[type] = reader;
        // Wraps the reader in the internal converter shape with a fresh context per value. The
        // field's existing value is dropped, so a registered reader does not get to see it.
        Add(type, (r, e, _, p, _) => reader(e, new ContentContext(r, p)));
    }

    /// <summary>
    /// False for value kinds such as float, which have a converter but no registered reader.
    /// </summary>
    public static bool IsRegistered(Type type) => _readers.ContainsKey(type);

    internal static bool TryGetReader(Type type, out ContentValueReader reader) => _readers.TryGetValue(type, out reader!);

    /// <summary>The types with a converter of their own (value kinds and registered readers).</summary>
    internal static ICollection<Type> ExactTypes => _exact.Keys;

    /// <summary>The converter of a field type.</summary>
    internal static ContentConverter For(Type type) => _resolved.GetOrAdd(type, static t => Resolve(t));

    private static void Add(Type type, ContentConverter converter)
    {
        // Written before the cache is cleared: in the other order, a For call between the two
        // steps could cache the old converter again.
        _exact[type] = converter;
        _resolved.Clear();
    }

    private static ContentConverter Resolve(Type type)
    {
        // A type with an entry of its own does not reach the families, so an engine object with a
        // registered reader is not turned away by ReferenceExpected.
        if (_exact.TryGetValue(type, out var exact))
            return exact;
        foreach (var (matches, convert) in Families)
        {
            if (matches(type))
                return convert;
        }
        // Returned, not thrown, so the error appears only when a value is read and can then name
        // its path.
        return Unreadable;
    }

    private static object Unreadable(ContentReader r, JsonElement e, Type type, string path, object? existing) =>
        throw r.Error(path, $"a field of type '{type.FullName}' cannot be read from content");

    /// <summary>
    /// The reader has already dealt with references, in-place assets and null, so whatever arrives
    /// here has the wrong form, for example a bare path string.
    /// </summary>
    private static object ReferenceExpected(ContentReader r, JsonElement e, Type type, string path, object? existing) =>
        throw r.Error(path, $"a reference is {{\"$asset\": path}} or {{\"$ref\": id}} (or an asset written in place with \"type\"), got {ContentReader.Describe(e)}");

    // ---- value kinds ------------------------------------------------------------------------------------------

    private static object ReadInteger(ContentReader r, JsonElement e, Type type, string path, object? existing)
    {
        // Handled apart because the upper half of the ulong range does not fit the long used
        // below. The kind is tested first, since TryGetUInt64 throws on anything but a number.
        if (type == typeof(ulong))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetUInt64(out var u))
                throw r.Error(path, $"expected a whole number of at least 0, got {ContentReader.Describe(e)}");
            return u;
        }
        long v = r.ReadInteger(e, path);
        try
        {
            // ChangeType is range-checked and boxes the exact type: 200 for a byte field gives a
            // byte, while 300 overflows and becomes a content error.
            return Convert.ChangeType(v, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw r.Error(path, $"the number {v} does not fit a {(type == typeof(int) ? "whole number" : type.Name)}");
        }
    }

    private static object ReadChar(ContentReader r, JsonElement e, Type type, string path, object? existing)
    {
        var s = r.ReadString(e, path);
        // Length counts UTF-16 units, so an empty string is refused, and so is an emoji that takes
        // two units.
        return s.Length == 1 ? s[0] : throw r.Error(path, $"expected one character, got \"{s}\"");
    }

    private static object ReadEnum(ContentReader r, JsonElement e, Type type, string path, object? existing)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            var number = Enum.ToObject(type, r.ReadInteger(e, path));
            // A number names a member, except in a set of flags, where any combination is a value.
            if (!Enum.IsDefined(type, number) && !type.IsDefined(typeof(FlagsAttribute), false))
                throw r.Error(path, $"{e.GetRawText()} is not a {type.Name}; one of: {string.Join(", ", Enum.GetNames(type))}");
            return number;
        }
        var s = r.ReadString(e, path);
        // Enum.TryParse also accepts numeric text, so strings starting with a digit or a minus are
        // kept from it; numbers belong to the branch above. Exact case is tried first, so members
        // that differ only in case stay distinct. TryParse also combines comma-separated names.
        if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' &&
            (Enum.TryParse(type, s, false, out var value) || Enum.TryParse(type, s, true, out value)))
            return value!;
        throw r.Error(path, $"'{s}' is not a {type.Name}; one of: {string.Join(", ", Enum.GetNames(type))}");
    }

    private static Vector2 ReadVector2(ContentReader r, JsonElement e, string path)
    {
        Span<float> v = stackalloc float[2];
        ReadFloats(r, e, path, 2, "xy", v);
        return new Vector2(v[0], v[1]);
    }

    private static Vector3 ReadVector3(ContentReader r, JsonElement e, string path)
    {
        Span<float> v = stackalloc float[3];
        ReadFloats(r, e, path, 3, "xyz", v);
        return new Vector3(v[0], v[1], v[2]);
    }

    private static Vector4 ReadVector4(ContentReader r, JsonElement e, string path)
    {
        Span<float> v = stackalloc float[4];
        ReadFloats(r, e, path, 4, "xyzw", v);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>A list of <paramref name="min"/> to <c>result.Length</c> numbers, or an object of the named axes (missing ones are 0); the count read.</summary>
    private static int ReadFloats(ContentReader r, JsonElement e, string path, int min, string axes, Span<float> result)
    {
        // The span's length is the upper limit and min the lower one. The vector readers pass the
        // same number for both; only ReadColor, with 3 and 4, accepts two lengths.
        int max = result.Length;
        if (e.ValueKind == JsonValueKind.Array)
        {
            int n = e.GetArrayLength();
            if (n < min || n > max)
                throw r.Error(path, min == max ? $"expected {min} numbers, got {n}" : $"expected {min} to {max} numbers, got {n}");
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                result[i] = (float)r.ReadNumber(item, ContentReader.Index(path, i));
                i++;
            }
            return n;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                // The position in axes is the slot in result, so axes must list them in order.
                // Case is ignored, so "X" fills slot 0, while a longer name such as "xy" is
                // refused. If an axis appears twice, the later one wins.
                int axis = p.Name.Length == 1 ? axes.IndexOf(char.ToLowerInvariant(p.Name[0]), StringComparison.Ordinal) : -1;
                if (axis < 0)
                    throw r.Error(ContentReader.Member(path, p.Name), $"expected the members {string.Join(", ", axes.ToCharArray())}");
                result[axis] = (float)r.ReadNumber(p.Value, ContentReader.Member(path, p.Name));
            }
            // An object counts as complete however few axes it names.
            return max;
        }
        throw r.Error(path, $"expected a list of {max} numbers or an object of {string.Join(", ", axes.ToCharArray())}, got {ContentReader.Describe(e)}");
    }

    private static Quaternion ReadQuaternion(ContentReader r, JsonElement e, string path)
    {
        // An object with "euler" is read from that member alone. The name is matched with its
        // case, so "Euler" goes on to ReadVector4 and is refused there.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("euler", out var euler))
        {
            var a = ReadVector3(r, euler, ContentReader.Member(path, "euler"));
            return MathEx.Euler(a.X, a.Y, a.Z);
        }
        var v = ReadVector4(r, e, path);
        var q = new Quaternion(v.X, v.Y, v.Z, v.W);
        // Normalising a zero quaternion would divide by zero. The limit applies to the squared
        // length, so it stands for a length of one millionth; anything longer is scaled, and (0,
        // 0, 0, 2) becomes (0, 0, 0, 1).
        if (q.LengthSquared() < 1e-12f)
            throw r.Error(path, "a rotation cannot be all zeros");
        return Quaternion.Normalize(q);
    }

    private static Color ReadColor(ContentReader r, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // The "#" is required here whatever else TryParseHtml may accept, so a colour name
            // ends in the error below.
            if (s.StartsWith('#') && Color.TryParseHtml(s, out var c))
                return c;
            throw r.Error(path, $"a colour is \"#RRGGBB\" or \"#RRGGBBAA\", got \"{s}\"");
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            // Objects are read here and not by ReadFloats because a missing alpha must mean
            // opaque: {"r": 1} is solid red. Missing colour channels are 0.
            float red = 0, green = 0, blue = 0, alpha = 1;
            foreach (var p in e.EnumerateObject())
            {
                var pp = ContentReader.Member(path, p.Name);
                switch (p.Name.ToLowerInvariant())
                {
                    case "r":
                        red = (float)r.ReadNumber(p.Value, pp);
                        break;
                    case "g":
                        green = (float)r.ReadNumber(p.Value, pp);
                        break;
                    case "b":
                        blue = (float)r.ReadNumber(p.Value, pp);
                        break;
                    case "a":
                        alpha = (float)r.ReadNumber(p.Value, pp);
                        break;
                    default:
                        throw r.Error(pp, "expected the members r, g, b, a");
                }
            }
            return new Color(red, green, blue, alpha);
        }
        Span<float> v = stackalloc float[4];
        // Objects were handled above, so "rgba" only serves the error text. The count tells
        // whether alpha was given: [1, 0, 0] gets alpha 1, and [1, 0, 0, 0.5] keeps its 0.5.
        int n = ReadFloats(r, e, path, 3, "rgba", v);
        return new Color(v[0], v[1], v[2], n == 4 ? v[3] : 1f);
    }

    // ---- lists and records ------------------------------------------------------------------------------------

    private static object ReadArray(ContentReader r, JsonElement e, Type type, string path, object? existing)
    {
        // Refuses int[,] but not int[][], whose inner arrays are read as elements.
        if (type.GetArrayRank() != 1)
            throw r.Error(path, "arrays of more than one dimension are not read from content");
        var element = type.GetElementType()!;
        var items = ReadItems(r, e, element, path);
        var array = Array.CreateInstance(element, items.Count);
        for (int i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        return array;
    }

    private static object ReadList(ContentReader r, JsonElement e, Type type, string path, object? existing)
    {
        var items = ReadItems(r, e, type.GetGenericArguments()[0], path);
        // The count only sets the capacity; the list starts empty and is filled through IList,
        // since the element type is known only at run time.
        var list = (IList)Activator.CreateInstance(type, items.Count)!;
        foreach (var item in items)
            list.Add(item);
        return list;
    }

    private static List<object?> ReadItems(ContentReader r, JsonElement e, Type element, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw r.Error(path, $"expected a list, got {ContentReader.Describe(e)}");
        var items = new List<object?>(e.GetArrayLength());
        int i = 0;
        // Passes null as the existing value, so elements are made anew and not matched with those
        // the field held before.
        foreach (var item in e.EnumerateArray())
            items.Add(r.ReadValue(item, element, ContentReader.Index(path, i++), null));
        return items;
    }

    /// <summary>A nested [Serializable] class or struct of the allowed assemblies; "$type" picks a derived class (and is needed for an abstract one).</summary>
    private static object ReadRecord(ContentReader r, JsonElement e, Type type, string path, object? existing)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object.
        bool named = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("$type", out _);
        // An abstract type that is no record itself still passes if its assembly is allowed and
        // the value names a "$type"; the named type is then checked below.
        if (!r.Types.IsRecord(type) && !(type.IsAbstract && r.Types.IsAllowed(type.Assembly) && named))
            return Unreadable(r, e, type, path, existing);
        if (e.ValueKind != JsonValueKind.Object)
            throw r.Error(path, $"a '{type.Name}' is an object of its fields, got {ContentReader.Describe(e)}");
        var actual = type;
        if (e.TryGetProperty("$type", out var tn))
        {
            actual = r.ResolveType(r.ReadString(tn, ContentReader.Member(path, "$type")), ContentReader.Member(path, "$type"));
            // The named type must fit the field. Engine objects are refused even if they fit,
            // since they are not built as records.
            if (!type.IsAssignableFrom(actual) || typeof(EngineObject).IsAssignableFrom(actual))
                throw r.Error(ContentReader.Member(path, "$type"), $"the type '{actual.FullName}' is not a '{type.FullName}'");
        }
        else if (type.IsAbstract)
        {
            throw r.Error(path, $"'{type.FullName}' is abstract: name the type with \"$type\"");
        }
        // An existing object is filled in place only if its type is exactly the wanted one; a
        // different "$type" gets a new object. A struct is filled inside its box, so the caller
        // must store the returned object.
        var target = existing is not null && existing.GetType() == actual ? existing : CreateRecord(r, actual, path);
        FieldBinder.Fill(r, target, actual, e, path, skip: "$type");
        // Handed over only after Fill, so the callback belongs to an object whose fields have been
        // read.
        if (target is IAfterLoadCallback cb)
            r.AfterLoad(cb);
        return target;
    }

    private static object CreateRecord(ContentReader r, Type type, string path)
    {
        // Asked before anything is created, so a refused type does not get to run its constructor.
        if (r.Types.Refusal(type) is { } refusal)
            throw r.Error(path, refusal);
        // Structs are named apart because reflection finds no parameterless constructor on one
        // that declares none, yet Activator can still create it. Private constructors count as
        // well.
        if (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            return Activator.CreateInstance(type, true)!;
        // A class without a parameterless constructor is made without running any, so its field
        // initialisers do not run either: what the JSON leaves out stays zero or null.
        return System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
    }

    // ---- readers of their own ---------------------------------------------------------------------------------

    /// <summary>A clip in the clip format of <see cref="AnimationClipJson"/>; its asset references load with the document.</summary>
    private static object ReadClip(JsonElement value, ContentContext context)
    {
        try
        {
            // The clip parser takes text, so the element goes over as raw JSON, and the callback
            // resolves its asset paths through this document's context. A FormatException knows
            // nothing of the document, so it is turned into a content error at the clip's path.
            return AnimationClipJson.Read(value.GetRawText(), path => context.TryLoadAsset(path, typeof(EngineObject)));
        }
        catch (FormatException e)
        {
            throw context.Error(e.Message);
        }
    }
}
