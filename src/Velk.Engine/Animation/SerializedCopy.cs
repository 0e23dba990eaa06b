/*
 * Duplicates an object through reflection. CopyObject creates the new instance and fills its
 * serialized fields from CopyValue, which recurses into arrays, lists and serializable classes and
 * hands back anything else as it is, shared with the source.
 */
using System.Collections;

namespace Velk.Engine;

/// <summary>Copies of content-authored objects: serialized fields copied deeply, engine object references kept.</summary>
internal static class SerializedCopy
{
    public static T CopyObject<T>(T source) where T : class
    {
        var type = source.GetType();
        // Runs the parameterless constructor, even a private one, so fields that are not
        // serialized keep the values it sets.
        var copy = Activator.CreateInstance(type, true)!;
        if (source is EngineObject se && copy is EngineObject ce)
            ce.Name = se.Name;
        foreach (var f in ObjectCloner.SerializedFields(type))
            f.SetValue(copy, CopyValue(f.GetValue(source), 0));
        return (T)copy;
    }

    private static object? CopyValue(object? value, int depth)
    {
        // Fields start at depth 0, so values at depth 17 are shared, which also ends the recursion
        // on cyclic references.
        if (value is null || depth > 16 || value is string || value is EngineObject || value is Delegate)
            return value;
        var type = value.GetType();
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
                copy.Add(CopyValue(item, depth + 1));
            return copy;
        }
        // A struct is returned whole, so references inside it still point to the source's objects.
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false))
            return value;
        object clone;
        try
        {
            clone = Activator.CreateInstance(type, true)!;
        }
        catch (MissingMethodException)
        {
            // Without a parameterless constructor the value stays shared.
            return value;
        }
        foreach (var f in ObjectCloner.SerializedFields(type))
            f.SetValue(clone, CopyValue(f.GetValue(value), depth + 1));
        return clone;
    }
}
