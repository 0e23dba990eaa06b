/*
 * Shows the numbers of the run by comparing each value with the last one written and rewriting its
 * label only on a difference. Coins and points arrive through run score events, while the
 * multiplier is polled in Update. PrepareShow forgets the last values first, so that each number
 * is written afresh. Power-up indicators report when they show or hide, and each report re-sorts
 * and repositions the active list. The season token is loaded through callbacks that may answer
 * late, so OnDisable sets a cancel flag which those callbacks check.
 */
using System.Numerics;
using System.Text;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Build.Environment;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The in-run screen: score, coins of the run, the score multiplier, the grid of active power-up indicators, the
/// season-hunt token counter, the pause button and the debug labels. Every number is written through one reused
/// builder and only when its value changed, so a frame of the screen allocates nothing.
/// </summary>
public class GameScreen : Slice
{
    public const char MultiplierPrefix = 'x';
    public const char TokenSeparator = '/';

    /// <summary>The saved preference that allows the debug labels (1 by default).</summary>
    public const string ShowChunkInfoKey = "showChunkInfo";

    /// <summary>Digits the score shows at least, with leading zeros.</summary>
    public const uint ScoreDigits = 6;

    /// <summary>
    /// Characters reserved per number label. An int needs at most 11, sign included.
    /// </summary>
    private const int NumberTextLength = 16;

    [SerializeField]
    private EventChannel? _playerPausedRun;

    [SerializeField]
    private EventChannel? _seasonTokenPickedUp;

    [SerializeField]
    private EventChannel? _characterDiedEvent;

    [SerializeField]
    private BoosterPanel? _boosterPanel;

    [SerializeField]
    private Label? _coinsText;

    [SerializeField]
    private SceneObject? _pauseButton;

    [SerializeField]
    private RichTextAutoSizeHelper? _autoSizedScoreText;

    [SerializeField]
    private ScoreMultiplier? _scoreMultiplier;

    [SerializeField]
    private Label? _multiplierText;

    [SerializeField]
    private List<PowerupIndicator> _powerupIndicators = new();

    /// <summary>
    /// Distance between the two columns of the grid; the field below is the distance between rows.
    /// </summary>
    [SerializeField]
    private float _powerupsOffsetX = 646f;

    [SerializeField]
    private float _powerupsOffsetY = 220f;

    [SerializeField]
    private RectTransform? _powerupBasePos;

    [SerializeField]
    private SeasonTokenAssetSystem? _seasonTokenAssetSystem;

    [SerializeField]
    private Transform? _seasonHuntTokenParent;

    [SerializeField]
    private RenderImage? _seasonHuntImage;

    [SerializeField]
    private SceneObject? _seasonHuntGroup;

    [SerializeField]
    private Label? _seasonHuntText;

    [SerializeField]
    private CanvasGroup? _progressTextGroup;

    [SerializeField]
    private CanvasGroup? _timeGatedGroup;

    [SerializeField]
    private SceneObject? _debugGroup;

    private RunScore? _runScore;
    /// <summary>
    /// Values last written to the labels. Coins and points reset to -1 rather than 0, so that the 0
    /// at the start of a run is still written.
    /// </summary>
    private int _lastMultiplier;
    private int _lastCoinPickup = -1;
    private int _lastPointsEarned = -1;
    /// <summary>
    /// Grid origin, read once in Awake; moving the base transform later does not move the grid.
    /// </summary>
    private Vector3 _basePosition;
    /// <summary>
    /// Holds no indicator twice, since each add checks first. It is not cleared on disable, so
    /// OnEnable has to check as well.
    /// </summary>
    private readonly List<PowerupIndicator> _activeIndicators = new();
    /// <summary>
    /// Shared by all number texts. Each writer starts it over and hands it to its label at once, so
    /// its content must not be relied on between calls.
    /// </summary>
    private readonly StringBuilder _scoreStringBuilder = new(16);
    /// <summary>
    /// True while token answers are to be ignored: set when the screen is disabled and cleared just
    /// before a new request.
    /// </summary>
    private bool _seasonHuntTokenRequestCancelled;
    private SceneObject? _seasonHuntToken;

