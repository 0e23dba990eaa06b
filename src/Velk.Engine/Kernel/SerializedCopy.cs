using System.Collections;

namespace Velk.Engine;

/// <summary>
/// The one deep copy of serialized data, for <see cref="EngineObject.Instantiate{T}(T)"/> and for copies of
/// content-authored objects: serialized fields copied deeply (arrays, lists, [Serializable] records), engine object
/// references remapped through a clone map or kept. A delegate is never rebuilt: the copy gets the same one.
/// </summary>
internal static class SerializedCopy
{
    /// <summary>Deeper nesting than this is shared, not copied.</summary>
    private const int MaxDepth = 16;

    /// <summary>A new object of the source's type with its serialized fields copied and engine object references kept.</summary>
    public static T CopyObject<T>(T source) where T : class
    {
        var type = source.GetType();
        var copy = Activator.CreateInstance(type, true)!;
        if (source is EngineObject se && copy is EngineObject ce)
            ce.Name = se.Name;
        CopyFields(source, copy, null);
        return (T)copy;
    }

    /// <summary>
    /// Copies the serialized fields of <paramref name="source"/> into <paramref name="target"/> (of the same type);
    /// an engine object found in <paramref name="map"/> becomes its clone.
    /// </summary>
    public static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject>? map) =>
        CopyFields(source, target, map, 0);

    private static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject>? map, int depth)
    {
        foreach (var f in ObjectCloner.SerializedFields(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map, depth));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject>? map, int depth)
    {
        switch (value)
        {
            case null:
            case string:
            case Delegate:
                return value;
            case EngineObject eo:
                return map is not null && map.TryGetValue(eo, out var clone) ? clone : eo;
        }
        if (depth > MaxDepth)
            return value;
        var type = value.GetType();
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            for (int i = 0; i < list.Count; i++)
                copy.Add(CopyValue(list[i], map, depth + 1));
            return copy;
        }
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false))
            return value;
        // A plain serializable class: a deep copy of its serialized fields.
        object record;
        try
        {
            record = Activator.CreateInstance(type, true)!;
        }
        catch (MissingMethodException)
        {
            return value;
        }
        CopyFields(value, record, map, depth + 1);
        return record;
    }
}
