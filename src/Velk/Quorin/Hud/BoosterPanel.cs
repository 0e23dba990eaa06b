/*
 * Turns the booster system's view timers and tiers into buttons, counts, gauges and glows, and
 * passes presses back to that system. OnEnable subscribes to the events, builds the glow loops and
 * calls Prepare. The end of the tutorial, entry into play and a revive start the timers and then
 * call RefreshActiveBoosterPanels, which decides from those timers what is offered. Between
 * refreshes, Update can only withdraw an offer, and it keeps the counts current while a button is
 * offered. Both paths share the two showing flags, so a flag and its animator parameter must
 * change together.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The in-run booster buttons: offered at the start of a run, after a revive and after the tutorial while the booster
/// system's view timers run, with the owned count (or a get-more label), a glow near the start and a tier gauge.
/// </summary>
public class BoosterPanel : ScriptBehaviour
{
    /// <summary>The run counts as just started while its distance is at most this.</summary>
    public const float RunDistanceBuffer = 5.0f;

    public const string VisibleParameter = "Visible";

    [SerializeField]
    private BoosterSystem? _boosterSystem;

    [SerializeField]
    private TutorialSystem? _tutorialSystem;

    [SerializeField]
    private ActivePowerups? _activePowerups;

    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private BoolVariable? _isAlive;

    [SerializeField]
    private BoolVariable? _countdownActive;

    [SerializeField]
    private SceneObject? _headstartsCountText;

    [SerializeField]
    private SceneObject? _headstartsGetText;

    [SerializeField]
    private Image? _headstartGlow;

    [SerializeField]
    private Animator? _headstartButtonAnimator;

    [SerializeField]
    private Speedometer? _headstartSpeedometer;

    [SerializeField]
    private SceneObject? _scoreBoostersCountText;

    [SerializeField]
    private SceneObject? _scoreBoostersGetText;

    [SerializeField]
    private Image? _scoreBoosterGlow;

    [SerializeField]
    private Animator? _scoreBoosterAnimator;

    [SerializeField]
    private Speedometer? _scoreBoosterSpeedometer;

    [SerializeField]
    private float _glowAlphaTarget = 0.6f;

    /// <summary>
    /// Seconds before the first glow, counted from the refresh that starts it.
    /// </summary>
    [SerializeField]
    private float _initialDelay = 1f;

    [SerializeField]
    private float _glowTime = 0.2f;

    /// <summary>
    /// Extra wait for the headstart glow when the score booster is offered too. With the default
    /// values the score booster glows after 1 s and the headstart after 2 s; a headstart offered
    /// alone glows after 1 s.
    /// </summary>
    [SerializeField]
    private float _buttonInterval = 1f;

    [SerializeField]
    private float _loopDelay = 1f;

    [SerializeField]
    private EventChannel? _headstartEndedEvent;

    [SerializeField]
    private EventChannel? _boostersOpenWindowEvent;

    [SerializeField]
    private EventChannel? _runPlayStateEntered;

    [SerializeField]
    private EventChannel? _playerRevived;

    [SerializeField]
    private EventChannel? _jetpackStarted;

    [SerializeField]
    private EventChannel? _pogostickStarted;

    /// <summary>
    /// What the buttons were last told to show. RefreshActiveBoosterPanels sets these from the
    /// timers, and UpdateButtonVisibility only clears them.
    /// </summary>
    [NonSerialized]
    private bool _showingHeadstart, _showingScoreBooster;

    /// <summary>
    /// The glow now playing on each button, or null when none is. KillGlow clears these handles but
    /// leaves the kept loops below, which the next glow replays.
    /// </summary>
    [NonSerialized]
    private Tween? _headstartGlowSequence, _scoreBoosterGlowSequence;

    // Each button's glow loop, built at its first glow and replayed at the next ones.
    [NonSerialized]
    private Sequence? _headstartGlowLoop, _scoreBoosterGlowLoop;

    /// <summary>
    /// Read once in Awake. While it is null the run distance reads as 0, which counts as near the
    /// start.
    /// </summary>
    [NonSerialized]
    private RunScore? _runScore;

    /// <summary>
    /// The count each label last had written into it; -1 stands for none yet.
    /// </summary>
    [NonSerialized]
    private int _shownHeadstarts = -1, _shownScoreBoosters = -1;

    /// <summary>
    /// Handlers are kept in fields so that OnDisable removes the very delegates OnEnable added, and
    /// enabling the panel again creates no new ones.
    /// </summary>
    [NonSerialized]
    private Action<int>? _onHeadstartTier, _onScoreBoosterTier;

    [NonSerialized]
    private Action? _onTutorialCompleted, _onHeadstartEnded, _onOpenWindow, _onPlayEntered, _onRevived, _onPowerupPickedUp;

    public bool ShowingHeadstart => _showingHeadstart;

    public bool ShowingScoreBooster => _showingScoreBooster;

    public Tween? HeadstartGlow => _headstartGlowSequence;

    public Tween? ScoreBoosterGlow => _scoreBoosterGlowSequence;

    /// <summary>Not paused, no countdown running, and alive.</summary>
    public bool CanUseBooster =>
        !(_runPaused.IsAlive() && _runPaused.Value) && !(_countdownActive.IsAlive() && _countdownActive.Value) && (!_isAlive.IsAlive() || _isAlive.Value);

    /// <summary>
    /// Null when the profile controller, its profile or the wallet is missing; both counts below
    /// then read 0 and the get-more labels show.
    /// </summary>
    public static Wallet? PlayerWallet => GameStateManager.Instance.ProfileController?.Profile?.Wallet;

    public static int Headstarts => PlayerWallet?.GetCurrency(CurrencyType.HeadStarts) ?? 0;

    public static int ScoreBoosters => PlayerWallet?.GetCurrency(CurrencyType.ScoreBoosters) ?? 0;

    private float RunDistance => _runScore?.Distance ?? 0f;

    protected override void Awake() => _runScore = GameStateManager.Instance.ProfileController?.RunScore;

    /// <summary>
    /// Listeners go on first, then the glow loops are built, and Prepare comes last because its
    /// refresh may already start a glow from those loops.
    /// </summary>
    protected override void OnEnable()
    {
        _onHeadstartTier ??= HandleHeadstartTierChanged;
        _onScoreBoosterTier ??= HandleScoreBoosterTierChanged;
        _onTutorialCompleted ??= HandleTutorialCompleted;
        _onHeadstartEnded ??= HandleHeadstartEnded;
        _onOpenWindow ??= RefreshActiveBoosterPanels;
        _onPlayEntered ??= HandleOnRunPlayStateEntered;
        _onRevived ??= HandleOnPlayerRevived;
        _onPowerupPickedUp ??= HandlePowerupPickedUp;
        _activePowerups?.HeadstartTier?.OnChanged.AddListener(_onHeadstartTier);
        _activePowerups?.ScoreBoosterTier?.OnChanged.AddListener(_onScoreBoosterTier);
        if (_tutorialSystem.IsAlive())
            _tutorialSystem.TutorialCompleted.AddListener(_onTutorialCompleted);
        _headstartEndedEvent?.AddListener(_onHeadstartEnded);
        _boostersOpenWindowEvent?.AddListener(_onOpenWindow);
        _runPlayStateEntered?.AddListener(_onPlayEntered);
        _playerRevived?.AddListener(_onRevived);
        // Both power-ups share one handler, since either of them ends the headstart offer in the
        // same way.
        _jetpackStarted?.AddListener(_onPowerupPickedUp);
        _pogostickStarted?.AddListener(_onPowerupPickedUp);
        // Built as the panel is enabled, before play, and replayed when play begins.
        _scoreBoosterGlowLoop ??= BuildGlowLoop(_scoreBoosterGlow);
        _headstartGlowLoop ??= BuildGlowLoop(_headstartGlow);
        // The run screen enables the panel as it prepares to show.
        Prepare();
    }

    protected override void OnDisable()
    {
        // OnEnable fills this field first, so null means that nothing was subscribed and there is
        // nothing to undo.
        if (_onHeadstartTier is null)
            return;
        _activePowerups?.HeadstartTier?.OnChanged.RemoveListener(_onHeadstartTier);
        _activePowerups?.ScoreBoosterTier?.OnChanged.RemoveListener(_onScoreBoosterTier!);
        if (_tutorialSystem.IsAlive())
            _tutorialSystem.TutorialCompleted.RemoveListener(_onTutorialCompleted!);
        _headstartEndedEvent?.RemoveListener(_onHeadstartEnded!);
        _boostersOpenWindowEvent?.RemoveListener(_onOpenWindow!);
        _runPlayStateEntered?.RemoveListener(_onPlayEntered!);
        _playerRevived?.RemoveListener(_onRevived!);
        _jetpackStarted?.RemoveListener(_onPowerupPickedUp!);
        _pogostickStarted?.RemoveListener(_onPowerupPickedUp!);
        // Only the running glows are dropped. The kept loops survive for the next enable, where
        // Prepare works out the offers again.
        KillGlow(ref _headstartGlowSequence, false);
        KillGlow(ref _scoreBoosterGlowSequence, false);
    }

    /// <summary>The gauges take the current tiers and the buttons the current timers.</summary>
    public void Prepare()
    {
        // The gauges are set by hand here because the tier listeners report only later changes. A
        // missing tier variable counts as tier 0.
        if (_headstartSpeedometer.IsAlive())
            _headstartSpeedometer.Tier = _activePowerups?.HeadstartTier?.Value ?? 0;
        if (_scoreBoosterSpeedometer.IsAlive())
            _scoreBoosterSpeedometer.Tier = _activePowerups?.ScoreBoosterTier?.Value ?? 0;
        RefreshActiveBoosterPanels();
    }

    public void HandleOnHeadstartButtonPressed()
    {
        // The button is hidden through an animator parameter, not deactivated here, so a press can
        // still arrive after the offer ended. The timer check turns it down before a booster is
        // spent.
        if (!CanUseBooster || !_boosterSystem.IsAlive() || _boosterSystem.HeadstartViewTimer <= 0f)
            return;
        // A press is the one case that kills the glow with complete set to true; hiding,
        // refreshing and disabling pass false.
        KillGlow(ref _headstartGlowSequence, true);
        _boosterSystem.UseHeadstart();
    }

    public void HandleOnScoreBoosterButtonPressed()
    {
        if (!CanUseBooster || !_boosterSystem.IsAlive() || _boosterSystem.ScoreBoosterViewTimer <= 0f)
            return;
        KillGlow(ref _scoreBoosterGlowSequence, true);
        _boosterSystem.UseScoreBooster();
    }

    protected override void Update()
    {
        // Visibility goes first, so the frame that hides the last button skips the counters.
        UpdateButtonVisibility();
        if (_showingHeadstart || _showingScoreBooster)
            UpdateCounters();
    }

    /// <summary>
    /// Starts both offers. Callers refresh afterwards, because the buttons follow the timers only
    /// when RefreshActiveBoosterPanels reads them.
    /// </summary>
    public void StartBoosterTimers()
    {
        if (!_boosterSystem.IsAlive())
            return;
        _boosterSystem.StartHeadstartTimer();
        _boosterSystem.StartScoreBoosterTimer();
    }

    /// <summary>
    /// Recomputes the whole panel from the timers: flags and animators first, then glows, counts
    /// and gauges. It is safe to repeat, but near the start of a run each call begins the glows
    /// again from their delay. Without a booster system the panel stays as it was.
    /// </summary>
    public void RefreshActiveBoosterPanels()
    {
        if (!_boosterSystem.IsAlive())
            return;
        _showingHeadstart = _boosterSystem.HeadstartViewTimer > 0f;
        _showingScoreBooster = _boosterSystem.ScoreBoosterViewTimer > 0f;
        SetVisible(_headstartButtonAnimator, _showingHeadstart);
        SetVisible(_scoreBoosterAnimator, _showingScoreBooster);
        // A glow runs only on an offered button: a hidden one has none to pulse.
        if (!_showingScoreBooster)
            KillGlow(ref _scoreBoosterGlowSequence, false);
        if (!_showingHeadstart)
            KillGlow(ref _headstartGlowSequence, false);
        // Past 5 units of distance a button is offered without a new glow, as after a revive far
        // into the run. A booster that is already active gets no new glow either.
        if (RunDistance <= RunDistanceBuffer)
        {
            if (!_boosterSystem.ScoreBoosterActive && _showingScoreBooster)
                RestartGlow(ref _scoreBoosterGlowSequence, _scoreBoosterGlow, _initialDelay, ref _scoreBoosterGlowLoop);
            // The score booster flag was settled above, so the headstart can take its place behind
            // that glow.
            if (!_boosterSystem.HeadstartActive && _showingHeadstart)
                RestartGlow(ref _headstartGlowSequence, _headstartGlow, _initialDelay + (_showingScoreBooster ? _buttonInterval : 0f), ref _headstartGlowLoop);
        }
        UpdateCounters();
        UpdateSpeedometerVisibility();
    }

    /// <summary>
    /// Reads the wallet anew on each call, from Update while a button is offered and from every
    /// refresh. A count above 0 shows the number label and a count of exactly 0 shows the get-more
    /// label.
    /// </summary>
    public void UpdateCounters()
    {
        int headstarts = Headstarts;
        SetActive(_headstartsCountText, headstarts > 0);
        SetActive(_headstartsGetText, headstarts == 0);
        SetCount(_headstartsCountText, headstarts, ref _shownHeadstarts);
        int scoreBoosters = ScoreBoosters;
        SetActive(_scoreBoostersCountText, scoreBoosters > 0);
        SetActive(_scoreBoostersGetText, scoreBoosters == 0);
        SetCount(_scoreBoostersCountText, scoreBoosters, ref _shownScoreBoosters);
    }

    /// <summary>
    /// Withdraws an offer when its time is up or its tier has passed 2: at tier 3 the button goes
    /// even with time left on the timer. The flag check keeps this to one animator call per offer
    /// instead of one per frame.
    /// </summary>
    public void UpdateButtonVisibility()
    {
        if (!_boosterSystem.IsAlive())
            return;
        if (_showingHeadstart && (_boosterSystem.HeadstartViewTimer <= 0f || _boosterSystem.HeadstartTier > 2))
        {
            SetVisible(_headstartButtonAnimator, false);
            _showingHeadstart = false;
            KillGlow(ref _headstartGlowSequence, false);
        }
        if (_showingScoreBooster && (_boosterSystem.ScoreBoosterViewTimer <= 0f || _boosterSystem.ScoreBoosterTier > 2))
        {
            SetVisible(_scoreBoosterAnimator, false);
            _showingScoreBooster = false;
            KillGlow(ref _scoreBoosterGlowSequence, false);
        }
        // The gauges depend on the score booster timer, and the timer running out raises no event
        // here, so it is polled while the gauge is visible. If a headstart is still active the
        // gauges stay, and the check repeats on the next frame.
        if (_scoreBoosterSpeedometer.IsAlive() && _scoreBoosterSpeedometer.Visible && _boosterSystem.ScoreBoosterViewTimer <= 0f)
            UpdateSpeedometerVisibility();
    }

    public void UpdateSpeedometerVisibility()
    {
        if (!_boosterSystem.IsAlive())
            return;
        // Both gauges share one answer. An active headstart shows both whatever the timers say,
        // while a score booster alone shows them only until its view timer reaches 0.
        bool visible = _boosterSystem.HeadstartActive || (_boosterSystem.ScoreBoosterActive && _boosterSystem.ScoreBoosterViewTimer > 0f);
        if (_headstartSpeedometer.IsAlive())
            _headstartSpeedometer.Visible = visible;
        if (_scoreBoosterSpeedometer.IsAlive())
            _scoreBoosterSpeedometer.Visible = visible;
    }

    /// <summary>
    /// A loop of two glow pulses and a rest on <paramref name="image"/>, played after <paramref name="delay"/>; the
    /// loop is returned. <paramref name="kept"/> holds the loop between glows, so entering play builds none.
    /// </summary>
    private Tween? StartButtonGlowDelayed(Image? image, float delay, ref Sequence? kept)
    {
        if (!image.IsAlive())
            return null;
        // Normally built in OnEnable. This builds the loop late if the image was missing then.
        kept ??= BuildGlowLoop(image);
        return kept?.Replay(delay);
    }

    // A glow loop made and stopped at once, to be replayed.
    private Sequence? BuildGlowLoop(Image? image)
    {
        if (!image.IsAlive())
            return null;
        // The target alpha, fade time and rest are read while building, so changing those fields
        // later does not alter a kept loop.
        var loop = AnimateButtonGlow(image);
        loop.Kill();
        return loop;
    }

    private Sequence AnimateButtonGlow(Image image)
    {
        // One round is four fades and a rest: 4 × 0.2 s + 1 s = 1.8 s with the default values. It
        // ends on alpha 0, so the next round starts from an unlit image.
        var loop = Tween.Sequence().SetTarget(this);
        loop.Append(Fade(image, _glowAlphaTarget));
        loop.Append(Fade(image, 0f));
        loop.Append(Fade(image, _glowAlphaTarget));
        loop.Append(Fade(image, 0f));
        loop.AppendInterval(_loopDelay);
        return loop.SetLoops(-1);
    }

    private Tween Fade(Image image, float alpha) => Tween.ToAlpha(() => image.Color, c => image.Color = c, alpha, _glowTime);

    private void RestartGlow(ref Tween? glow, Image? image, float delay, ref Sequence? kept)
    {
        // The old glow must stop before the new one starts, or two loops could write the alpha of
        // the same image.
        KillGlow(ref glow, false);
        glow = StartButtonGlowDelayed(image, delay, ref kept);
    }

    private static void KillGlow(ref Tween? glow, bool complete)
    {
        glow?.Kill(complete);
        glow = null;
    }

    private void HandleHeadstartTierChanged(int tier)
    {
        if (_headstartSpeedometer.IsAlive())
            _headstartSpeedometer.Tier = tier;
        // A tier change can come with a booster starting or ending, so the gauges' visibility is
        // worked out again.
        UpdateSpeedometerVisibility();
    }

    private void HandleScoreBoosterTierChanged(int tier)
    {
        if (_scoreBoosterSpeedometer.IsAlive())
            _scoreBoosterSpeedometer.Tier = tier;
        UpdateSpeedometerVisibility();
    }

    private void HandleTutorialCompleted()
    {
        StartBoosterTimers();
        RefreshActiveBoosterPanels();
    }

    private void HandleHeadstartEnded() => UpdateSpeedometerVisibility();

    private void HandleOnRunPlayStateEntered()
    {
        // During the tutorial the offer waits for HandleTutorialCompleted. Entering play again
        // beyond 5 units must not restart the timers, or a run under way would be offered boosters
        // again.
        if ((_tutorialSystem.IsAlive() && _tutorialSystem.IsRunTutorialActive) || RunDistance > RunDistanceBuffer)
            return;
        StartBoosterTimers();
        RefreshActiveBoosterPanels();
    }

    /// <summary>
    /// Has no distance check, unlike entry into play, so a revive offers the boosters anywhere in
    /// the run.
    /// </summary>
    private void HandleOnPlayerRevived()
    {
        StartBoosterTimers();
        RefreshActiveBoosterPanels();
    }

    private void HandlePowerupPickedUp()
    {
        // Zeroing the timer makes the refresh below withdraw the headstart and stop its glow. The
        // score booster keeps its own timer and its offer.
        if (_boosterSystem.IsAlive())
            _boosterSystem.HeadstartViewTimer = 0f;
        RefreshActiveBoosterPanels();
    }

    private static void SetVisible(Animator? animator, bool visible)
    {
        if (animator.IsAlive())
            animator.SetBool(VisibleParameter, visible);
    }

    private static void SetActive(SceneObject? label, bool active)
    {
        // Called every frame through UpdateCounters, so the label is touched only when its state
        // differs.
        if (label.IsAlive() && label.ActiveSelf != active)
            label.SetActive(active);
    }

    // The count label shows the number it stands for, when it has a label of its own; set only on a change.
    private static void SetCount(SceneObject? label, int count, ref int shown)
    {
        // A count of 0 leaves both the text and the remembered number alone: going 3, 0, 3 needs
        // no rewrite, because the label still reads 3. The number is remembered only once a label
        // was found, so a missing one is tried again on the next call.
        if (count <= 0 || count == shown || !label.IsAlive() || label.GetComponent<Label>() is not { } text || !text.IsAlive())
            return;
        shown = count;
        text.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