    private Action<PowerupIndicator>? _onIndicatorShown;
    private Action<PowerupIndicator>? _onIndicatorHidden;
    private Action? _onCoins;
    private Action? _onPoints;
    private Action? _onSeasonToken;
    private Action? _onCharacterDied;
    private Action<ClientEnvironment?>? _onEnvironment;
    private Action<SeasonTokenConfiguration>? _onToken;
    private Action? _onTokenFailed;
    private Action? _onDefaultTokenFailed;

    /// <summary>The indicators shown now, in their grid order.</summary>
    public IReadOnlyList<PowerupIndicator> ActiveIndicators => _activeIndicators;

    /// <summary>The season token model shown now, or null.</summary>
    public SceneObject? SeasonHuntToken => _seasonHuntToken;

    protected override void Awake()
    {
        _runScore = GameStateManager.Instance.ProfileController?.RunScore;
        if (_powerupBasePos.IsAlive())
            _basePosition = _powerupBasePos.AnchoredPosition3D;
    }

    protected override void OnEnable()
    {
        _onIndicatorShown ??= HandlePowerupIndicatorShown;
        _onIndicatorHidden ??= HandlePowerupIndicatorHidden;
        ReserveNumberTexts();
        for (int i = 0; i < _powerupIndicators.Count; i++)
        {
            var indicator = _powerupIndicators[i];
            if (!indicator.IsAlive())
                continue;
            // Initialization comes before the shown state is read and before the handlers are
            // attached.
            indicator.Initialize();
            indicator.Shown += _onIndicatorShown;
            indicator.Hidden += _onIndicatorHidden;
            // An indicator that was already showing raised its event before this screen listened,
            // so it is picked up here.
            if (indicator.IsShown && !_activeIndicators.Contains(indicator))
                _activeIndicators.Add(indicator);
        }
        if (_runScore is not null)
        {
            _runScore.OnCoinsChanged += _onCoins ??= HandleOnCoinsPickedUp;
            _runScore.OnPointsChanged += _onPoints ??= HandleOnPointsEarned;
        }
        if (_seasonTokenPickedUp.IsAlive())
            _seasonTokenPickedUp.AddListener(_onSeasonToken ??= UpdateSeasonHuntDisplay);
        if (_characterDiedEvent.IsAlive())
            _characterDiedEvent.AddListener(_onCharacterDied ??= HandleOnCharacterDied);
        // Places the indicators found above, which no event will do for them.
        SortActivePowerupIndicators();
    }

    protected override void OnDisable()
    {
        _seasonHuntTokenRequestCancelled = true;
        for (int i = 0; i < _powerupIndicators.Count; i++)
        {
            var indicator = _powerupIndicators[i];
            // Tests for null only, not for being alive, so the handlers also come off an indicator
            // that has been destroyed.
            if (indicator is null)
                continue;
            indicator.Shown -= _onIndicatorShown;
            indicator.Hidden -= _onIndicatorHidden;
        }
        if (_runScore is not null)
        {
            _runScore.OnCoinsChanged -= _onCoins;
            _runScore.OnPointsChanged -= _onPoints;
        }
        if (_seasonTokenPickedUp.IsAlive() && _onSeasonToken is not null)
            _seasonTokenPickedUp.RemoveListener(_onSeasonToken);
        if (_characterDiedEvent.IsAlive() && _onCharacterDied is not null)
            _characterDiedEvent.RemoveListener(_onCharacterDied);
        ResetLastValues();
    }

    /// <summary>
    /// The multiplier has no change event here, so it is compared every frame; an unchanged value
    /// returns early.
    /// </summary>
    protected override void Update() => HandleOnScoreMultiplierChanged();

    // Room for the numbers the run writes and for every timer in the active grid, made when the screen is shown, so
    // that the first points, coins, multiplier and power-up of a run allocate nothing in play.
    private void ReserveNumberTexts()
    {
        // With no duplicates in the list, this capacity covers all indicators being active at
        // once.
        _activeIndicators.EnsureCapacity(_powerupIndicators.Count);
        if (_autoSizedScoreText.IsAlive())
            _autoSizedScoreText.ReserveDigits(NumberTextLength);
        if (_coinsText.IsAlive())
            _coinsText.ReserveChars(NumberTextLength);
        if (_multiplierText.IsAlive())
            _multiplierText.ReserveChars(NumberTextLength);
        if (_seasonHuntText.IsAlive())
            _seasonHuntText.ReserveChars(NumberTextLength);
    }

