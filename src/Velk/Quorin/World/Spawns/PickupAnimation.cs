using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The burst shown when a coin is taken: its graphics grow and shrink along a scale curve, turned at random about z,
/// then go back to their rest scale.
/// </summary>
public class PickupAnimation : ScriptBehaviour
{
    [SerializeField]
    private float _curvEvaluationSpeed = 1f;

    [SerializeField]
    private AnimationCurve? _curve;

    [SerializeField]
    private Transform? _graphics;

    [SerializeField]
    private EventChannel? _coinPickupEvent;

    // 1 = idle.
    [SerializeField]
    private float _evalTime = 1f;

    [SerializeField]
    private Vector3 _targetScale = Vector3.Zero;

    [SerializeField]
    private Vector3 _randomRotaton = Vector3.Zero;

    private bool _resetPending;
    private Action? _onCoinPickup;

    /// <summary>Where the burst is along its curve: 0 at its start, 1 or more once done.</summary>
    public float EvalTime => _evalTime;

    protected override void OnEnable()
    {
        if (_coinPickupEvent is null)
            return;
        _onCoinPickup ??= StartAnimation;
        _coinPickupEvent.AddListener(_onCoinPickup);
    }

    protected override void OnDisable()
    {
        if (_onCoinPickup is not null)
            _coinPickupEvent?.RemoveListener(_onCoinPickup);
    }

    public void StartAnimation()
    {
        _evalTime = 0f;
        _resetPending = true;
        if (!_graphics.IsAlive())
            return;
        _graphics!.LocalScale = _targetScale;
        float z = EngineRandomGen.DefaultRandom.Range(0, 360);
        _graphics.LocalRotation = MathEx.Euler(_randomRotaton.X, _randomRotaton.Y, z);
    }

    protected override void Update()
    {
        if (!_graphics.IsAlive())
            return;
        if (_evalTime < 1f)
        {
            float scale = _curve?.Evaluate(_evalTime) ?? 0f;
            _graphics!.LocalScale = new Vector3(scale, scale, scale);
            _evalTime += _curvEvaluationSpeed * Time.DeltaTime;
        }
        else if (_resetPending)
        {
            _resetPending = false;
            _graphics!.LocalScale = _targetScale;
        }
    }
}
