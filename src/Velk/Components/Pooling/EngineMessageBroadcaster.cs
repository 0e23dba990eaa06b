/*
 * Tells the behaviours under a pooled object that it was spawned or despawned. Broadcast collects
 * them into a per-thread list, looks up the handlers of each one's type and calls the one wanted.
 * When a type is first met, Find searches for its methods by reflection and Bind wraps each in a
 * delegate of one common shape, cached for all threads. The depth counter picks the list, so it
 * must rise before handlers run and fall again when the walk ends.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>
/// Calls "OnSpawned" or "OnDespawned" on every behaviour of an object and its children that has one, taking either no
/// argument or the pool. Each behaviour type's two handlers are found and bound to delegates once; a broadcast
/// allocates nothing.
/// </summary>
internal static class EngineMessageBroadcaster
{
    public const string Spawned = "OnSpawned";
    public const string Despawned = "OnDespawned";

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// A type with no handler gets an entry too, with null delegates, so its reflection search is
    /// not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Handlers> _handlers = new();
    private static readonly MethodInfo _bindWithoutArgument = typeof(EngineMessageBroadcaster).GetMethod(nameof(BindWithoutArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo _bindWithArgument = typeof(EngineMessageBroadcaster).GetMethod(nameof(BindWithArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    // One receiver list per nesting level: a handler that spawns or despawns broadcasts again while its own list is
    // still being walked.
    [ThreadStatic]
    private static List<ScriptBehaviour>?[]? _receiverLists;

    /// <summary>
    /// Number of broadcasts now running on this thread, which is also the index of the next free
    /// list.
    /// </summary>
    [ThreadStatic]
    private static int _depth;

    private sealed class Handlers
    {
        public Action<ScriptBehaviour, SpawnPool>? OnSpawned;
        public Action<ScriptBehaviour, SpawnPool>? OnDespawned;
    }

    public static void BroadcastSpawned(Transform root, SpawnPool pool) => Broadcast(root, pool, true);

    public static void BroadcastDespawned(Transform root, SpawnPool pool) => Broadcast(root, pool, false);

    private static void Broadcast(Transform root, SpawnPool pool, bool spawned)
    {
        var receivers = RentList();
        _depth++;
        try
        {
            root.SceneObject.GetComponentsInChildren(true, receivers);
            for (int i = 0; i < receivers.Count; i++)
            {
                var receiver = receivers[i];
                // The list was filled before any handler ran, so an earlier handler may have
                // destroyed this receiver.
                if (!receiver.IsAlive())
                    continue;
                var type = receiver.GetType();
                // Two threads meeting a new type together may both bind it; GetOrAdd keeps one
                // result and both use that.
                if (!_handlers.TryGetValue(type, out var handlers))
                    handlers = _handlers.GetOrAdd(type, Bind(type));
                var handler = spawned ? handlers.OnSpawned : handlers.OnDespawned;
                if (handler is null)
                    continue;
                try
                {
                    handler(receiver, pool);
                }
                catch (Exception e)
                {
                    // A failing receiver is logged; the others still get the message.
                    Log.PoolManager.LogException(e);
                }
            }
        }
        finally
        {
            // Clearing drops the references, so the kept list does not hold on to destroyed
            // objects, while its capacity stays for the next broadcast.
            receivers.Clear();
            _depth--;
        }
    }

    private static List<ScriptBehaviour> RentList()
    {
        var lists = _receiverLists ??= new List<ScriptBehaviour>?[4];
        // There is room for 4 levels at first; a fifth nested broadcast finds _depth at 4 and
        // doubles the array to 8, keeping the existing lists.
        if (_depth == lists.Length)
            Array.Resize(ref _receiverLists, lists.Length * 2);
        return (_receiverLists![_depth] ??= new List<ScriptBehaviour>());
    }

    private static Handlers Bind(Type type) => new()
    {
        OnSpawned = Bind(Find(type, Spawned)),
        OnDespawned = Bind(Find(type, Despawned)),
    };

    private static MethodInfo? Find(Type type, string name)
    {
        // Walks from the most derived class upwards, one class at a time, because reflection on a
        // derived type does not return private methods of its bases. The first fit wins, so a base
        // handler of the same name is not called as well.
        for (var t = type; t is not null && t != typeof(ScriptBehaviour); t = t.BaseType)
        {
            var methods = t.GetMethods(Flags | BindingFlags.DeclaredOnly);
            for (int i = 0; i < methods.Length; i++)
            {
                var m = methods[i];
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void))
                    continue;
                var parameters = m.GetParameters();
                // The parameter may be SpawnPool or a type it converts to, such as object. A
                // method taking an int does not fit, and the search goes on.
                if (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(typeof(SpawnPool))))
                    return m;
            }
        }
        return null;
    }

    private static Action<ScriptBehaviour, SpawnPool>? Bind(MethodInfo? method)
    {
        if (method is null)
            return null;
        var parameters = method.GetParameters();
        // The receiver and argument types are known only at run time, so the generic binder is
        // closed over them by reflection, once per bound method.
        var binder = parameters.Length == 0
            ? _bindWithoutArgument.MakeGenericMethod(method.DeclaringType!)
            : _bindWithArgument.MakeGenericMethod(method.DeclaringType!, parameters[0].ParameterType);
        return (Action<ScriptBehaviour, SpawnPool>)binder.Invoke(null, [method])!;
    }

    private static Action<ScriptBehaviour, SpawnPool> BindWithoutArgument<TReceiver>(MethodInfo method)
        where TReceiver : ScriptBehaviour
    {
        var call = method.CreateDelegate<Action<TReceiver>>();
        return (receiver, _) => call((TReceiver)receiver);
    }

    private static Action<ScriptBehaviour, SpawnPool> BindWithArgument<TReceiver, TArgument>(MethodInfo method)
        where TReceiver : ScriptBehaviour
        where TArgument : class
    {
        var call = method.CreateDelegate<Action<TReceiver, TArgument>>();
        // Both casts hold: the receiver's type is or derives from the class that declares the
        // method, and Find accepted only a parameter type that SpawnPool fits.
        return (receiver, pool) => call((TReceiver)receiver, (TArgument)(object)pool);
    }
}
