/*
 * Saves and restores a transform's pose relative to its parent; Target must be set before either
 * call.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A transform's local position, rotation and scale.</summary>
[Serializable]
public class TransformState : ObjectState<Transform>
{
    [SerializeField]
    private Vector3 _savedPosition;

    /// <summary>
    /// Identity and unit scale are the starting values, so applying without a snapshot does not
    /// write an invalid rotation or a zero size.
    /// </summary>
    [SerializeField]
    private Quaternion _savedRotation = Quaternion.Identity;

    [SerializeField]
    private Vector3 _savedScale = Vector3.One;

    public TransformState()
    {
    }

    public TransformState(Transform target) => Target = target;

    public override void Save()
    {
        base.Save();
        var t = Target!;
        // Local values keep the snapshot meaningful when the parent moves between Save and Apply.
        _savedPosition = t.LocalPosition;
        _savedRotation = t.LocalRotation;
        _savedScale = t.LocalScale;
    }

    public override void Apply()
    {
        base.Apply();
        var t = Target!;
        t.LocalPosition = _savedPosition;
        t.LocalRotation = _savedRotation;
        t.LocalScale = _savedScale;
    }
}
