/*
 * Moves the smoke cloud to the attached socket in each LateUpdate and turns it about Y, doing
 * nothing while no living target is attached.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The pogostick's smoke cloud: it follows the pogostick's socket and sways about its height axis.</summary>
public class PogostickEffectsController : ScriptBehaviour
{
    [SerializeField]
    private float _cloudRotationIntensity = 5.5f;

    [SerializeField]
    private ModelAttachPointType? _cloudAttachPoint;

    [SerializeField]
    private float _extraRotationSpeed;

    [SerializeField]
    private float _extraRotationOffset;

    [SerializeField]
    private BoolVariable? _runPaused;

    [NonSerialized]
    private Transform? _target;

    public Transform? Target => _target;

    /// <summary>
    /// Missing or destroyed attach points clear the target, so the cloud stops following its former
    /// socket.
    /// </summary>
    public void AttachToPogostick(ModelAttachPoints? attachPoints) =>
        _target = attachPoints.IsAlive() ? attachPoints!.GetAttachPoint(_cloudAttachPoint) : null;

    /// <summary>Lets go of the socket.</summary>
    public void Dettach() => _target = null;

    protected override void LateUpdate()
    {
        if (!_target.IsAlive())
            return;
        Transform.Position = _target!.Position;
        // A paused run stops only the sway; the position above is still followed.
        if (_runPaused.IsAlive() && _runPaused!.Value)
            return;
        var angles = Transform.LocalEulerAngles;
        // The sine is added to the current angle, so it sets the turn per update, at most 5.5
        // degrees by default. A zero speed gives a constant step.
        angles.Y += MathF.Sin(_extraRotationOffset + _extraRotationSpeed * (float)Time.Seconds) * _cloudRotationIntensity;
        Transform.LocalEulerAngles = angles;
    }
}
