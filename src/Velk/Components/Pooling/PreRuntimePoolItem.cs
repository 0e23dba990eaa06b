/*
 * Hands its object over to the named pool, which adopts it as an instance of the named template.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>An object placed in a scene before play that joins a pool when it starts.</summary>
public sealed class PreRuntimePoolItem : ScriptBehaviour
{
    public string poolName = "";
    public string templateName = "";
    public bool despawnOnStart;
    public bool doNotReparent;

    /// <summary>
    /// A SpawnPool registers itself at the end of its Awake, so that must have run before this
    /// lookup can find it.
    /// </summary>
    protected override void Start()
    {
        if (!PoolManager.Pools.TryGetValue(poolName, out var pool))
        {
            Log.PoolManager.LogErrorFormat(
                "PreRuntimePoolItem Error ('{0}'): No pool with the name '{1}' exists! Create one using the PoolManager Inspector interface or PoolManager.CreatePool().",
                Name,
                poolName);
            return;
        }
        pool.Add(Transform, templateName, despawnOnStart, !doNotReparent);
    }
}
