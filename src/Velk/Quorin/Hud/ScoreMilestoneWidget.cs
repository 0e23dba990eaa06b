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
    /// picture while the owner's loads, the title and the missing points.
    /// </summary>
    public async void UpdateNextMilestone()
    {
        try
        {
            CancelProfileImageLoad();
            _profileLoadCancellationTokenSource = new CancellationTokenSource();
            var token = _profileLoadCancellationTokenSource.Token;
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

            // Awaits only the start of the load (up to its first suspension), on the main thread.
            var load = await Task.Factory.StartNew(LoadMilestoneProfileImage, token, TaskCreationOptions.None, TaskScheduler.FromCurrentSynchronizationContext());
            ObserveProfileImageLoad(load);
            if (!ReferenceEquals(_currentMilestone, milestone) || !this.IsAlive())
                return;

            if (_autoSizedTitleText.IsAlive())
                _autoSizedTitleText.SetText(TitleOf(milestone.Type));
            long difference = Math.Max(0L, milestone.Score - PointsEarned);
            if (difference != _lastMilestoneDifference)
            {
                _lastMilestoneDifference = difference;
                WriteNumber(difference);
                if (_autoSizedScoreText.IsAlive())
                    _autoSizedScoreText.SetText(_scoreStringBuilder.ToString());
                if (_animator.IsAlive())
                    _animator.SetTrigger(ShowTrigger);
            }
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

    /// <summary>Loads the current milestone owner's picture; a cancelled or empty load leaves the picture as it is.</summary>
    public async Task<Texture2D?> LoadMilestoneProfileImage()
    {
        if (_currentMilestone is not { } milestone || _profileLoadCancellationTokenSource is not { } source)
        {
            await Task.Yield();
            return null;
        }
        var token = source.Token;
        var texture = await milestone.Player.GetProfileImageAsync(BigProfileImageSize, token);
        if (!token.IsCancellationRequested && texture is not null && _profileImage.IsAlive())
            _profileImage.Texture = texture;
        return texture;
    }

    public void CancelProfileImageLoad()
    {
        var source = _profileLoadCancellationTokenSource;
        _profileLoadCancellationTokenSource = null;
        if (source is null)
            return;
        source.Cancel();
    }

    private static string TitleOf(MilestoneType type) =>
        (type == MilestoneType.TopRun
            ? Localization.Instance.GetString("ui", "toprun", "title")
            : Localization.Instance.GetString("ui", "run", "highScore")) ?? "";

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
    private static async void ObserveProfileImageLoad(Task load)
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
