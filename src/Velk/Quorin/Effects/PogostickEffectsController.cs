/*
 * Hands the pogostick's socket to the cloud's SmoothFollow and adds a sine sway to the cloud's Y
 * angle in LateUpdate. The socket is stored only in the SmoothFollow, so clearing its target also
 * ends the sway.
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
    private SmoothFollow? _cloud;

    [SerializeField]
    private ModelAttachPointType? _cloudAttachPoint;

    [SerializeField]
    private float _extraRotationSpeed;

    [SerializeField]
    private float _extraRotationOffset;

    [SerializeField]
    private BoolVariable? _runPaused;

    /// <summary>The socket the cloud follows, or none.</summary>
    public Transform? Target => _cloud.IsAlive() ? _cloud!.Target : null;

    public SmoothFollow? Cloud => _cloud;

    public void AttachToPogostick(ModelAttachPoints? attachPoints)
    {
        // Missing attach points clear the target, so a socket from an earlier use isn't kept.
        if (_cloud.IsAlive())
            _cloud!.Target = attachPoints.IsAlive() ? attachPoints!.GetAttachPoint(_cloudAttachPoint) : null;
    }

    /// <summary>Lets go of the socket.</summary>
    public void Dettach()
    {
        if (_cloud.IsAlive())
            _cloud!.Target = null;
    }

    protected override void LateUpdate()
    {
        if ((_runPaused.IsAlive() && _runPaused!.Value) || !_cloud.IsAlive() || !_cloud!.Target.IsAlive())
            return;
        var cloud = _cloud.Transform;
        var angles = cloud.LocalEulerAngles;
        // Added to the angle the cloud has at this moment, not to a stored base: at the sine's
        // peak, intensity 5.5 adds 5.5 degrees in that frame.
        angles.Y += MathF.Sin(_extraRotationOffset + _extraRotationSpeed * (float)Time.Seconds) * _cloudRotationIntensity;
        cloud.LocalEulerAngles = angles;
    }
}
