using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The flash shown when a power-up is picked up: its graphics turned at random and its animation played.</summary>
public class PowerupPickupAnimation : ScriptBehaviour
{
    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private Transform? _graphics;

    public void StartAnimation()
    {
        if (_graphics.IsAlive())
            _graphics!.LocalEulerAngles = new Vector3(0f, 0f, EngineRandomGen.DefaultRandom.Range(0f, 360f));
        if (_animator.IsAlive())
            _animator!.SetTrigger(AnimationConstants.Play);
    }
}
