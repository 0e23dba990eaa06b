/*
 * Runs the boost wobble of the jetpack effect and passes its sockets on to the two clouds.
 * AttachToJetpack hands each cloud its own socket, and StartBoost or BoostTimer sets the countdown
 * that Update turns into rotation and scale. The clouds move themselves; this class only attaches
 * and detaches them.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The jetpack's two smoke clouds on its sockets, and the wobble of rotation and scale while boosting.</summary>
public class JetpackEffectsController : ScriptBehaviour
{
    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private JetpackCloudController? _leftCloud;

    [SerializeField]
    private JetpackCloudController? _rightCloud;

    [SerializeField]
    private ModelAttachPointType? _leftCloudAttachPoint;

    [SerializeField]
    private ModelAttachPointType? _rightCloudAttachPoint;

    [SerializeField]
    private AnimationCurve _heightAdjustmentCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// Both the default countdown of StartBoost and the length that progress is measured against.
    /// </summary>
    [SerializeField]
    private float _heightAdjustmentTime = 1f;

    [SerializeField]
    private Vector3 _heightAdjustmentRotationVector = new(-1f, 0f, 0f);

    [SerializeField]
    private Vector3 _heightAdjustmentScaleVector = new(0f, 0f, 1f);

    [NonSerialized]
    private Vector3 _baseRotation;

    [NonSerialized]
    private Vector3 _baseScale;

    [NonSerialized]
    private float _boostTimer;

    /// <summary>Seconds of boost wobble left.</summary>
    public float BoostTimer
    {
        get => _boostTimer;
        set => _boostTimer = value;
    }

    /// <summary>
    /// Remembers the pose the wobble is added to, which OnDisable also restores.
    /// </summary>
    protected override void Awake()
    {
        _baseRotation = Transform.EulerAngles;
        _baseScale = Transform.LocalScale;
    }

    public void AttachToJetpack(ModelAttachPoints? attachPoints)
    {
        if (!attachPoints.IsAlive())
            return;
        if (_leftCloud.IsAlive())
            _leftCloud!.Attach(attachPoints!.GetAttachPoint(_leftCloudAttachPoint));
        if (_rightCloud.IsAlive())
            _rightCloud!.Attach(attachPoints!.GetAttachPoint(_rightCloudAttachPoint));
    }

    public void StartBoost() => _boostTimer = _heightAdjustmentTime;

    public void StartBoost(float seconds) => _boostTimer = seconds;

    public void Detach()
    {
        if (_leftCloud.IsAlive())
            _leftCloud!.Detach();
        if (_rightCloud.IsAlive())
            _rightCloud!.Detach();
    }

    protected override void Update()
    {
        // Once the timer runs out the last pose stays; it is not eased back here.
        if ((_runPaused.IsAlive() && _runPaused!.Value) || _boostTimer <= 0f)
            return;
        _boostTimer -= Time.DeltaTime;
        // With a time of 1 and 0.25 seconds left, progress is 0.75; a linear curve then adds 0.75
        // to the Z scale and turns X by -0.75 degrees with the default vectors. A zero time skips
        // the division and counts as finished.
        float progress = _heightAdjustmentTime > 0f ? 1f - _boostTimer / _heightAdjustmentTime : 1f;
        float a = _heightAdjustmentCurve?.Evaluate(progress) ?? progress;
        Transform.EulerAngles = _baseRotation + _heightAdjustmentRotationVector * a;
        Transform.LocalScale = _baseScale + _heightAdjustmentScaleVector * a;
    }

    /// <summary>
    /// Awake runs only once per instance, so a pooled one must get its starting pose back here
    /// before it is used again.
    /// </summary>
    protected override void OnDisable()
    {
        _boostTimer = 0f;
        Transform.EulerAngles = _baseRotation;
        Transform.LocalScale = _baseScale;
    }
}
