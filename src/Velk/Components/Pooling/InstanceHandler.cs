/*
 * Creates and destroys pooled instances through replaceable hooks, falling back to EngineObject.
 * SpawnPool comes here only when the pool has no hook of its own, so a pool's hook takes
 * precedence over these.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>
/// Global hooks for creating and destroying pooled instances. While a hook is null, the engine's instantiate and
/// destroy are used.
/// </summary>
public static class InstanceHandler
{
    public delegate SceneObject InstantiateDelegate(SceneObject template, Vector3 position, Quaternion rotation);

    public delegate void DestroyDelegate(SceneObject instance);

    public static InstantiateDelegate? InstantiateDelegates;

    public static DestroyDelegate? DestroyDelegates;

    /// <summary>
    /// A static constructor runs before the first access to a static member, so the reset is
    /// registered before a hook can be assigned.
    /// </summary>
    static InstanceHandler() => ProcessState.Register(typeof(InstanceHandler), static () =>
    {
        InstantiateDelegates = null;
        DestroyDelegates = null;
    });

    public static SceneObject InstantiateTemplate(SceneObject template, Vector3 position, Quaternion rotation)
    {
        // If several methods are combined in the hook, the last one's result is returned.
        var hook = InstantiateDelegates;
        if (hook is not null)
            return hook(template, position, rotation);
        return EngineObject.Instantiate(template, position, rotation);
    }

    public static void DestroyInstance(SceneObject instance)
    {
        var hook = DestroyDelegates;
        if (hook is not null)
        {
            hook(instance);
            return;
        }
        EngineObject.Destroy(instance);
    }
}
