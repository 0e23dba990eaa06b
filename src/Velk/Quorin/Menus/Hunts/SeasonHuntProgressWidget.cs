/*
 * Shows one ISeasonHuntProgress record as a bar, a text and a set of state objects, and can count
 * from an older record to the live hunt. ShowSeasonHuntProgress displays the live hunt at once.
 * For the animated path, PrepareSeasonHuntProgressAnimation must come first, as it shows the
 * snapshot and registers the listener for the bar's end; AnimateProgress then sets the bar moving,
 * and HandleBarDone switches to the live hunt. While the bar moves, Update derives the text from
 * its displayed value.
 */
using System.Text;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The season-hunt bar: tokens of the current tier against its target, the tier number, the time-gate countdown and
/// a look per state. The end-of-run screen animates it from the snapshot taken before the run to the live hunt.
/// </summary>
public class SeasonHuntProgressWidget : ScriptBehaviour
{
    public const char TokenSeparator = '/';

    public const string SeasonExpiredKey = "ui.endRun.huntIsOver";

    public const string SeasonCompleteKey = "ui.endRun.huntComplete";

    [SerializeField]
    private Label? _progressLabel;

    [SerializeField]
    private Label? _nextTierLabel;

    [SerializeField]
    private RichTextLocalized? _seasonCompleteLabel;

    [SerializeField]
    private ProgressBar? _progressBar;

    [SerializeField]
    private UITimeIndicator? _timeGateTimeIndicator;

    [SerializeField]
    private EngineEvent _onClicked = new();

    [SerializeField]
    private RenderImage? _tokenRenderImage;

    [SerializeField]
    private SeasonHuntTokenLoader? _tokenLoader;

    [SerializeField]
    private SeasonHuntProgressVisuals[] _progressVisuals = [];

    [SerializeField]
    private bool _showClaimReward = true;

    [SerializeField]
    private bool _showExpiredText;

    [SerializeField]
    private ClipPlayer? _animation;

    [SerializeField]
    private AnimationClip? _claimButtonPopClip;

    private readonly StringBuilder _progressStringBuilder = new(16);
    /// <summary>
    /// Null until the first SetState, so that even a first state of Default is applied to the
    /// objects instead of being taken for no change.
    /// </summary>
    private SeasonHuntProgressVisualState? _progressState;
    /// <summary>
    /// The current tier's token span, by which Update multiplies the bar's displayed fraction to
    /// get a token count.
    /// </summary>
    private int _currentBarTarget;
    /// <summary>
    /// True while an animated bar drives the text; it also stops CatchUp from cutting that
    /// animation short.
    /// </summary>
    private bool _syncProgressText;
    private ISeasonHuntProgress? _currentSeasonProgress;
    private Action? _onBarDone;
    private Action? _onTokenLoaded;
    private Func<string>? _completeText;

    public EngineEvent OnClicked => _onClicked;

    public Transform? TierLabelAnchor => _nextTierLabel.IsAlive() ? _nextTierLabel.Transform : null;

    public ISeasonHuntProgress? CurrentProgress => _currentSeasonProgress;

    public SeasonHuntProgressVisualState ProgressState => _progressState ?? SeasonHuntProgressVisualState.Default;

    public string ProgressText => _progressLabel.IsAlive() ? _progressLabel.Text : "";

    private static BaseHuntsMetaController? Hunts => GameStateManager.Instance.HuntsController;

    protected override void OnEnable()
    {
        if (_tokenLoader.IsAlive())
            _tokenLoader.OnTokenLoaded += _onTokenLoaded ??= HandleTokenLoaded;
        CatchUp();
    }

    // Parts that were still inactive when the progress was shown (a screen coming up) catch up.
    protected override void Start() => CatchUp();

    protected override void OnDisable()
    {
        if (_tokenLoader.IsAlive() && _onTokenLoaded is not null)
            _tokenLoader.OnTokenLoaded -= _onTokenLoaded;
    }

    protected override void Update()
    {
        // Outside an animation the text was already written by ShowProgress and needs no work per
        // frame.
        if (!_syncProgressText || !_progressBar.IsAlive())
            return;
        // Turns the bar's fraction back into tokens: a displayed value of 0.5 with a target of 40
        // gives 20 and the text "20/40".
        SetProgressText((int)MathF.Round(_progressBar.DisplayedValue * _currentBarTarget), _currentBarTarget);
    }

