using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// The glider's gravity while in use: from the glide's start its gravity follows the gliding curve over the glide
/// time, never reaching zero or turning upward.
/// </summary>
public class GliderAbility : ACharacterAbility, IMovementAbility
{
    /// <summary>The weakest gravity a glide gives.</summary>
    public const float MaximumGlideGravity = -0.01f;

    [SerializeField]
    private float _glideTime = 1.5f;

    [SerializeField]
    private AnimationCurve _glidingCurve = AnimationCurve.Linear(0f, 0f, 1f, 0f);

    /// <summary>The glide's base gravity.</summary>
    [SerializeField]
    private ToggleFloat _gravity = new() { Value = -100f };

    [NonSerialized]
    private Tween? _tweener;

    [NonSerialized]
    private Action<float>? _updateDynamicGravity;

    // The values the motor reads; the glide switches the gravity on.
    [SerializeField]
    private ToggleFloat _glideGravity = new();

    [SerializeField]
    private ToggleFloat _minSpeed = new();

    [SerializeField]
    private ToggleFloat _maxSpeed = new();

    [SerializeField]
    private ToggleFloat _gravityMultiplier = new();

    public ToggleFloat Gravity => _glideGravity;

    public ToggleFloat MinSpeed => _minSpeed;

    public ToggleFloat MaxSpeed => _maxSpeed;

    public ToggleFloat GravityMutiplier => _gravityMultiplier;

    /// <summary>Starts the glide: the gravity is on and follows the curve from 0 to 1 over the glide time.</summary>
    public void StartGlide()
    {
        _tweener?.Kill();
        _glideGravity.On = true;
        _tweener = Tween.Float(0f, 1f, _glideTime, _updateDynamicGravity ??= UpdateDynamicGravity);
    }

    public void EndGlide()
    {
        _tweener?.Kill();
        _tweener = null;
        _glideGravity.On = false;
    }

    /// <summary>The gravity at <paramref name="t"/> of the glide: the base gravity times the curve, at most -0.01.</summary>
    public void UpdateDynamicGravity(float t) => _glideGravity.Value = MathF.Min(_gravity.Value * _glidingCurve.Evaluate(t), MaximumGlideGravity);
}
