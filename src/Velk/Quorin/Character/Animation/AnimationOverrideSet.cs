/*
 * Applies and removes one animation override on an animator, either by raising a layer's weight to
 * 1 and lowering it to 0, or by swapping the controller and later putting the caller's default
 * back. The mode picks the way, and None makes both calls do nothing. Layer weights go through a
 * SmoothLayerWeightSetter on the animator's object if there is one, else straight to the animator.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>How a power changes the character's animations: by a layer's weight, or by another controller.</summary>
[Serializable]
public class AnimationOverrideSet
{
    public AnimationOverrideMode _overrideMode;

    public RuntimeAnimatorController? _overrideController;

    public int _layerIndex;

    [NonSerialized]
    private SmoothLayerWeightSetter? _layerSetter;

    [NonSerialized]
    private bool _layerSetterSearched;

    public AnimationOverrideMode OverrideMode => _overrideMode;

    public int LayerIndex => _layerIndex;

    /// <summary>Puts the override in force.</summary>
    public void ApplyOverride(Animator animator, RuntimeAnimatorController? defaultController)
    {
        switch (_overrideMode)
        {
            case AnimationOverrideMode.SetLayerWeight:
                SetLayerWeight(animator, 1f);
                break;
            case AnimationOverrideMode.OverrideController:
                SwitchController(animator, _overrideController);
                break;
        }
    }

    /// <summary>Takes the override away again.</summary>
    public void RemoveOverride(Animator animator, RuntimeAnimatorController? defaultController)
    {
        switch (_overrideMode)
        {
            case AnimationOverrideMode.SetLayerWeight:
                SetLayerWeight(animator, 0f);
                break;
            case AnimationOverrideMode.OverrideController:
                SwitchController(animator, defaultController);
                break;
        }
    }

    /// <summary>
    /// Outside controller mode this looks only at the layer's current weight, so a weight set by
    /// other code counts as applied too.
    /// </summary>
    public bool IsApplied(Animator animator) =>
        _overrideMode == AnimationOverrideMode.OverrideController
            ? _overrideController is not null && ReferenceEquals(animator.Controller, _overrideController)
            : animator.GetLayerWeight(_layerIndex) > 0f;

    private void SetLayerWeight(Animator animator, float weight)
    {
        // Searches once and remembers a miss as well, so an object without the component is not
        // searched on every call. A setter that was found but has since been destroyed triggers a
        // new search.
        if (!_layerSetterSearched || (_layerSetter is not null && !_layerSetter.IsAlive()))
        {
            _layerSetterSearched = true;
            _layerSetter = animator.GetComponent<SmoothLayerWeightSetter>();
        }
        if (_layerSetter.IsAlive())
            _layerSetter!.SetWeight(_layerIndex, weight);
        else
            animator.SetLayerWeight(_layerIndex, weight);
    }

    /// <summary>Installs the controller and plays layer 0's state, at its time, on every layer, so the pose goes on.</summary>
    private static void SwitchController(Animator animator, RuntimeAnimatorController? controller)
    {
        // Without a controller to install, the current one stays in place.
        if (!animator.IsAlive() || controller is null)
            return;
        // Read before the swap, while the old controller's state is still current. The new
        // controller needs a state of the same name for the pose to carry on, for example from 0.4
        // of the clip.
        var state = animator.GetCurrentAnimatorStateInfo(0);
        animator.Controller = controller;
        animator.Play(state.ShortNameHash, -1, state.NormalizedTime);
    }
}
