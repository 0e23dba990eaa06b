using System.Numerics;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Makes its object copy a target's position and rotation after all updates, with an optional shake.</summary>
public class MainCameraController : ScriptBehaviour
{
    [SerializeField]
    private float _shakeStrength = 1.5f;

    [SerializeField]
    private float _shakeDuration = 0.4f;

    [NonSerialized]
    private Vector3 _shake;

    [NonSerialized]
    private Action<Vector3>? _applyShake;

    /// <summary>The transform copied each frame; may be unset.</summary>
    public Transform? CurrentTransformTarget;

    /// <summary>The current shake offset.</summary>
    public Vector3 ShakeOffset => _shake;

    /// <summary>Shakes in x and y, fading out over the duration.</summary>
    public void Shake()
    {
        _applyShake ??= v => _shake = v;
        this.TweenShakeVector(_applyShake, _shakeDuration, new Vector3(_shakeStrength, _shakeStrength, 0f), 10, 90f, true);
    }

    protected override void LateUpdate()
    {
        if (!CurrentTransformTarget.IsAlive())
            return;
        Transform.Position = CurrentTransformTarget.Position + _shake;
        Transform.Rotation = CurrentTransformTarget.Rotation;
    }
}
