using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Spins its object about a local axis at a steady rate.</summary>
public class RotationEffect : ScriptBehaviour
{
    [SerializeField]
    private Vector3 _axis = Vector3.One;

    /// <summary>Degrees per second.</summary>
    [SerializeField]
    private float _speed = 10f;

    protected override void Update()
    {
        if (_axis == Vector3.Zero)
            return;
        var step = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_axis), _speed * Time.DeltaTime * MathEx.Deg2Rad);
        Transform.LocalRotation = Transform.LocalRotation * step;
    }
}
