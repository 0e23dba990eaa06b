/*
 * Plays the end-of-run count-up as a tween sequence and keeps the score label, the coin label and
 * the top bar's balance in step with it. StartSequence builds the whole sequence from the run
 * score, SkipToEnd sets the final values without counting, and ShowBonusCoins counts on from the
 * picked-up coins once a bonus is paid. All three call KillSequence first, so an earlier count
 * cannot go on writing the same values. The tweens change _currentScore and _currentCoins, and the
 * Update methods carry these to the screen. The first two end by telling the coin widget to choose
 * its offer.
 */
using System.Globalization;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The count-up of the end-of-run screen: after the multiplier pops, the distance score counts up, then the coins
/// count with the score they bring, while the top bar's balance counts along to the wallet's. Counts run on real time.
/// </summary>
public class EndRunSequence : ScriptBehaviour
{
    public const string MultiplierFormat = "x{0}";

    public const string PopTrigger = "Pop";

    public const string ShakeTrigger = "Shake";

    public const string IdleTrigger = "Idle";

    [SerializeField]
    private ScoreMultiplier? _scoreMultiplier;

    [SerializeField]
    private EndRunCoinWidget? _endRunCoinWidget;

    /// <summary>The season-hunt bar; may be unset.</summary>
    [SerializeField]
    private SeasonHuntProgressWidget? _seasonHuntProgress;

    [SerializeField]
    private Label? _scoreValueText;

    [SerializeField]
    private Label? _multiplierText;

    [SerializeField]
    private Animator? _multiplierAnimator;

    [SerializeField]
    private EventChannel? _popMultiplierEvent;

    /// <summary>
    /// When set, the score counts alone first and the coins follow with the points they bring; when
    /// clear, a run with coins has both in one count.
    /// </summary>
    [SerializeField]
    private bool _splitScoreFromCoinScore = true;

    /// <summary>
    /// A shared variable rather than a label: whoever shows the balance reads it from here.
    /// </summary>
    [SerializeField]
    private IntVariable? _topBarCoins;

    [SerializeField]
    private Label? _coinValueText;

    [SerializeField]
    private Color _coinsColorAfterDoubling = Color.Yellow;

    [SerializeField]
    private EventChannelFloat? _startCoinCountup;

    [SerializeField]
    private EventChannel? _stopCoinCountup;

    [SerializeField]
    private float _initialDelay = 0.5f;

    [SerializeField]
    private float _multiplierPopDelay = 0.5f;

    [SerializeField]
    private float _pauseBetweenCount = 0.5f;

    /// <summary>
    /// Seconds added for each full thousand points, on top of the minimum time and up to the cap.
    /// </summary>
    [SerializeField]
    private float _scoreCountTimePerThousand = 0.2f;

    [SerializeField]
    private float _minScoreCountTime = 0.5f;

    [SerializeField]
    private float _scoreCountTimeCap = 2.0f;

    [SerializeField]
    private float _coinCountTimePerHundred = 0.2f;

    [SerializeField]
    private float _minCoinCountTime = 0.5f;

    [SerializeField]
    private float _coinCountTimeCap = 0.2f;

    [SerializeField]
    private float _bonusCoinDelay = 0.2f;

    [SerializeField]
    private float _colorChangeTime = 0.2f;

    /// <summary>
    /// The count now in charge of the labels, from either StartSequence or ShowBonusCoins; null
    /// once killed.
    /// </summary>
    private Sequence? _endRunSequence;
    /// <summary>
    /// Kept apart from the main sequence because it waits beside the count for the moment to pop
    /// the claim button.
    /// </summary>
    private Sequence? _seasonPopSequence;
    private int _currentScore;
    private int _currentCoins;
    private int _startTopBarCoins;
    /// <summary>
    /// Sum of the count durations alone, without the delays and the pause around them. The
    /// season-hunt bar is timed by it.
    /// </summary>
    private float _totalScoreCountDuration;
    /// <summary>
    /// The last values written to the labels, so that a tween step that does not change the number
    /// builds no new string. The start value matches no real count, so the first write goes
    /// through.
    /// </summary>
    private int _shownScore = int.MinValue;
    private int _shownCoins = int.MinValue;

    private static RunScore? RunScore => GameStateManager.Instance.ProfileController?.RunScore;

    public int Score => RunScore?.PointsEarned ?? 0;

    public int ScoreWithCoins => RunScore?.EndGamePoints ?? 0;

