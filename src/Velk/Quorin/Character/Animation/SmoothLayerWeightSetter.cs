using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Moves animator layer weights smoothly towards their targets, next to the animator it drives. A weight within the
/// snapping threshold of its target is set to the target and its transition ends.
/// </summary>
public class SmoothLayerWeightSetter : ScriptBehaviour
{
    [SerializeField]
    private float _smoothTime = 0.1f;

    [SerializeField]
    private float _snappingThreshold = 0.1f;

    private readonly Dictionary<int, SmoothFloat> _weights = new();

    // One follower per layer, made at the layer's first transition and started again at the later ones.
    private readonly Dictionary<int, SmoothFloat> _followers = new();

    private Animator? _animator;

    private readonly List<int> _finishedTransitions = new();

    public float SmoothTime
    {
        get => _smoothTime;
        set => _smoothTime = value;
    }

    public float SnappingThreshold
    {
        get => _snappingThreshold;
        set => _snappingThreshold = value;
    }

    /// <summary>Whether the layer is still moving towards a weight.</summary>
    public bool IsTransitioning(int layer) => _weights.ContainsKey(layer);

    public void SetWeight(int layer, float weight) => SetWeight(layer, weight, _smoothTime);

    /// <summary>Starts a transition of the layer from its current weight, or retargets the running one.</summary>
    public void SetWeight(int layer, float weight, float duration)
    {
        if (_weights.TryGetValue(layer, out var running))
        {
            running.Target = weight;
            running.Duration = duration;
            return;
        }
        var animator = Animator;
        float current = animator.IsAlive() ? animator!.GetLayerWeight(layer) : 0f;
        if (!_followers.TryGetValue(layer, out var follower))
            _followers[layer] = follower = new SmoothFloat();
        follower.Restart(current, weight, duration);
        _weights[layer] = follower;
    }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of every running transition.</summary>
    internal void Step(float deltaTime)
    {
        var animator = Animator;
        if (_weights.Count == 0 || !animator.IsAlive())
            return;
        foreach (var (layer, weight) in _weights)
        {
            weight.Value = animator!.GetLayerWeight(layer);
            if (MathF.Abs(weight.Target - weight.Value) < _snappingThreshold)
            {
                animator.SetLayerWeight(layer, weight.Target);
                _finishedTransitions.Add(layer);
                continue;
            }
            weight.Update(deltaTime);
            animator.SetLayerWeight(layer, weight.Value);
        }
        for (int i = 0; i < _finishedTransitions.Count; i++)
            _weights.Remove(_finishedTransitions[i]);
        _finishedTransitions.Clear();
    }

    private Animator? Animator => _animator ??= GetComponent<Animator>();
}
