/*
 * Calls the trigger and controller hooks on the behaviours that share an object with a collider.
 * Reflection finds once per type which hooks are overridden, and the cached bit mask lets the send
 * methods pass over the rest. `PhysicsWorld` calls `Learn` as it registers a collider, so that
 * this cost falls before the first message. An exception from a hook is logged and does not stop
 * the loop.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velk.Engine;

/// <summary>Delivers the trigger and controller callbacks to the behaviours of an object (also to disabled ones).</summary>
internal static class PhysicsMessages
{
    /// <summary>
    /// The kinds are separate bits because they also form the mask: a type overriding enter and
    /// exit has 1 | 4 = 5.
    /// </summary>
    public const int TriggerEnter = 1;
    public const int TriggerStay = 2;
    public const int TriggerExit = 4;
    public const int ControllerHit = 8;

    private static readonly ConcurrentDictionary<Type, int> _masks = new();

    /// <summary>Which of the callbacks a behaviour type overrides.</summary>
    private static int MaskOf(Type type) => _masks.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        Type[] collider = [typeof(Collider)];
        int mask = 0;
        // The lookup yields the most derived version, so an override inherited from an
        // intermediate class counts too.
        if (t.GetMethod(nameof(ScriptBehaviour.OnTriggerEnter), flags, collider)?.DeclaringType != typeof(ScriptBehaviour))
            mask |= TriggerEnter;
        if (t.GetMethod(nameof(ScriptBehaviour.OnTriggerStay), flags, collider)?.DeclaringType != typeof(ScriptBehaviour))
            mask |= TriggerStay;
        if (t.GetMethod(nameof(ScriptBehaviour.OnTriggerExit), flags, collider)?.DeclaringType != typeof(ScriptBehaviour))
            mask |= TriggerExit;
        if (t.GetMethod(nameof(ScriptBehaviour.OnControllerColliderHit), flags, [typeof(ControllerColliderHit)])?.DeclaringType != typeof(ScriptBehaviour))
            mask |= ControllerHit;
        return mask;
    });

    /// <summary>Finds the overrides of the object's behaviour types before their first message: a type's first look reflects and allocates.</summary>
    public static void Learn(SceneObject so)
    {
        var components = so._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ScriptBehaviour b)
                MaskOf(b.GetType());
        }
    }

    /// <summary>
    /// `kind` must be exactly one trigger bit, as it both tests the mask and picks the hook.
    /// </summary>
    public static void SendTrigger(int kind, Collider self, Collider other)
    {
        var components = self.SceneObject._components;
        // Indexed rather than `foreach`, since a hook may add or remove components and a changed
        // list would make the enumerator throw.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ScriptBehaviour b || b.IsDestroyed || !b.IsAwoken || (MaskOf(b.GetType()) & kind) == 0)
                continue;
            try
            {
                if (kind == TriggerEnter)
                    b.OnTriggerEnter(other);
                else if (kind == TriggerStay)
                    b.OnTriggerStay(other);
                else
                    b.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                string hook = kind == TriggerEnter ? "OnTriggerEnter" : kind == TriggerStay ? "OnTriggerStay" : "OnTriggerExit";
                EngineConsole.LogException(new BehaviourHookException(hook, b, e), b);
            }
            // The hook just run may have disabled or destroyed either collider; the remaining
            // behaviours then get no message from this call.
            if (!self.IsRegistered || !other.IsRegistered)
                return;
        }
    }

    /// <summary>
    /// Unlike `SendTrigger`, this does not check registration between hooks, so later behaviours
    /// still get the hit after one disables the controller.
    /// </summary>
    public static void SendControllerHit(CharacterController controller, in ControllerColliderHit hit)
    {
        var components = controller.SceneObject._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ScriptBehaviour b || b.IsDestroyed || !b.IsAwoken || (MaskOf(b.GetType()) & ControllerHit) == 0)
                continue;
            try
            {
                b.OnControllerColliderHit(hit);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(new BehaviourHookException("OnControllerColliderHit", b, e), b);
            }
        }
    }
}
