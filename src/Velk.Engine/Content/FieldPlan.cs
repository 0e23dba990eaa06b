using System.Collections.Concurrent;
using System.Reflection;

namespace Velk.Engine;

/// <summary>
/// What content may write on one type, found once per type: the serialized fields by JSON member name (public ones
/// and [SerializeField] private ones, never [NonSerialized] or read-only), and the names of fields that exist but are
/// not serialized (so that a warning can say why a member is ignored).
/// </summary>
internal sealed class FieldPlan
{
    private static readonly ConcurrentDictionary<Type, FieldPlan> _plans = new();

    private readonly Dictionary<string, FieldInfo> _fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> _hidden = new(StringComparer.Ordinal);

    private FieldPlan(Type type)
    {
        Type = type;
        foreach (var f in ObjectCloner.SerializedFields(type))
            _fields.TryAdd(f.Name, f);
        for (var cur = type; cur is not null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!_fields.ContainsKey(f.Name))
                    _hidden.Add(f.Name);
            }
        }
    }

    public Type Type { get; }

    public static FieldPlan Of(Type type) => _plans.GetOrAdd(type, static t => new FieldPlan(t));

    /// <summary>The serialized fields.</summary>
    public IEnumerable<FieldInfo> Fields => _fields.Values;

    public bool TryGet(string name, out FieldInfo field) => _fields.TryGetValue(name, out field!);

    /// <summary>Why a member that matches no serialized field is ignored.</summary>
    public string Ignored(string name) => _hidden.Contains(name)
        ? $"the field '{name}' of '{Type.Name}' is not serialized (it needs to be public or [SerializeField]); it is ignored"
        : $"'{Type.Name}' has no field '{name}'; it is ignored";
}
