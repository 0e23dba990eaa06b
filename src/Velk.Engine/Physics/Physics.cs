/*
 * Static entry point that passes each call to the `PhysicsWorld` of the running engine and keeps
 * no state itself. The world is looked up through `PhysicsWorld.Current` on each call, so the same
 * code follows a change of engine. Queries synchronise first, so a transform moved just before a
 * raycast already counts. `SyncTransforms` is for changed shape fields that a query would not
 * notice yet.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>The queries and settings of the running engine's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits set, so the test against `1 &lt;&lt; layer` passes for each layer, 31 included.
    /// </summary>
    public const int AllLayers = -1;

    public static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>
    /// Read only for queries passing `UseGlobal`; `Collide` sees triggers whatever is set here.
    /// </summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld.Current.QueriesHitTriggers;
        set => PhysicsWorld.Current.QueriesHitTriggers = value;
    }

    /// <summary>
    /// The world normalises the direction, so its length does not stretch the ray: (0, 0, 5) with a
    /// distance of 10 reaches 10 units, not 50. A zero direction or a negative or NaN distance
    /// gives false.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// On false, `hit` is the default value, so test the result before reading its collider.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Keeps the nearest hits that fit: hits at 2, 5 and 9 with room for two leave 2 and 5 and
    /// return 2. Entries past the returned count keep their old contents.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Results come in broad-phase order, not by distance, and the search stops once the array is
    /// full, so a nearer collider can be left out. A negative or NaN radius gives 0.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// `Quaternion.Identity` is no compile-time constant and cannot be a default argument, hence
    /// this overload for unturned boxes.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        PhysicsWorld.Current.OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Changes both directions of the pair and queues all colliders for the trigger pass. Queries
    /// ignore this matrix and go by their mask alone. Layers outside 0 to 31 throw.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsWorld.Current.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// Bit n is set when layer n collides with this one. With only layer 1 ignored the result is
    /// -3, all bits but bit 1.
    /// </summary>
    public static int GetLayerCollisionMask(int layer) => PhysicsWorld.Current.GetLayerCollisionMask(layer);

    /// <summary>Takes up every moved transform and changed collider field at once.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();

    /// <inheritdoc cref="PhysicsWorld.ReserveForSceneColliders"/>
    public static int ReserveForSceneColliders() => PhysicsWorld.Current.ReserveForSceneColliders();
}
