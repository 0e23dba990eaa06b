using System.Collections.Concurrent;
using System.Reflection;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>
/// Calls a method by name on every behaviour of an object and its children that has one, taking either no argument
/// or the pool. Methods are looked up once per type and name.
/// </summary>
internal static class EngineMessageBroadcaster
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _methods = new();
    private static readonly List<ScriptBehaviour> _scratch = new();

    public static void Broadcast(Transform root, string message, SpawnPool pool)
    {
        root.SceneObject.GetComponentsInChildren(true, _scratch);
        if (_scratch.Count == 0)
            return;
        var receivers = _scratch.ToArray();
        _scratch.Clear();
        for (int i = 0; i < receivers.Length; i++)
        {
            var receiver = receivers[i];
            if (!receiver.IsAlive())
                continue;
            var method = _methods.GetOrAdd((receiver.GetType(), message), static key => Find(key.Item1, key.Item2));
            if (method is null)
                continue;
            var args = method.GetParameters().Length == 0 ? null : new object?[] { pool };
            try
            {
                method.Invoke(receiver, args);
            }
            catch (TargetInvocationException e)
            {
                // A failing receiver is logged; the others still get the message.
                Log.PoolManager.LogException(e.InnerException ?? e);
            }
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(ScriptBehaviour); t = t.BaseType)
        {
            var methods = t.GetMethods(Flags | BindingFlags.DeclaredOnly);
            for (int i = 0; i < methods.Length; i++)
            {
                var m = methods[i];
                if (m.Name != name || m.IsGenericMethodDefinition)
                    continue;
                var parameters = m.GetParameters();
                if (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(typeof(SpawnPool))))
                    return m;
            }
        }
        return null;
    }
}
