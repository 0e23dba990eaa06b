using System.Globalization;
using System.Text;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The next score to beat during a run: a tournament player's weekly score or a leaderboard entry's high score,
/// with its owner's picture, a title and the points still missing. A passed milestone hides; the hide animation's
/// event brings the next one; with none left the widget switches itself off.
/// </summary>
public class ScoreMilestoneWidget : ScriptBehaviour
{
    public const string ShowTrigger = "Show";

    public const string HideTrigger = "Hide";

    public const string CancelledMessage = "Profile image task cancelled";

    public const string LoadErrorMessage = "Error encountered when loading profile image: ";

    public const string TopRunTitleKey = "ui.toprun.title";

    public const string HighScoreTitleKey = "ui.run.highScore";

    /// <summary>The pixel size of a big profile picture.</summary>
    public const int BigProfileImageSize = 256;

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private EventChannel? _milestoneHiddenEvent;

    [SerializeField]
    private RichTextAutoSizeHelper? _autoSizedTitleText;

    [SerializeField]
    private RichTextAutoSizeHelper? _autoSizedScoreText;

    [SerializeField]
    private RawImage? _profileImage;

    [SerializeField]
    private Texture? _defaultPlayerImage;

    private List<Milestone> _milestones = new();
    private Milestone? _currentMilestone;
    private long _lastMilestoneDifference;
    // -1 while the points path has shown nothing for the current milestone, so a first jump past it still shows 0.
    private long _lastScoreDifference = -1;
    private int _lastPointsEarned = -1;
    private CancellationTokenSource? _profileLoadCancellationTokenSource;
    // The last load started and whether a milestone's show waits for the main thread's next turn.
    private Task? _profileLoad;
    private bool _showPending;
    private Milestone? _postedMilestone;
    private SendOrPostCallback? _startLoadAndShow;
    private RunScore? _runScore;
    private StringBuilder _scoreStringBuilder = null!;
    private Action? _onMilestoneHidden;
    private Action? _onPointsChanged;

    public enum MilestoneType
    {
        TopRun = 0,
        Leaderboard = 1,
    }

    /// <summary>The milestone shown now, or none.</summary>
    public Milestone? CurrentMilestone => _currentMilestone;

    /// <summary>Every milestone, ascending by score; passed ones stay and are skipped.</summary>
    public IReadOnlyList<Milestone> Milestones => _milestones;

    private int PointsEarned => _runScore?.PointsEarned ?? 0;

    private const int ReservedDigits = 16;

    protected override void Awake()
    {
        _scoreStringBuilder = new StringBuilder(8);
        _runScore = GameStateManager.Instance.ProfileController?.RunScore;
    }

    protected override void OnEnable()
    {
        if (_milestoneHiddenEvent.IsAlive())
            _milestoneHiddenEvent.AddListener(_onMilestoneHidden ??= UpdateNextMilestone);
        if (_runScore is not null)
            _runScore.OnPointsChanged += _onPointsChanged ??= HandleOnPointsEarned;
        // The count-down's first number in play allocates nothing.
        if (_autoSizedScoreText.IsAlive())
            _autoSizedScoreText.ReserveDigits(ReservedDigits);
    }

    protected override void OnDisable()
    {
        if (_milestoneHiddenEvent.IsAlive() && _onMilestoneHidden is not null)
            _milestoneHiddenEvent.RemoveListener(_onMilestoneHidden);
        if (_runScore is not null && _onPointsChanged is not null)
            _runScore.OnPointsChanged -= _onPointsChanged;
        _lastPointsEarned = -1;
        CancelProfileImageLoad();
    }

    /// <summary>Builds the list once, before the first frame, and shows the first milestone above the score.</summary>
    protected override void Start()
    {
        _milestones = BuildMilestones();
        UpdateNextMilestone();
    }

    /// <summary>
    /// The tournament group's players by weekly score, then the leaderboard entries by high score, in a stable
    /// ascending order of score.
    /// </summary>
    public static List<Milestone> BuildMilestones()
    {
        var milestones = new List<Milestone>();
        var root = GameStateManager.Instance;
        if (root.TopRunController?.ActiveTopRun is { players.Count: > 0 } group)
        {
            for (int i = 0; i < group.players.Count; i++)
            {
                var player = group.players[i];
                milestones.Add(new Milestone(player, player.scores?.current ?? 0, MilestoneType.TopRun));
            }
        }
        if (root.LeaderboardsController?.GetLeaderboards(false) is { Count: > 0 } entries)
        {
            for (int i = 0; i < entries.Count; i++)
                milestones.Add(new Milestone(entries[i], entries[i].Highscore, MilestoneType.Leaderboard));
        }
        SortByScore(milestones);
        return milestones;
    }

