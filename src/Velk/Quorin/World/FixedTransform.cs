/*
 * Overwrites the chosen parts of a transform in LateUpdate, so whatever Update code wrote to them
 * in the same frame is replaced. Position, rotation and scale each have a flag and a value, taken
 * from the serialized fields or from the Fix methods, and a part whose flag is off is left alone.
 * The Fix methods only store, so the transform changes at the next LateUpdate.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Pins its object's position, rotation or scale to fixed values after all updates.</summary>
public class FixedTransform : ScriptBehaviour
{
    [SerializeField]
    private bool _fixPosition;

    [SerializeField]
    private bool _localPosition;

    [SerializeField]
    private Vector3 _position = Vector3.Zero;

    [SerializeField]
    private bool _fixRotation;

    [SerializeField]
    private bool _localRotation;

    [SerializeField]
    private Vector3 _rotation = Vector3.Zero;

    [SerializeField]
    private bool _fixScale;

    [SerializeField]
    private Vector3 _scale = Vector3.One;

    public void FixPosition(Vector3 position, bool local)
    {
        _fixPosition = true;
        _position = position;
        _localPosition = local;
    }

    public void FixRotation(Vector3 rotation, bool local)
    {
        _fixRotation = true;
        _rotation = rotation;
        _localRotation = local;
    }

    public void FixScale(Vector3 scale)
    {
        _fixScale = true;
        _scale = scale;
    }

    protected override void LateUpdate()
    {
        var t = Transform;
        if (_fixPosition)
        {
            if (_localPosition)
                t.LocalPosition = _position;
            else
                t.Position = _position;
        }
        if (_fixRotation)
        {
            if (_localRotation)
                t.LocalEulerAngles = _rotation;
            else
                t.EulerAngles = _rotation;
        }
        // Scale is written in local space only, hence it has no local flag.
        if (_fixScale)
            t.LocalScale = _scale;
    }
}
