using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Entities;

/// <summary>
/// Physics queries for the entities of hit colliders (the entity on the collider's own object). The overlaps share one
/// buffer of 100 colliders and the ray one hit: read the results before the next query, on the main thread.
/// </summary>
public static class QuorinEntityHelper
{
    /// <summary>The half height and half width of the box query without sizes.</summary>
    public const float DefaultBoxHeight = 60f;

    private static readonly Collider[] _colliderCache = new Collider[100];

    static QuorinEntityHelper() => ProcessState.Register(typeof(QuorinEntityHelper), static () => Array.Clear(_colliderCache));

    /// <summary>Fills <paramref name="results"/> (cleared first) with the entities of the colliders in the sphere.</summary>
    public static void FindEntitiesWithinSphere(Vector3 position, float radius, ref List<QuorinEntity> results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = Physics.OverlapSphereNonAlloc(position, radius, _colliderCache, layerMask);
        results.Clear();
        for (int i = 0; i < count; i++)
        {
            if (_colliderCache[i].GetComponent<QuorinEntity>() is { } entity)
                results.Add(entity);
        }
    }

    public static List<QuorinEntity> FindEntitiesWithinBox(Vector3 start, float distance, int layerMask) =>
        FindEntitiesWithinBox(start, distance, DefaultBoxHeight, DefaultBoxHeight, layerMask);

    /// <summary>
    /// The entities in the box reaching <paramref name="distance"/> forward from <paramref name="start"/>, 2·width wide
    /// and 2·height high, in a new list.
    /// </summary>
    public static List<QuorinEntity> FindEntitiesWithinBox(Vector3 start, float distance, float width, float height, int layerMask)
    {
        float half = distance / 2f;
        var center = start + Vector3.UnitZ * half;
        int count = Physics.OverlapBoxNonAlloc(center, new Vector3(width, height, half), _colliderCache, Quaternion.Identity, layerMask);
        var results = new List<QuorinEntity>(count);
        for (int i = 0; i < count; i++)
        {
            if (_colliderCache[i].GetComponent<QuorinEntity>() is { } entity)
                results.Add(entity);
        }
        return results;
    }

    /// <summary>The entity of the first collider the ray hits, if it has one; the shared empty list without a hit.</summary>
    public static IReadOnlyList<QuorinEntity> FindEntitiesInDirection(Vector3 start, Vector3 direction, float distance, int layerMask)
    {
        if (!RayCastHelper.Raycast(start, direction, distance, layerMask))
            return CustomList<QuorinEntity>.Empty();
        var results = new List<QuorinEntity>(1);
        if (RayCastHelper.LastResult[0].Collider?.GetComponent<QuorinEntity>() is { } entity)
            results.Add(entity);
        return results;
    }
}