    // An insertion sort, stable (equal scores keep their order in the list) and without a sorter's set-up at the first
    // run's start: the list is a tournament group and a leaderboard, a few dozen entries.
    private static void SortByScore(List<Milestone> milestones)
    {
        for (int i = 1; i < milestones.Count; i++)
        {
            var item = milestones[i];
            int j = i - 1;
            while (j >= 0 && milestones[j].Score > item.Score)
            {
                milestones[j + 1] = milestones[j];
                j--;
            }
            milestones[j + 1] = item;
        }
    }

    /// <summary>
    /// Shows the first milestone above the run's points (or switches the widget off when none is left): the default
    /// picture at once; at the main thread's next turn the owner's picture starts loading and the title and the
    /// missing points show. Allocates nothing once a load has finished and its cancellation source is reused.
    /// </summary>
    public void UpdateNextMilestone()
    {
        try
        {
            var source = ReusableLoadSource() ?? NewLoadSource();
            long points = PointsEarned;
            _currentMilestone = null;
            for (int i = 0; i < _milestones.Count; i++)
            {
                if (_milestones[i].Score > points)
                {
                    _currentMilestone = _milestones[i];
                    break;
                }
            }
            var milestone = _currentMilestone;
            if (milestone is null)
            {
                SceneObject.SetActive(false);
                return;
            }
            if (_profileImage.IsAlive())
                _profileImage.Texture = _defaultPlayerImage;

            var context = SynchronizationContext.Current ?? throw new InvalidOperationException("The milestone's picture loads on the main thread, which has no context here.");
            _postedMilestone = milestone;
            _showPending = true;
            context.Post(_startLoadAndShow ??= StartLoadAndShow, source);
        }
        catch (Exception e)
        {
            ReportLoadError(e);
        }
    }

    /// <summary>The current source when nothing still uses it (its load done, no show waiting), reset; otherwise null.</summary>
    private CancellationTokenSource? ReusableLoadSource()
    {
        var source = _profileLoadCancellationTokenSource;
        if (source is null || _showPending || _profileLoad is not { IsCompleted: true } || !source.TryReset())
            return null;
        return source;
    }

    private CancellationTokenSource NewLoadSource()
    {
        CancelProfileImageLoad();
        _profileLoad = null;
        return _profileLoadCancellationTokenSource = new CancellationTokenSource();
    }

    /// <summary>The posted step: a source cancelled since (a newer milestone, the widget switched off) ends it.</summary>
    private void StartLoadAndShow(object? state)
    {
        var source = (CancellationTokenSource)state!;
        if (ReferenceEquals(source, _profileLoadCancellationTokenSource))
            _showPending = false;
        try
        {
            if (source.IsCancellationRequested)
            {
                Log.UI.LogWarningFormat("{0}", CancelledMessage);
                return;
            }
            var milestone = _postedMilestone;
            var load = _profileLoad = LoadMilestoneProfileImage();
            ObserveProfileImageLoad(load);
            if (milestone is null || !ReferenceEquals(_currentMilestone, milestone) || !this.IsAlive())
                return;

            if (_autoSizedTitleText.IsAlive())
                _autoSizedTitleText.SetText(TitleOf(milestone.Type));
            long difference = Math.Max(0L, milestone.Score - PointsEarned);
            if (difference != _lastMilestoneDifference)
            {
                _lastMilestoneDifference = difference;
                WriteNumber(difference);
                if (_autoSizedScoreText.IsAlive())
                    _autoSizedScoreText.SetText(_scoreStringBuilder);
                if (_animator.IsAlive())
                    _animator.SetTrigger(ShowTrigger);
            }
        }
        catch (Exception e)
        {
            ReportLoadError(e);
        }
    }

