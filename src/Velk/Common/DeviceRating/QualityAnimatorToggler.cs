using Velk.Engine;

namespace Velk.Common;

/// <summary>Runs the animator on its scene object only when the quality profile has the feature.</summary>
public class QualityAnimatorToggler : DeviceQualityFeatureController
{
    private Animator? _animator;

    protected override void Initialize()
    {
        base.Initialize();
        _animator = GetComponent<Animator>();
    }

    protected override void EnableFeature()
    {
        if (_animator.IsAlive())
            _animator!.Enabled = true;
    }

    protected override void DisableFeature()
    {
        if (_animator.IsAlive())
            _animator!.Enabled = false;
    }
}
