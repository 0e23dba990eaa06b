using Velk.Common;
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The offer under the run's coins once the count is done: the coin-bonus advertisement while no bonus was paid, else
/// the coin doubler; hidden offline. One watched advertisement pays once.
/// </summary>
public class EndRunCoinWidget : ScriptBehaviour
{
    [SerializeField]
    private EndRunSequence? _endRunSequence;

    [SerializeField]
    private DoubleCoinsAdWatchingControl? _doubleCoinsAdControl;

    [SerializeField]
    private EndRunCoinDoubler? _coinDoubler;

    private Action<Meta.Data.RewardItemData>? _onAdWatched;
    private bool _listening;

    /// <summary>Offers the coin doubler instead of the advertisement.</summary>
    public void ShowCoinDoubler()
    {
        StopListening();
        if (_doubleCoinsAdControl.IsAlive())
            _doubleCoinsAdControl.SceneObject.SetActive(false);
        if (_coinDoubler.IsAlive())
            _coinDoubler.Initialize(_endRunSequence.IsAlive() && _endRunSequence.OwnsCoinDoubler);
    }

    /// <summary>The end of the count-up.</summary>
    public void SequenceEnded()
    {
        bool owned = _endRunSequence.IsAlive() && _endRunSequence.OwnsCoinDoubler;
        if (owned)
        {
            ShowCoinDoubler();
            return;
        }
        if (!OnlineStateHelperAsync.Instance.IsNetworkAvailable)
        {
            StopListening();
            SceneObject.SetActive(false);
            return;
        }
        if (_endRunSequence.IsAlive() && _endRunSequence.HasGivenBonusCoins)
            ShowCoinDoubler();
        else
            ShowBonusCoins();
    }

    public void SequenceStarted()
    {
        if (_endRunSequence.IsAlive() && _endRunSequence.OwnsCoinDoubler)
            ShowCoinDoubler();
    }

    /// <summary>Offers the coin-bonus advertisement; its success is heard once however often this runs.</summary>
    public void ShowBonusCoins()
    {
        if (!_doubleCoinsAdControl.IsAlive())
            return;
        _doubleCoinsAdControl.SceneObject.SetActive(true);
        _doubleCoinsAdControl.Initialize(PexilAdPlacements.CoinKing);
        if (!_listening)
        {
            _doubleCoinsAdControl.OnAdWatchedSuccess += _onAdWatched ??= HandleOnDoubleCoinsAdWatchedSuccess;
            _listening = true;
        }
    }

    /// <summary>Pays the bonus, counts it onto the coins and offers the doubler.</summary>
    public void HandleOnDoubleCoinsAdWatchedSuccess(Meta.Data.RewardItemData reward)
    {
        StopListening();
        GameStateManager.Instance.RewardsController?.AddRewardToWallet(reward, RewardOrigin.RewardedVideo, false);
        GameStateManager.Instance.ProfileController?.RunScore.AddBonusCoins(reward.Value);
        if (_endRunSequence.IsAlive())
            _endRunSequence.ShowBonusCoins();
        ShowCoinDoubler();
    }

    /// <summary>The screen is hidden: the advertisement is no longer heard.</summary>
    public void StopListening()
    {
        if (_listening && _doubleCoinsAdControl.IsAlive() && _onAdWatched is not null)
            _doubleCoinsAdControl.OnAdWatchedSuccess -= _onAdWatched;
        _listening = false;
    }

    protected override void OnDestroy() => StopListening();
}
