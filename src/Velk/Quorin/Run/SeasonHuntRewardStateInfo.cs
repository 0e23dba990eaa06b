using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>Marks a reward screen's reward as a season-hunt prize: its screens show the season's title and token.</summary>
public class SeasonHuntRewardStateInfo : StateInfo
{
}
