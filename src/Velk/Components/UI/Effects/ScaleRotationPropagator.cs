/*
 * Mirrors this object's transform onto the members, using the base class's cycle of one Sync at
 * start and more when a change is seen in LateUpdate.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Gives its members its own local scale and world rotation.</summary>
public class ScaleRotationPropagator : BasePropagator<RectTransform>
{
    private Vector3 _lastFrameLocalScale;
    private Quaternion _lastFrameRotation;

    protected override bool HasPropertiesChanged => Transform.LocalScale != _lastFrameLocalScale || Transform.Rotation != _lastFrameRotation;

    protected override void Sync()
    {
        var scale = Transform.LocalScale;
        var rotation = Transform.Rotation;
        var members = _members;
        for (int i = 0; i < members.Length; i++)
        {
            if (!members[i].IsAlive())
                continue;
            members[i].LocalScale = scale;
            // World rotation makes members match this object whatever their parents' rotation,
            // while the scale remains relative to each member's parent.
            members[i].Rotation = rotation;
        }
        _lastFrameLocalScale = scale;
        _lastFrameRotation = rotation;
    }
}