    public override void PrepareShow()
    {
        base.PrepareShow();
        // Must come before the three writes below, which would otherwise skip any value equal to
        // the last one shown.
        ResetLastValues();
        HandleOnScoreMultiplierChanged();
        HandleOnCoinsPickedUp();
        HandleOnPointsEarned();
        // The button hidden when the runner died is back for the revived or the next run.
        if (_pauseButton.IsAlive())
            _pauseButton.SetActive(true);
        if (_boosterPanel.IsAlive())
            _boosterPanel.Prepare();
        UpdateSeasonHuntDisplay();
        EnvironmentHandler.RequestClientEnvironment(_onEnvironment ??= HandleEnvironmentRequest);
    }

    /// <summary>The pause button (and Escape through it).</summary>
    public void PauseButtonClicked()
    {
        if (_playerPausedRun.IsAlive())
            _playerPausedRun.Raise();
    }

    public void HandleOnScoreMultiplierChanged()
    {
        if (!_scoreMultiplier.IsAlive())
            return;
        int value = _scoreMultiplier.ScoreMultiplierDisplayValue;
        if (value == _lastMultiplier)
            return;
        // Remembered even when the label is missing, so the value is not tried again until it
        // changes or is reset.
        _lastMultiplier = value;
        if (!_multiplierText.IsAlive())
            return;
        _scoreStringBuilder.Clear().Append(MultiplierPrefix).Concat(value);
        _multiplierText.SetText(_scoreStringBuilder);
    }

    public void HandleOnCoinsPickedUp()
    {
        if (_runScore is null)
            return;
        int coins = _runScore.CoinsPickedUp;
        if (coins == _lastCoinPickup)
            return;
        _lastCoinPickup = coins;
        if (!_coinsText.IsAlive())
            return;
        _coinsText.SetText(_scoreStringBuilder.CleanAndConcat(coins));
    }

    public void HandleOnPointsEarned()
    {
        if (_runScore is null)
            return;
        int points = _runScore.PointsEarned;
        if (points == _lastPointsEarned)
            return;
        _lastPointsEarned = points;
        if (!_autoSizedScoreText.IsAlive())
            return;
        // Padded to six digits: 42 points show as 000042.
        _autoSizedScoreText.SetRapidNumberText(_scoreStringBuilder.CleanAndConcat(points, ScoreDigits));
    }

    public void HandleOnCharacterDied()
    {
        if (_pauseButton.IsAlive())
            _pauseButton.SetActive(false);
    }

    public void HandleEnvironmentRequest(ClientEnvironment? environment)
    {
        // The environment may be answered after the screen is gone.
        if (!this.IsAlive() || !_debugGroup.IsAlive())
            return;
        // Both must agree: the preference is on unless saved as 0, and a missing environment keeps
        // the labels hidden.
        bool show = Prefs.GetInt(ShowChunkInfoKey, 1) != 0 && environment is { ShowDebugLabels: true };
        _debugGroup.SetActive(show);
    }

    public void HandlePowerupIndicatorShown(PowerupIndicator indicator)
    {
        if (!_activeIndicators.Contains(indicator))
            _activeIndicators.Add(indicator);
        // Sorts even if the indicator was already listed, since its duration may have changed.
        SortActivePowerupIndicators();
    }

    public void HandlePowerupIndicatorHidden(PowerupIndicator indicator)
    {
        if (_activeIndicators.Remove(indicator))
            SortActivePowerupIndicators();
    }

    /// <summary>Longest remaining time first, in two columns filled row by row from the base position.</summary>
    public void SortActivePowerupIndicators()
    {
        // A stable insertion sort: equal durations keep the order in which they were shown.
        var list = _activeIndicators;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float duration = item.Duration;
            int j = i - 1;
            // The strict comparison keeps ties in order. Durations 5, 10a, 10b become 10a, 5, 10b
            // and then 10a, 10b, 5. Sorting runs when the screen is enabled or an indicator shows
            // or hides, not as the timers run down.
            while (j >= 0 && list[j].Duration < duration)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
        for (int i = 0; i < list.Count; i++)
        {
            // The remainder picks the column and the whole quotient the row: index 3 lands in the
            // second column of the second row, at +646 and +220 with the default offsets.
            float x = _basePosition.X + (i % 2 == 1 ? _powerupsOffsetX : 0f);
            float y = _basePosition.Y + _powerupsOffsetY * (i / 2);
            list[i].SetPosition(new Vector3(x, y, _basePosition.Z));
        }
    }

