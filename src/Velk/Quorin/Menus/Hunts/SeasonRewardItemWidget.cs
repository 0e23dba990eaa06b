/*
 * Extends the modular reward widget with a claimed state that switches between two roots and a
 * check mark.
 */
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A season-hunt tier's reward, with its claimed and unclaimed looks and a check mark once claimed.</summary>
public class SeasonRewardItemWidget : ModularRewardWidget
{
    [SerializeField]
    private SceneObject? _claimedRoot;

    [SerializeField]
    private SceneObject? _unclaimedRoot;

    [SerializeField]
    private SceneObject? _checkmark;

    public bool IsCheckmarkShown => _checkmark.IsAlive() && _checkmark.ActiveSelf;

    public void SetData(RewardItemData reward, bool claimed, Camera? camera, Transform? modelRoot)
    {
        // The camera and model root go in first so that they are in place when the inherited
        // one-argument SetData receives the reward.
        SetRenderElements(camera, modelRoot);
        SetData(reward);
        if (_claimedRoot.IsAlive())
            _claimedRoot.SetActive(claimed);
        // The inverse of the claimed root, so the two never show together.
        if (_unclaimedRoot.IsAlive())
            _unclaimedRoot.SetActive(!claimed);
        if (_checkmark.IsAlive())
            _checkmark.SetActive(claimed);
    }
}
