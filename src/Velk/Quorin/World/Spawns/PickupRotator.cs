using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The spin of a pickup about y: every rotator shows the shared <see cref="EffectsController.RotationTime"/> turned
/// by its speed, shifted by its spawn z, so that the pickups along the track spin in step. One that is not seen is
/// not written.
/// </summary>
public class PickupRotator : ScriptBehaviour
{
    [SerializeField]
    private float _rotationSpeed = 180f;

    [SerializeField]
    private float _rotationOffset = -0.9f;

    [SerializeField]
    private bool _useVisibilityCheck = true;

    [SerializeField]
    private Transform? _modelTransform;

    [SerializeField]
    private Renderer? _modelRenderer;

    // x and z stay as set; y is written.
    [SerializeField]
    private Vector3 _localEuler = new(0f, 1f, 0f);

    /// <summary>The z the pickup was spawned at, which shifts its spin along the track.</summary>
    public float SpawnZ { get; set; }

    /// <summary>The angle about y it shows now, in degrees.</summary>
    public float Angle => EffectsController.RotationTime * _rotationSpeed + SpawnZ * _rotationOffset;

    protected override void Awake()
    {
        if (!_modelTransform.IsAlive())
            _modelTransform = Transform;
        if (_useVisibilityCheck && !_modelRenderer.IsAlive())
            _modelRenderer = GetComponent<Renderer>();
    }

    // After every update, so that all rotators read the same clock in a frame.
    protected override void LateUpdate()
    {
        if (_useVisibilityCheck && _modelRenderer.IsAlive() && !_modelRenderer!.IsVisible)
            return;
        _modelTransform!.LocalEulerAngles = new Vector3(_localEuler.X, Angle, _localEuler.Z);
    }
}