    /// <summary>Shows collected and needed tokens of the current season hunt, or its time-gated look.</summary>
    public void UpdateSeasonHuntDisplay()
    {
        var hunt = GameStateManager.Instance.HuntsController?.CurrentSeasonHunt;
        // Without a hunt the group is hidden and no token is requested.
        if (hunt?.Data is null)
        {
            SetActive(_seasonHuntGroup, false);
            return;
        }
        // Expiry always gives the time-gated look, but reaching the time gate does so only while
        // the hunt is incomplete.
        bool timeGated = hunt.IsExpired || (hunt.ReachedTimeGate && !hunt.IsComplete);
        if (_seasonHuntImage.IsAlive())
            _seasonHuntImage.Enabled = false;
        if (timeGated)
        {
            SetAlpha(_timeGatedGroup, 1f);
            SetAlpha(_progressTextGroup, 0f);
            if (_seasonHuntText.IsAlive())
                _seasonHuntText.SetText(_scoreStringBuilder.Clear());
        }
        else
        {
            SetAlpha(_timeGatedGroup, 0f);
            SetAlpha(_progressTextGroup, 1f);
            // Progress counts within the current reward step. With a previous target of 50, a next
            // target of 120 and 70 tokens, the text is 20/70; a complete hunt reads 70/70.
            int needed = hunt.NextRewardTarget - hunt.PreviousRewardTarget;
            int collected = hunt.IsComplete ? needed : hunt.CurrentTokens - hunt.PreviousRewardTarget;
            if (_seasonHuntText.IsAlive())
                _seasonHuntText.SetText(_scoreStringBuilder.CleanAndConcat(collected).Append(TokenSeparator).Concat(needed));
        }
        // The group stays hidden until a token has loaded; HandleSeasonTokenLoaded shows it.
        SetActive(_seasonHuntGroup, false);
        // Cleared before the request, so that an answer given at once is not ignored.
        _seasonHuntTokenRequestCancelled = false;
        if (!_seasonTokenAssetSystem.IsAlive())
            return;
        _onToken ??= HandleSeasonTokenLoaded;
        _onTokenFailed ??= HandleSeasonTokenFailed;
        // On failure the default token is requested, and if that fails too the group stays hidden.
        _seasonTokenAssetSystem.RequestSeasonToken(hunt.TokenId, _onToken, _onTokenFailed);
    }

    private void HandleSeasonTokenLoaded(SeasonTokenConfiguration configuration)
    {
        // The answer may arrive after the screen was disabled or destroyed, when no model should
        // be created.
        if (_seasonHuntTokenRequestCancelled || !this.IsAlive())
            return;
        SetActive(_seasonHuntGroup, true);
        // One model at a time: a refresh replaces the one shown before.
        if (_seasonHuntToken.IsAlive())
            Destroy(_seasonHuntToken);
        // Cleared first, so a configuration without a menu token leaves no reference to the
        // destroyed model, and the image gets a null target.
        _seasonHuntToken = null;
        if (configuration.MenuToken.IsAlive() && _seasonHuntTokenParent.IsAlive())
            _seasonHuntToken = Instantiate(configuration.MenuToken, _seasonHuntTokenParent);
        if (_seasonHuntImage.IsAlive())
        {
            _seasonHuntImage.Target = _seasonHuntToken;
            _seasonHuntImage.Enabled = true;
        }
    }

    private void HandleSeasonTokenFailed()
    {
        if (_seasonHuntTokenRequestCancelled || !this.IsAlive() || !_seasonTokenAssetSystem.IsAlive())
            return;
        // The default token goes through the same success handler. That handler is already set,
        // because UpdateSeasonHuntDisplay assigns it before making the request that can fail.
        _seasonTokenAssetSystem.RequestDefaultSeasonToken(_onToken!, _onDefaultTokenFailed ??= HandleDefaultSeasonTokenFailed);
    }

    private void HandleDefaultSeasonTokenFailed()
    {
        if (!_seasonHuntTokenRequestCancelled && this.IsAlive())
            SetActive(_seasonHuntGroup, false);
    }

    private void ResetLastValues()
    {
        _lastMultiplier = 0;
        _lastCoinPickup = -1;
        _lastPointsEarned = -1;
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group.IsAlive())
            group.Alpha = alpha;
    }
}