    /// <summary>Counts the missing points down as the run's points grow; a passed milestone completes.</summary>
    public void HandleOnPointsEarned()
    {
        if (_currentMilestone is not { } milestone)
            return;
        int points = PointsEarned;
        if (points == _lastPointsEarned)
            return;
        _lastPointsEarned = points;
        long remaining = milestone.Score - points;
        long difference = Math.Max(0L, remaining);
        if (difference != _lastScoreDifference)
        {
            _lastScoreDifference = difference;
            WriteNumber(difference);
            if (_autoSizedScoreText.IsAlive())
                _autoSizedScoreText.SetRapidNumberText(_scoreStringBuilder);
        }
        if (remaining <= 0)
            CompleteMilestone();
    }

    /// <summary>Hides the passed milestone; the next is chosen when the hide animation raises its event.</summary>
    public void CompleteMilestone()
    {
        _currentMilestone = null;
        _lastMilestoneDifference = 0;
        _lastScoreDifference = -1;
        if (_animator.IsAlive())
            _animator.SetTrigger(HideTrigger);
    }

    /// <summary>
    /// Loads the current milestone owner's picture; a cancelled or empty load leaves the picture as it is. A picture
    /// the owner has at once is shown at once, without a step of its own.
    /// </summary>
    public Task<Texture2D?> LoadMilestoneProfileImage()
    {
        if (_currentMilestone is not { } milestone || _profileLoadCancellationTokenSource is not { } source)
            return NothingToLoad();
        var token = source.Token;
        Task<Texture2D?> picture;
        try
        {
            picture = milestone.Player.GetProfileImageAsync(BigProfileImageSize, token);
        }
        catch (Exception e)
        {
            return Task.FromException<Texture2D?>(e);
        }
        if (!picture.IsCompletedSuccessfully)
            return ShowWhenLoaded(picture, token);
        // Completed: reading the result does not wait.
#pragma warning disable RS0030
        ShowPicture(picture.Result, token);
#pragma warning restore RS0030
        return picture;
    }

    private static async Task<Texture2D?> NothingToLoad()
    {
        await Task.Yield();
        return null;
    }

    private async Task<Texture2D?> ShowWhenLoaded(Task<Texture2D?> picture, CancellationToken token)
    {
        var texture = await picture;
        ShowPicture(texture, token);
        return texture;
    }

    private void ShowPicture(Texture2D? texture, CancellationToken token)
    {
        if (!token.IsCancellationRequested && texture is not null && _profileImage.IsAlive())
            _profileImage.Texture = texture;
    }

    public void CancelProfileImageLoad()
    {
        var source = _profileLoadCancellationTokenSource;
        _profileLoadCancellationTokenSource = null;
        if (source is null)
            return;
        source.Cancel();
    }

    // Whole keys: the three-part look-up formats its key at each call.
    private static string TitleOf(MilestoneType type) =>
        Localization.Instance.GetString(type == MilestoneType.TopRun ? TopRunTitleKey : HighScoreTitleKey) ?? "";

    /// <summary>Writes the number's decimal digits into the reused builder without allocating.</summary>
    private void WriteNumber(long value)
    {
        int digits = 1;
        for (long rest = value / 10; rest > 0; rest /= 10)
            digits++;
        var builder = _scoreStringBuilder;
        builder.Length = digits;
        for (int i = digits - 1; i >= 0; i--)
        {
            builder[i] = (char)('0' + (int)(value % 10));
            value /= 10;
        }
    }

    /// <summary>The load goes on after its start: its failures are reported as those of its start are.</summary>
    private static void ObserveProfileImageLoad(Task load)
    {
        if (!load.IsCompletedSuccessfully)
            ObserveUnfinishedLoad(load);
    }

    private static async void ObserveUnfinishedLoad(Task load)
    {
        try
        {
            await load;
        }
        catch (OperationCanceledException)
        {
            Log.UI.LogWarningFormat("{0}", CancelledMessage);
        }
        catch (Exception e)
        {
            ReportLoadError(e);
        }
    }

    private static void ReportLoadError(Exception e)
    {
        CrashReportingWrapper.LogException(e);
        Log.UI.LogErrorFormat("{0}", LoadErrorMessage + e.Message + "\n " + e.StackTrace);
    }

    /// <summary>A score to beat and its owner.</summary>
    public sealed class Milestone
    {
        public Milestone(MetaPlayer player, long score, MilestoneType type)
        {
            Player = player;
            Score = score;
            Type = type;
        }

        public MetaPlayer Player { get; }

        public long Score { get; }

        public MilestoneType Type { get; }
    }
}