    /// <summary>The live hunt at once.</summary>
    public void ShowSeasonHuntProgress()
    {
        _currentSeasonProgress = Hunts?.CurrentSeasonHunt;
        if (_tokenLoader.IsAlive())
            _tokenLoader.LoadToken();
        if (_currentSeasonProgress is null)
            return;
        // The state goes first because it activates the objects that UpdateElements then fills;
        // parts still inactive in the hierarchy are skipped there.
        SetState(_currentSeasonProgress);
        UpdateElements(_currentSeasonProgress);
    }

    /// <summary>The end of a run, before the count: the progress as it was when the run started.</summary>
    public void PrepareSeasonHuntProgressAnimation()
    {
        // Without a snapshot there is nothing to count from, so the live hunt is shown at once and
        // no listener is added.
        if (Hunts?.LastSeasonHuntProgressSnapshot is not { } snapshot)
        {
            ShowSeasonHuntProgress();
            return;
        }
        _currentSeasonProgress = snapshot;
        SetState(snapshot);
        UpdateElements(snapshot);
        if (_progressState == SeasonHuntProgressVisualState.ClaimableReward)
            StopClaimButtonAnimation();
        // The listener is added here and removed in HandleBarDone, so each preparation pays for
        // one switch to the live hunt.
        if (_progressBar.IsAlive())
            _progressBar.OnDoneAnimating.AddListener(_onBarDone ??= HandleBarDone);
    }

    /// <summary>Animates from the snapshot to the live hunt, or to a full bar when the run reached the snapshot's target.</summary>
    public void AnimateProgress(float forcedDuration)
    {
        var live = Hunts?.CurrentSeasonHunt;
        if (Hunts?.LastSeasonHuntProgressSnapshot is not { } snapshot || live is null)
        {
            ShowSeasonHuntProgress();
            return;
        }
        // Token counts are compared as totals. With a snapshot target of 100, a live count of 80
        // animates to the live hunt, while 130 takes the branch below and fills the bar to 100.
        if (live.CurrentTokens < snapshot.NextRewardTarget)
        {
            ShowProgress(live, forcedDuration, false);
            return;
        }
        // This changes the controller's snapshot itself, so later readers see it at its target.
        // The rest of the live progress appears when HandleBarDone shows the live hunt.
        snapshot.CurrentTokens = snapshot.NextRewardTarget;
        ShowProgress(snapshot, forcedDuration, false);
    }

    public void StopClaimButtonAnimation()
    {
        if (_animation.IsAlive())
            _animation.Stop();
    }

    public void PlayClaimButtonPopAnimation()
    {
        if (_animation.IsAlive() && _claimButtonPopClip is not null)
            _animation.Play(_claimButtonPopClip.Name);
    }

    public void SetRenderElements(Camera? camera, Transform? modelRoot)
    {
        if (!_tokenRenderImage.IsAlive())
            return;
        // Takes the token object if the loader already has it; HandleTokenLoaded sets the target
        // again after a load.
        _tokenRenderImage.Camera = camera;
        _tokenRenderImage.Target = _tokenLoader.IsAlive() ? _tokenLoader.SceneObject : null;
    }

    public void Click() => _onClicked.Invoke();

    /// <summary>The bar's fill for a progress record: tokens into the tier over the tier's span; a span of 0 is full.</summary>
    public static float Fraction(ISeasonHuntProgress progress, out int achieved, out int target)
    {
        ArgumentNullException.ThrowIfNull(progress);
        // Both numbers count from the previous reward's target. Targets of 100 and 150 with 120
        // tokens give 20 achieved of 50, a fill of 0.4.
        achieved = progress.CurrentTokens - progress.PreviousRewardTarget;
        target = progress.NextRewardTarget - progress.PreviousRewardTarget;
        return target <= 0 ? 1f : Math.Clamp(achieved / (float)target, 0f, 1f);
    }

    /// <summary>The look for a progress record under this widget's flags.</summary>
    public SeasonHuntProgressVisualState GetVisualState(ISeasonHuntProgress progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        // An unclaimed reward outranks completion, and completion outranks the time gate. With
        // _showClaimReward off, a finished hunt shows Completed even though a reward is waiting.
        if (progress.HasUnclaimedReward && _showClaimReward)
            return SeasonHuntProgressVisualState.ClaimableReward;
        if (progress.IsComplete || (progress.IsExpired && _showExpiredText))
            return SeasonHuntProgressVisualState.Completed;
        return progress.ReachedTimeGate ? SeasonHuntProgressVisualState.TimeGated : SeasonHuntProgressVisualState.Default;
    }

