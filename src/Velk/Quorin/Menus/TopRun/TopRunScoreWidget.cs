using System.Globalization;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A row of the tournament list: the player's row with this week's score and last week's medal.</summary>
public class TopRunScoreWidget : ScoreWidget<TournamentMetaPlayer>
{
    [SerializeField] private TopRunMedalWidget? _playerMedal;

    public override void BuildWidget(TournamentMetaPlayer? player, int position)
    {
        base.BuildWidget(player, position);
        if (PlayerScoreText.IsAlive())
            PlayerScoreText.Text = (player?.scores.current ?? 0).ToString(CultureInfo.InvariantCulture);
        if (_playerMedal.IsAlive())
            _playerMedal.SetBracket(player?.PastBracket ?? TopRunBracket.None);
    }
}
