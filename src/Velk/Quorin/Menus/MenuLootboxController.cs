using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The loot box model's animator: squeeze, open, and a faster play on speed-up.</summary>
public class MenuLootboxController : ScriptBehaviour
{
    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private float _animatorBoostSpeed = 3f;

    [SerializeField]
    private bool _hasStars;

    public bool HasStars => _hasStars;

    public void SqueezeBox() => _animator?.SetTrigger(AnimationConstants.Squeeze);

    public void OpenBox() => _animator?.SetTrigger(AnimationConstants.Open);

    public void OverrideOnSpeedup()
    {
        if (_animator is not null)
            _animator.Speed = _animatorBoostSpeed;
    }
}
