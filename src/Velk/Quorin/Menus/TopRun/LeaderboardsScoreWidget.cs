using System.Globalization;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// A row of the friends leaderboard: position, name, picture and best score; a friend's row also shows the runs
/// towards the friend-runs reward, or the button that collects it.
/// </summary>
public class LeaderboardsScoreWidget : ScoreWidget<LeaderboardMetaPlayer>
{
    public const string FriendRunKey = "ui.friends.runs";

    [SerializeField] private Label? _playerPositionText;
    [SerializeField] private Image? _positionBackground;
    [SerializeField] private SceneObject? _collectButton;
    [SerializeField] private ProgressBar? _playerRunProgressBar;
    [SerializeField] private Label? _playerRunProgressBarLabel;

    private FriendMetaPlayer? _friendMetaPlayer;

    public static BaseLeaderboardsMetaController? LeaderboardsController => GameStateManager.Instance.LeaderboardsController;

    public override void BuildWidget(LeaderboardMetaPlayer? player, int position)
    {
        base.BuildWidget(player, position);
        _friendMetaPlayer = player as FriendMetaPlayer;
        if (_playerPositionText.IsAlive())
            _playerPositionText.Text = (position + 1).ToString(CultureInfo.InvariantCulture);
        if (PlayerScoreText.IsAlive())
            PlayerScoreText.Text = (player?.Highscore ?? 0).ToString(CultureInfo.InvariantCulture);
        if (_collectButton.IsAlive())
            UpdateFriendCollect();
    }

    /// <summary>A friend's runs since the last collection against the goal: the bar below it, the collect button at it.</summary>
    public void UpdateFriendCollect()
    {
        if (_friendMetaPlayer is not { IsMe: false } friend)
        {
            SetActive(_playerRunProgressBar, false);
            SetActive(_collectButton, false);
            return;
        }
        int needed = LeaderboardsController?.FriendRunsNeeded ?? 0;
        // A goal of 0 is always reached: no bar of runs divided by nothing.
        bool ready = needed <= 0 || friend.IsReadyToCollect(needed);
        SetActive(_collectButton, ready);
        SetActive(_playerRunProgressBar, !ready);
        if (ready)
            return;
        long runs = friend.RunsSinceLastCollect;
        if (_playerRunProgressBarLabel.IsAlive())
            _playerRunProgressBarLabel.Text = LocalizationEngine.FormatText(Localization.Instance.GetString(FriendRunKey) ?? "", runs, needed);
        if (_playerRunProgressBar.IsAlive())
            _playerRunProgressBar.Value = Math.Clamp((float)runs / needed, 0f, 1f);
    }

    /// <summary>The collect button: the coins for the friend's runs, then the row again.</summary>
    public void CollectFriendRunReward()
    {
        if (_friendMetaPlayer is null || LeaderboardsController is not { } controller)
            return;
        controller.CollectFriendRun(_friendMetaPlayer);
        if (_collectButton.IsAlive())
            UpdateFriendCollect();
    }

    public override void SetBackgroundColor(Color color)
    {
        base.SetBackgroundColor(color);
        if (_positionBackground.IsAlive())
            _positionBackground.Color = color;
    }

    public override void SetTextColor(Color color)
    {
        base.SetTextColor(color);
        if (_playerPositionText.IsAlive())
            _playerPositionText.Color = color;
    }

    private static void SetActive(Component? part, bool active)
    {
        if (part.IsAlive())
            part.SceneObject.SetActive(active);
    }

    private static void SetActive(SceneObject? part, bool active)
    {
        if (part.IsAlive())
            part.SetActive(active);
    }
}