    public int CoinsPickedUp => RunScore?.CoinsPickedUp ?? 0;

    public int CoinsWithBonus => RunScore?.TotalCoins ?? 0;

    public int CoinsBeforeRun => RunScore?.CoinsBeforeRun ?? 0;

    public int BonusCoins => RunScore?.BonusCoins ?? 0;

    /// <summary>The wallet's coin balance.</summary>
    public int EndGameCoins => GameStateManager.Instance.ProfileController?.Profile?.Wallet.GetCurrency(CurrencyType.Coins) ?? 0;

    /// <summary>Coins that reached the wallet during the run by other ways than pick-ups and the bonus.</summary>
    public int MysteryBoxCoins => EndGameCoins - CoinsBeforeRun - CoinsPickedUp - BonusCoins;

    /// <summary>The profile owns the permanent coin doubler.</summary>
    public bool OwnsCoinDoubler => ActivePowerups.ProfileOwnsCoinDoubler;

    /// <summary>
    /// The coin widget reads this to offer the doubler instead of a second bonus video.
    /// </summary>
    public bool HasGivenBonusCoins => BonusCoins > 0;

    public EndRunCoinWidget? CoinWidget => _endRunCoinWidget;

    public SeasonHuntProgressWidget? SeasonHuntProgress => _seasonHuntProgress;

    /// <summary>The values on the labels.</summary>
    public int CurrentScore => _currentScore;

    public int CurrentCoins => _currentCoins;

    public float TotalScoreCountDuration => _totalScoreCountDuration;

    public bool IsRunning => _endRunSequence is { IsActive: true, IsComplete: false };

    /// <summary>Builds and starts the count-up from zero.</summary>
    public void StartSequence()
    {
        KillSequence();
        bool split = _splitScoreFromCoinScore;
        int points = Score;
        int endPoints = ScoreWithCoins;
        int coins = CoinsPickedUp;

        // Has to be set before the first UpdateTopBarCoins, which adds it to the coins counted so
        // far.
        _startTopBarCoins = CoinsBeforeRun;
        // Without a multiplier source the label reads "x1".
        if (_multiplierText.IsAlive())
            _multiplierText.Text = string.Format(CultureInfo.InvariantCulture, MultiplierFormat, _scoreMultiplier.IsAlive() ? _scoreMultiplier.ScoreMultiplierValue : 1);
        _totalScoreCountDuration = 0f;
        if (OwnsCoinDoubler && _coinValueText.IsAlive())
            _coinValueText.Color = _coinsColorAfterDoubling;
        // The reset comes before the tweens are made, because their durations are worked out from
        // the distance between the current value and the target.
        _currentScore = 0;
        _currentCoins = 0;
        UpdateScore();
        UpdateTopBarCoins();
        UpdateCollectedCoins();
        // An owner sees the doubler's owned look from the start instead of waiting for the end of
        // the count.
        if (OwnsCoinDoubler && _endRunCoinWidget.IsAlive())
            _endRunCoinWidget.ShowCoinDoubler();

        // With split set, 2500 points and 80 coins, the first count runs to the points alone and
        // the second brings the coins and the end points. Without split the first does both. A run
        // without coins has the score count only, in either mode.
        Tween first = split || coins < 1 ? CreateScoreTween(points, null) : CreateSyncedCoinScoreTween(coins, endPoints);
        _totalScoreCountDuration = first.FullDuration;
        Tween? second = null;
        if (coins > 0 && split)
        {
            second = CreateSyncedCoinScoreTween(coins, endPoints);
            _totalScoreCountDuration += second.FullDuration;
        }
        if (_seasonHuntProgress.IsAlive())
            _seasonHuntProgress.PrepareSeasonHuntProgressAnimation();

        // Steps run in the order they are appended: delay, pop, delay, shake, first count, idle,
        // pause, second count if there is one, end.
        var sequence = Tween.Sequence().SetUnscaled().SetTarget(this);
        sequence.AppendInterval(_initialDelay);
        sequence.AppendCallback(PopMultiplier);
        sequence.AppendInterval(_multiplierPopDelay);
        sequence.AppendCallback(() => SetMultiplierTrigger(ShakeTrigger));
        // Called when playback gets here, by which time _totalScoreCountDuration already holds the
        // sum of both counts.
        sequence.AppendCallback(ShowSeasonHuntProgressAnimation);
        sequence.Append(first);
        sequence.AppendCallback(() => SetMultiplierTrigger(IdleTrigger));
        sequence.AppendInterval(_pauseBetweenCount);
        if (second is not null)
            sequence.Append(second);
        // Last in the sequence, so the offer under the coins appears only when the numbers stand
        // still.
        sequence.AppendCallback(SequenceEnded);
        _endRunSequence = sequence;
    }

