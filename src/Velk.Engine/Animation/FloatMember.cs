/*
 * Turns a component type and a member name into a cached pair of compiled delegates that get and
 * set one float. Find is the way in: on a cache miss it has Build search the class chain and
 * compile the accessors. A failed search is cached as null too, so a name that matches nothing is
 * not searched again, and callers must handle null.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Velk.Engine;

/// <summary>A float field or property of a component type, read and written through delegates bound once per type.</summary>
internal sealed class FloatMember
{
    private static readonly ConcurrentDictionary<(Type, string), FloatMember?> _cache = new();

    private FloatMember(Func<object, float> get, Action<object, float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<object, float> Get { get; }

    public Action<object, float> Set { get; }

    public static FloatMember? Find(Type type, string name) => _cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static FloatMember? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;
        MemberInfo? member = null;
        // Climbs one class at a time, since a lookup from the derived type would not return a base
        // class's private members. The most derived match wins, and at each level a suitable field
        // beats a property.
        for (var t = type; t is not null && member is null; t = t.BaseType)
        {
            var f = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f is not null && f.FieldType == typeof(float) && !f.IsInitOnly)
            {
                member = f;
                break;
            }
            var p = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (p is not null && p.PropertyType == typeof(float) && p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
                member = p;
        }
        if (member is null)
            return null;
        var obj = Expression.Parameter(typeof(object), "obj");
        var value = Expression.Parameter(typeof(float), "value");
        // The cast makes both delegates throw when given an object that is not of the searched
        // type.
        var access = Expression.MakeMemberAccess(Expression.Convert(obj, type), member);
        var get = Expression.Lambda<Func<object, float>>(access, obj).Compile();
        var set = Expression.Lambda<Action<object, float>>(Expression.Assign(access, value), obj, value).Compile();
        return new FloatMember(get, set);
    }
}
