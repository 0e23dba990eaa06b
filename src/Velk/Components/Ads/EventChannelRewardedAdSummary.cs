using Velk.Common;

namespace Velk.Components.Ads;

/// <summary>A channel of rewarded-advertisement summaries, heard by analytics.</summary>
public class EventChannelRewardedAdSummary : EventChannel<RewardedAdSummary>
{
}