    /// <summary>Shown again in the same run: the final values at once.</summary>
    public void SkipToEnd()
    {
        KillSequence();
        // Taken from the run score and not from the labels, so the result is the same whether a
        // count was cut short or none ran.
        _currentScore = ScoreWithCoins;
        _currentCoins = CoinsWithBonus;
        UpdateScore();
        UpdateCollectedCoins();
        if (_topBarCoins.IsAlive())
            _topBarCoins.Value = EndGameCoins;
        if (HasGivenBonusCoins && _coinValueText.IsAlive())
            _coinValueText.Color = _coinsColorAfterDoubling;
        // A count cut off midway has not reached its own callback for this channel, so the stop is
        // raised here.
        if (_stopCoinCountup.IsAlive())
            _stopCoinCountup.Raise();
        if (_seasonHuntProgress.IsAlive())
            _seasonHuntProgress.ShowSeasonHuntProgress();
        // The coin widget still has to choose its offer, as it does after a full count.
        SequenceEnded();
    }

    /// <summary>The season-hunt bar fills along the count, or its claim button pops once the count is done.</summary>
    public void ShowSeasonHuntProgressAnimation()
    {
        if (!_seasonHuntProgress.IsAlive())
            return;
        // A missing progress also takes this branch, so only a known unclaimed reward leads to the
        // button pop.
        if (_seasonHuntProgress.CurrentProgress is not { HasUnclaimedReward: true })
        {
            _seasonHuntProgress.AnimateProgress(_totalScoreCountDuration);
            return;
        }
        var widget = _seasonHuntProgress;
        // Drops a pop still waiting from an earlier call, so the button does not pop twice.
        _seasonPopSequence?.Kill(false);
        _seasonPopSequence = Tween.Sequence().SetUnscaled().SetTarget(this);
        _seasonPopSequence.AppendInterval(_totalScoreCountDuration);
        _seasonPopSequence.AppendCallback(() =>
        {
            // The widget may have been destroyed during the wait.
            if (widget.IsAlive())
                widget.PlayClaimButtonPopAnimation();
        });
    }

    /// <summary>After the coin bonus was paid: the coins count on to the total and turn to the doubled colour.</summary>
    public void ShowBonusCoins()
    {
        // The caller must have paid the bonus into the wallet and the run score already, since the
        // target and the top bar are worked out from both.
        KillSequence();
        _startTopBarCoins = CoinsBeforeRun;
        _currentScore = ScoreWithCoins;
        // Starts from the picked-up coins, the value the first count ended on, so only the bonus
        // is counted.
        _currentCoins = CoinsPickedUp;
        UpdateScore();
        UpdateCoins();
        var sequence = Tween.Sequence().SetUnscaled().SetTarget(this);
        sequence.AppendInterval(_bonusCoinDelay);
        sequence.Append(CreateCoinTween(CoinsWithBonus, null));
        if (_coinValueText.IsAlive())
        {
            var label = _coinValueText;
            // Joined, so the colour starts to change together with the coin count and not after
            // it.
            sequence.Join(Tween.To(() => label.Color, color => label.Color = color, _coinsColorAfterDoubling, _colorChangeTime));
        }
        _endRunSequence = sequence;
    }

    /// <summary>Stops a running count; the top bar shows the wallet's balance.</summary>
    public void KillSequence()
    {
        // Sent even when no count is running, so the multiplier does not stay in its shake.
        SetMultiplierTrigger(IdleTrigger);
        if (_endRunSequence is null)
            return;
        if (_endRunSequence.IsActive)
        {
            // A count stopped midway would leave a partial balance in the top bar, so the wallet's
            // figure is put there first.
            if (_topBarCoins.IsAlive())
                _topBarCoins.Value = EndGameCoins;
            _endRunSequence.Kill();
        }
        _endRunSequence = null;
    }

