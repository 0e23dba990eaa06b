namespace Velk.Components.Ads;

/// <summary>The analytics record of a click on, or the outcome of, a rewarded advertisement.</summary>
[Serializable]
public class RewardedAdSummary
{
    public string Placement = "";

    /// <summary>The number of the screen it was shown on.</summary>
    public int Screen;

    public bool Completed;

    public bool IsAdReady;

    public AnalyticsAdType AdType;
}
