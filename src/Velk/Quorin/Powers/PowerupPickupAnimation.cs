using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The flash shown when a power-up is picked up: on any of its pickup channels its graphics are turned at random and
/// its animation played.
/// </summary>
public class PowerupPickupAnimation : ScriptBehaviour
{
    [SerializeField]
    private EventChannel?[] _powerupPickupEvents = [];

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private Transform? _graphics;

    private Action? _onPickup;

    protected override void OnEnable()
    {
        _onPickup ??= StartAnimation;
        for (int i = 0; i < _powerupPickupEvents.Length; i++)
            _powerupPickupEvents[i]?.AddListener(_onPickup);
    }

    protected override void OnDisable()
    {
        if (_onPickup is null)
            return;
        for (int i = 0; i < _powerupPickupEvents.Length; i++)
            _powerupPickupEvents[i]?.RemoveListener(_onPickup);
    }

    public void StartAnimation()
    {
        if (_graphics.IsAlive())
            _graphics!.LocalEulerAngles = new Vector3(0f, 0f, EngineRandomGen.DefaultRandom.Range(0f, 360f));
        if (_animator.IsAlive())
            _animator!.SetTrigger(AnimationConstants.Play);
    }
}
