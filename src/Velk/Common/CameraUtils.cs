using System.Numerics;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Moves a point between what two cameras see.</summary>
public static class CameraUtils
{
    /// <summary>
    /// The world point that <paramref name="target"/> shows where <paramref name="source"/> shows
    /// <paramref name="worldPosition"/>, at <paramref name="distance"/> from the target camera.
    /// </summary>
    public static Vector3 ConvertPositionBetweenCameraSpaces(Camera source, Camera target, Vector3 worldPosition, float distance)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        var viewport = source.WorldToViewportPoint(worldPosition);
        return target.ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, distance));
    }

    /// <summary>As above, at the distance from the source camera to the point.</summary>
    public static Vector3 ConvertPositionBetweenCameraSpaces(Camera source, Camera target, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(source);
        return ConvertPositionBetweenCameraSpaces(source, target, worldPosition, Vector3.Distance(source.Transform.Position, worldPosition));
    }
}
