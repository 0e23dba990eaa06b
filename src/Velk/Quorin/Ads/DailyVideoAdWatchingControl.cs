namespace Velk.Quorin;

/// <summary>The daily-video advertisement of the end-of-run banner; it takes the first daily-video placement that is not capped.</summary>
public class DailyVideoAdWatchingControl : RewardedAdWatchingControl
{
}
