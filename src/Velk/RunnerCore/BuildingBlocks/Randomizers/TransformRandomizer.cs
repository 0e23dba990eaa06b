using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// Jitters its object's local position and rotation around where it was set up. Cosmetic: it draws from the engine's
/// unseeded random, never from the route's.
/// </summary>
public class TransformRandomizer : ChunkRandomizer
{
    [SerializeField]
    private Vector3 _offsetJitter;

    /// <summary>Degrees about x, y and z.</summary>
    [SerializeField]
    private Vector3 _rotationJitter;

    [SerializeField]
    private Vector3 _initialLocalPosition;

    [SerializeField]
    private Quaternion _initialLocalRotation = Quaternion.Identity;

    public Vector3 OffsetJitter
    {
        get => _offsetJitter;
        set => _offsetJitter = value;
    }

    public Vector3 RotationJitter
    {
        get => _rotationJitter;
        set => _rotationJitter = value;
    }

    public override void Initialize()
    {
        _initialLocalPosition = Transform.LocalPosition;
        _initialLocalRotation = Transform.LocalRotation;
    }

    public override void ApplyRandomizer(VelkRandom random)
    {
        Transform.LocalPosition = _initialLocalPosition + Jitter(_offsetJitter);
        Transform.LocalRotation = _initialLocalRotation * MathEx.Euler(Jitter(_rotationJitter));
    }

    /// <summary>x, y and z drawn in that order, each evenly in [-v, v].</summary>
    private static Vector3 Jitter(Vector3 v)
    {
        float x = Velk.Engine.Random.Range(-v.X, v.X);
        float y = Velk.Engine.Random.Range(-v.Y, v.Y);
        float z = Velk.Engine.Random.Range(-v.Z, v.Z);
        return new Vector3(x, y, z);
    }
}
