/*
 * Shows one reward in two steps that share _isRewardDisplayed: first the model or city reveal,
 * then the details. SetRewardData builds the first step and starts a delayed routine, which calls
 * DisplayReward when the wait ends. OnTapToContinue, also bound to the back event while the screen
 * is shown, either calls DisplayReward early or closes everything, depending on that flag.
 */
using System.Collections;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The screen of one reward: its model (or a won city's reveal), and after a moment its details. A tap before the
/// details speeds the model up and shows them at once; a tap after them closes both, and the queue goes on.
/// </summary>
public class GetSingleRewardSlice : RewardSlice
{
    [SerializeField]
    private float _rewardDetailsDisplayTime = 1f;

    [SerializeField]
    private float _animatorBoostSpeed = 2f;

    [SerializeField]
    private CityRevealWidget? _cityRevealWidget;

    [SerializeField]
    private EventChannel? _backHandlingEvent;

    [SerializeField]
    private EventChannel? _playSingleRewardAudioEvent;

    [NonSerialized]
    private bool _isRewardDisplayed;

    [NonSerialized]
    private Animator? _currentAnimator;

    [NonSerialized]
    private RewardItemData? _reward;

    /// <summary>
    /// The delegate is kept so that PrepareHide removes the same one that PrepareShow added.
    /// </summary>
    [NonSerialized]
    private Action? _onTap;

    [NonSerialized]
    private Routine? _displayRoutine;

    public RewardItemData? Reward => _reward;

    public bool IsRewardDisplayed => _isRewardDisplayed;

    public Animator? CurrentAnimator => _currentAnimator;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _onTap ??= OnTapToContinue;
        _backHandlingEvent?.AddListener(_onTap);
    }

    public override void PrepareHide()
    {
        if (_onTap is not null)
            _backHandlingEvent?.RemoveListener(_onTap);
        base.PrepareHide();
    }

    public override void SetData(RewardSliceStateInfo stateInfo) => SetRewardData(stateInfo.RewardData);

    public void SetRewardData(RewardItemData? reward)
    {
        _reward = reward;
        PrepareForShowingReward();
        if (reward is null)
            return;
        if (reward.Type == RewardType.City && _cityRevealWidget.IsAlive())
        {
            _cityRevealWidget.SceneObject.SetActive(true);
            _cityRevealWidget.Initialize(reward.ID);
            // The reveal marks the reward as displayed when it calls back. If that comes before
            // the delay ends, DisplayReward returns early and the next tap closes the screen.
            _cityRevealWidget.DoCityUnlockRoutine(() => _isRewardDisplayed = true);
        }
        else
        {
            if (_cityRevealWidget.IsAlive())
                _cityRevealWidget.SceneObject.SetActive(false);
            var model = CreateRewardModel(reward);
            _currentAnimator = model.IsAlive() ? model.GetComponentInChildren<Animator>() : null;
        }
        // Without this, a second reward set during the wait would get its details early, when the
        // first reward's wait ran out.
        if (_displayRoutine is not null)
            StopRoutine(_displayRoutine);
        _displayRoutine = StartRoutine(DisplayRewardDelayed());
    }

    private IEnumerator DisplayRewardDelayed()
    {
        yield return new WaitSeconds(_rewardDetailsDisplayTime);
        DisplayReward();
    }

    /// <summary>Shows the details, once per screen.</summary>
    public void DisplayReward()
    {
        // Both the delayed routine and a tap end up here; the flag makes the later one do nothing,
        // so the sound and details come once.
        if (_isRewardDisplayed || _reward is null)
            return;
        _playSingleRewardAudioEvent?.Raise();
        DisplayRewardDetails(_reward);
        _isRewardDisplayed = true;
    }

    /// <summary>The screen's tap and the back button.</summary>
    public void OnTapToContinue()
    {
        if (_isRewardDisplayed)
        {
            CloseRewardDetails();
            CloseView();
            return;
        }
        if (_currentAnimator.IsAlive())
            _currentAnimator.Speed = _animatorBoostSpeed;
        // The pending routine is left running, since it will find the flag set and return.
        DisplayReward();
    }
}
