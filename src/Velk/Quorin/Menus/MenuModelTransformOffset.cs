/*
 * Holds a pose for a model on one screen place and writes it to a transform. TryToApplyOffset
 * searches a provider's list for the wanted place and leaves the writing to Apply.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Where a menu model stands on one screen place: a local position and local Euler angles.</summary>
[Serializable]
public class MenuModelTransformOffset
{
    [SerializeField]
    private MenuModelPlacement _placement;

    [SerializeField]
    private Vector3 _position;

    [SerializeField]
    private Vector3 _rotation;

    public MenuModelPlacement Placement => _placement;

    /// <summary>
    /// Overwrites local position and rotation instead of adding to them, so applying it twice gives
    /// the same pose.
    /// </summary>
    public void Apply(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalPosition = _position;
        transform.LocalEulerAngles = _rotation;
    }

    public void CopyFrom(MenuModelTransformOffset other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _placement = other._placement;
        _position = other._position;
        _rotation = other._rotation;
    }

    /// <summary>Applies the provider's first offset of that placement; none, no change.</summary>
    public static void TryToApplyOffset(IModelOffsetProvider provider, MenuModelPlacement placement, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(provider);
        var offsets = provider.Offsets;
        if (offsets is null)
            return;
        for (int i = 0; i < offsets.Count; i++)
        {
            // Null entries are skipped, and the first match ends the search, so a later entry for
            // the same placement has no effect.
            if (offsets[i] is { } offset && offset._placement == placement)
            {
                offset.Apply(transform);
                return;
            }
        }
    }
}
