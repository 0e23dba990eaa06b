using Velk.Components.Ads.Configuration;
using Velk.Components.Ads.Utility;
using Velk.Engine;

namespace Velk.Components.Ads.RewardedAd;

/// <summary>A stand-in rewarded video (blue): its success grants the editor's record, its close ends it. No provider makes one.</summary>
public sealed class EditorRewardedAd : AbstractRewardedAd
{
    public const string AdName = "RewardedVideo";
    public static readonly AdPlacementReward Record = new("editor_rewarded_ad", "editor_reward", 1);

    private readonly EditorAd _ad;

    public EditorRewardedAd(
        IRewardedAdListener? listener, string placementName, float duration, float openDelay, float failureRate,
        EditorAdConfiguration.WatchFailureType failureType, System.Random? random = null)
        : base(placementName, listener)
    {
        _ad = new EditorAd(AdName, new Color(0, 0, 1, 0.8f), duration, openDelay, failureRate, failureType, random);
        _ad.OnSuccess += () => OnRewardedAdSuccess(Record);
        _ad.OnClosed += OnRewardedAdClosed;
    }

    public EditorAd Ad => _ad;

    /// <summary>A stand-in needs no network.</summary>
    protected override bool NeedsNetwork => false;

    public override void PresentAd() => _ad.Show();

    public override void Dispose()
    {
    }
}
