using System.Collections.Concurrent;
using System.Reflection;

namespace Velk.Engine;

/// <summary>
/// A listener stored with an event in content: a target object, the name of one of its public methods returning
/// nothing, and what to pass (nothing, the event's argument or a constant). The method is found once by reflection.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> _candidates = new();

    [SerializeField] private EngineObject? _target;
    [SerializeField] private string _methodName = "";
    [SerializeField] private PersistentCallMode _mode;
    [SerializeField] private object? _argument;
    [NonSerialized] private MethodInfo? _method;

    private PersistentCall()
    {
    }

    internal PersistentCall(EngineObject target, string methodName, PersistentCallMode mode, object? argument, MethodInfo method)
    {
        _target = target;
        _methodName = methodName;
        _mode = mode;
        _argument = argument;
        _method = method;
    }

    public EngineObject? Target => _target;

    public string MethodName => _methodName;

    public PersistentCallMode Mode => _mode;

    /// <summary>The constant passed in <see cref="PersistentCallMode.Constant"/> mode.</summary>
    public object? Argument => _argument;

    /// <summary>The public instance methods of that name that return nothing, in a fixed order.</summary>
    internal static MethodInfo[] Candidates(Type type, string name) => _candidates.GetOrAdd((type, name), static key =>
    {
        var list = new List<MethodInfo>();
        foreach (var m in key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name == key.Item2 && m.ReturnType == typeof(void) && !m.ContainsGenericParameters && m.GetParameters().Length <= 1)
                list.Add(m);
        }
        list.Sort(static (a, b) =>
        {
            var pa = a.GetParameters();
            var pb = b.GetParameters();
            if (pa.Length != pb.Length)
                return pa.Length - pb.Length;
            return pa.Length == 0 ? 0 : string.CompareOrdinal(pa[0].ParameterType.FullName, pb[0].ParameterType.FullName);
        });
        return list.ToArray();
    });

    /// <summary>A method parameter can take the event's argument: the same type, or a base of a reference type.</summary>
    internal static bool AcceptsEventArgument(Type parameter, Type argument) =>
        parameter == argument || (!argument.IsValueType && parameter.IsAssignableFrom(argument));

    private MethodInfo? Method()
    {
        if (_method is not null || _target is null)
            return _method;
        foreach (var m in Candidates(_target.GetType(), _methodName))
        {
            var ps = m.GetParameters();
            bool fits = _mode switch
            {
                PersistentCallMode.NoArgument => ps.Length == 0,
                PersistentCallMode.EventArgument => ps.Length == 1,
                _ => ps.Length == 1 && (_argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(_argument)),
            };
            if (fits)
                return _method = m;
        }
        return null;
    }

    /// <summary>The call as a delegate of an event without argument; null when the method is gone.</summary>
    internal Action? Bind()
    {
        var m = Method();
        if (m is null || _target is null)
            return null;
        switch (_mode)
        {
            case PersistentCallMode.NoArgument:
                return (Action)m.CreateDelegate(typeof(Action), _target);
            case PersistentCallMode.Constant:
                {
                    var p = m.GetParameters()[0].ParameterType;
                    var typed = m.CreateDelegate(typeof(Action<>).MakeGenericType(p), _target);
                    return (Action)typeof(PersistentCall).GetMethod(nameof(WithConstant), BindingFlags.NonPublic | BindingFlags.Static)!
                        .MakeGenericMethod(p).Invoke(null, [typed, _argument])!;
                }
            default:
                return null;
        }
    }

    /// <summary>The call as a delegate of an event with an argument of type <typeparamref name="T"/>.</summary>
    internal Action<T>? Bind<T>()
    {
        var m = Method();
        if (m is null || _target is null)
            return null;
        if (_mode == PersistentCallMode.EventArgument)
        {
            if (!AcceptsEventArgument(m.GetParameters()[0].ParameterType, typeof(T)))
                return null;
            return (Action<T>)m.CreateDelegate(typeof(Action<T>), _target);
        }
        var plain = Bind();
        return plain is null ? null : _ => plain();
    }

    private static Action WithConstant<TP>(Action<TP> call, object? value)
    {
        var v = (TP)value!;
        return () => call(v);
    }
}