    /// <summary>The score counts to <paramref name="target"/>, longer for more points, at most the cap.</summary>
    public Tween CreateScoreTween(int target, float? forcedDuration)
    {
        // The division is between integers, so only full thousands add time: with the default
        // values 2500 points take 0.5 + 0.2 * 2 = 0.9 seconds, 999 points take 0.5, and 10000
        // points would take 2.5 but stop at the cap of 2. A forced duration skips all of this.
        float duration = forcedDuration ?? MathF.Min(_scoreCountTimeCap, _minScoreCountTime + _scoreCountTimePerThousand * ((target - _currentScore) / 1000));
        return Tween.To(() => _currentScore, value =>
        {
            _currentScore = value;
            UpdateScore();
        }, target, duration).SetUnscaled();
    }

    /// <summary>The coins count to <paramref name="target"/> inside the coin count-up's start and stop channels.</summary>
    public Tween CreateCoinTween(int target, float? forcedDuration)
    {
        // Full hundreds only, as with the score: 250 coins from zero give 0.5 + 0.2 * 2 = 0.9
        // seconds before the cap on the next line.
        float d = _minCoinCountTime + _coinCountTimePerHundred * ((target - _currentCoins) / 100);
        float duration = forcedDuration ?? (d > _coinCountTimeCap ? _coinCountTimeCap : d);
        var count = Tween.To(() => _currentCoins, value =>
        {
            _currentCoins = value;
            UpdateCoins();
        }, target, duration).SetUnscaled();
        var sequence = Tween.Sequence().SetUnscaled();
        // The callbacks sit on either side of the count, so the start and stop channels enclose it
        // wherever the returned sequence is placed.
        sequence.AppendCallback(() =>
        {
            if (_startCoinCountup.IsAlive())
                _startCoinCountup.Raise(d);
        });
        sequence.Append(count);
        sequence.AppendCallback(() =>
        {
            if (_stopCoinCountup.IsAlive())
                _stopCoinCountup.Raise();
        });
        return sequence;
    }

    /// <summary>The coins count to their target while the score counts to its own, both ending together.</summary>
    public Tween CreateSyncedCoinScoreTween(int coinTarget, int scoreTarget)
    {
        var coins = CreateCoinTween(coinTarget, null);
        var sequence = Tween.Sequence().SetUnscaled();
        sequence.Append(coins);
        // The score is given the length of the coin count in place of its own, which is what makes
        // the two end together.
        sequence.Join(CreateScoreTween(scoreTarget, coins.FullDuration));
        return sequence;
    }

    public void PopMultiplier()
    {
        SetMultiplierTrigger(PopTrigger);
        if (_popMultiplierEvent.IsAlive())
            _popMultiplierEvent.Raise();
    }

    public void UpdateScore()
    {
        // An unchanged score is skipped unless the label is empty, in which case it is written
        // again.
        if (!_scoreValueText.IsAlive() || _shownScore == _currentScore && _scoreValueText.Text.Length > 0)
            return;
        _shownScore = _currentScore;
        _scoreValueText.Text = _currentScore.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateCoins()
    {
        UpdateCollectedCoins();
        UpdateTopBarCoins();
    }

    public void UpdateCollectedCoins()
    {
        if (!_coinValueText.IsAlive() || _shownCoins == _currentCoins && _coinValueText.Text.Length > 0)
            return;
        _shownCoins = _currentCoins;
        _coinValueText.Text = _currentCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The top bar shows the balance before the run, the run's other income and the coins counted so far.</summary>
    public void UpdateTopBarCoins()
    {
        // Example: 1000 coins before the run, 200 picked up, no bonus and 1250 in the wallet make
        // 50 from other income. The bar starts at 0 + 1000 + 50 = 1050 and ends at 1250, the
        // wallet's balance.
        if (_topBarCoins.IsAlive())
            _topBarCoins.Value = _currentCoins + _startTopBarCoins + MysteryBoxCoins;
    }

    /// <summary>
    /// Stops the tweens from writing to a destroyed component and leaves the full balance in the
    /// shared variable.
    /// </summary>
    protected override void OnDestroy() => KillSequence();

    private void SequenceEnded()
    {
        if (_endRunCoinWidget.IsAlive())
            _endRunCoinWidget.SequenceEnded();
    }

    private void SetMultiplierTrigger(string trigger)
    {
        // An animator without a controller has no triggers to set, so it is passed over.
        if (_multiplierAnimator.IsAlive() && _multiplierAnimator.Controller is not null)
            _multiplierAnimator.SetTrigger(trigger);
    }
}