    private void CatchUp()
    {
        // UpdateElements skips inactive parts, so the stored record is applied again once the
        // widget comes up, but not over a running animation.
        if (_currentSeasonProgress is { } progress && !_syncProgressText)
            UpdateElements(progress);
    }

    private void SetState(ISeasonHuntProgress progress)
    {
        var state = GetVisualState(progress);
        // An unchanged state leaves the objects as they are.
        if (_progressState == state)
            return;
        _progressState = state;
        SeasonHuntProgressVisuals? match = null;
        foreach (var visuals in _progressVisuals)
        {
            visuals.SetActive(false);
            if (visuals.State == state)
                match = visuals;
        }
        // Activated only after the loop, so an object listed under two states is not switched off
        // again by a later entry. If two entries share a state, the last one wins.
        match?.SetActive(true);
    }

    private void UpdateElements(ISeasonHuntProgress progress)
    {
        if (_progressBar.IsAlive() && _progressBar.SceneObject.ActiveInHierarchy)
            ShowProgress(progress, -1f, true);
        // The countdown uses the live hunt even when a snapshot is displayed, because the end of
        // the part is read from the hunt and not from the progress record.
        if (_timeGateTimeIndicator.IsAlive() && _timeGateTimeIndicator.SceneObject.ActiveInHierarchy && Hunts?.CurrentSeasonHunt is { } hunt)
            _timeGateTimeIndicator.SetTargetTime(hunt.CurrentPartEndTime);
        if (_nextTierLabel.IsAlive() && _nextTierLabel.SceneObject.ActiveInHierarchy)
            _nextTierLabel.Text = progress.CurrentTierIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_seasonCompleteLabel.IsAlive() && _seasonCompleteLabel.SceneObject.ActiveInHierarchy)
            _seasonCompleteLabel.SetText(_completeText ??= CompleteText);
    }

    /// <summary>
    /// Evaluated when the label asks for its text, so it follows the current record. The expired
    /// wording needs an unfinished, expired hunt and _showExpiredText; everything else gets the
    /// completed wording.
    /// </summary>
    private string CompleteText()
    {
        bool expired = _currentSeasonProgress is { IsComplete: false, IsExpired: true } && _showExpiredText;
        return Localization.Instance.GetString(expired ? SeasonExpiredKey : SeasonCompleteKey) ?? "";
    }

    private void ShowProgress(ISeasonHuntProgress progress, float forcedDuration, bool immediate)
    {
        float fraction = Fraction(progress, out int achieved, out int target);
        // A negative span becomes 0, so the text never shows a negative target.
        _currentBarTarget = Math.Max(target, 0);
        if (_progressBar.IsAlive())
        {
            // The duration and the value have to be set before UpdateVisuals, which applies them.
            _progressBar.ForceAnimationTime(forcedDuration);
            _progressBar.ValueNormalized = fraction;
            _progressBar.UpdateVisuals(immediate);
        }
        _syncProgressText = !immediate && _progressBar.IsAlive();
        // An immediate change writes the text now, since Update will not. With a span of 0 the
        // text reads "0/0" beside a full bar.
        if (immediate || !_progressBar.IsAlive())
            SetProgressText(target <= 0 ? _currentBarTarget : achieved, _currentBarTarget);
    }

    private void SetProgressText(int achieved, int target)
    {
        if (!_progressLabel.IsAlive())
            return;
        _progressStringBuilder.Clear();
        _progressStringBuilder.Append(achieved).Append(TokenSeparator).Append(target);
        _progressLabel.SetText(_progressStringBuilder);
    }

    private void HandleBarDone()
    {
        if (_progressBar.IsAlive() && _onBarDone is not null)
            _progressBar.OnDoneAnimating.RemoveListener(_onBarDone);
        // Cleared here because ShowSeasonHuntProgress may skip ShowProgress when the bar is
        // inactive, which would leave Update and CatchUp believing an animation still runs.
        _syncProgressText = false;
        ShowSeasonHuntProgress();
    }

    private void HandleTokenLoaded()
    {
        if (_tokenRenderImage.IsAlive() && _tokenLoader.IsAlive())
            _tokenRenderImage.Target = _tokenLoader.SceneObject;
    }
}
