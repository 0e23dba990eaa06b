using System.Numerics;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// Ray casts through the engine's non-allocating raycast into one shared hit buffer. Read <see cref="LastResult"/>
/// right after the call, on the main thread: the next call overwrites it.
/// </summary>
public static class RayCastHelper
{
    /// <summary>The nearest hit of the last call that hit anything.</summary>
    public static readonly RaycastHit[] LastResult = new RaycastHit[1];

    static RayCastHelper() => ProcessState.Register(typeof(RayCastHelper), static () => Array.Clear(LastResult));

    public static bool Raycast(Vector3 origin, Vector3 direction, float distance, int layerMask, QueryTriggerInteraction triggerInteraction) =>
        Physics.RaycastNonAlloc(origin, direction, LastResult, distance, layerMask, triggerInteraction) > 0;

    public static bool Raycast(Vector3 origin, Vector3 direction, float distance, int layerMask) =>
        Physics.RaycastNonAlloc(origin, direction, LastResult, distance, layerMask) > 0;

    public static bool Raycast(Vector3 origin, Vector3 direction, int layerMask) =>
        Physics.RaycastNonAlloc(origin, direction, LastResult, float.PositiveInfinity, layerMask) > 0;

    public static bool Raycast(Ray ray, float distance, int layerMask) =>
        Physics.RaycastNonAlloc(ray, LastResult, distance, layerMask) > 0;
}
