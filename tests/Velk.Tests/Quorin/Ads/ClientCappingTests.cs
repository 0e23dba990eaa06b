/*
 * Tests the rules by which the game itself withholds ads, apart from any limit of the ad SDK. One
 * test builds a capping list by hand from fixed conditions; the others ask AdManager, after
 * changing the state its conditions read: the region, the daily view count, the number of
 * purchases or the revives in the run. A fixed clock decides what counts as today, and it is
 * installed before the game starts. Most tests also ask about a placement or ad unit that must
 * stay free, to show that a cap does not spread.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Ads.Conditionals;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Common.Online;
using Velk.Tests.Components.Ads;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Ads;

/// <summary>The game's own capping: the list's rule and the game's three conditions on the shipped capping list.</summary>
public sealed class ClientCappingTests : IDisposable
{
    /// <summary>
    /// Set at 22:00 so that adding three hours gives 01:00 on 11 March, across midnight.
    /// </summary>
    private static readonly DateTime Today = new(2026, 3, 10, 22, 0, 0, DateTimeKind.Local);
    private readonly TestHost _host = new();
    private readonly FixedClock _clock = new(Today);
    private readonly ProfileState _profile;

    public ClientCappingTests()
    {
        EngineConsole.WriteToStandardError = false;
        DateTimeManager.Instance.Clock = _clock;
        _profile = MetaGame.Start().Profile!;
        FakeAds.Start();
    }

    public void Dispose() => _host.Dispose();

    private static FixedCappingConditional Condition(bool capped)
    {
        var condition = ConfigAsset.CreateInstance<FixedCappingConditional>();
        condition.Capped = capped;
        return condition;
    }

    /// <summary>
    /// The placement's own condition counts for any unit, while a unit's list counts for that unit
    /// alone. A capped rewarded list therefore leaves an interstitial free, and the undefined unit
    /// 7 has no list to ask.
    /// </summary>
    [Theory]
    [InlineData(false, false, ClientCappingConditionalList.AdUnit.RewardedAd, false)]
    [InlineData(true, false, ClientCappingConditionalList.AdUnit.RewardedAd, true)]
    [InlineData(false, true, ClientCappingConditionalList.AdUnit.RewardedAd, true)]
    [InlineData(false, true, ClientCappingConditionalList.AdUnit.Interstitial, false)]
    [InlineData(false, true, (ClientCappingConditionalList.AdUnit)7, false)]
    public void A_placement_is_capped_by_its_own_condition_or_any_of_its_unit(bool own, bool rewardedUnit, ClientCappingConditionalList.AdUnit unit, bool capped)
    {
        var list = ConfigAsset.CreateInstance<ClientCappingConditionalList>();
        list.PlacementConditionals.Add(new PlacementConditionalEntry("FreeCoins", Condition(own)));
        // A free condition stands ahead of the variable one, so the rewarded row passes only if
        // the whole list is searched.
        list.RewardedAdConditionals.Add(Condition(false));
        list.RewardedAdConditionals.Add(Condition(rewardedUnit));

        Assert.Equal(capped, list.IsPlacementCapped(unit, "FreeCoins"));
        // Placement names are matched with regard to case: the entry is "FreeCoins", so the
        // lower-case name finds nothing.
        Assert.Null(list.ConditionalForPlacement("freecoins"));
    }

    /// <summary>
    /// Sets the property by reflection on the loaded bootstrap asset. Each test that depends on the
    /// region sets its own value first.
    /// </summary>
    private static void Region(string region) =>
        typeof(CheckRegionBootstrapItemAsync).GetProperty(nameof(CheckRegionBootstrapItemAsync.Region))!
            .SetValue(Resources.Load<CheckRegionBootstrapItemAsync>("Bootstraps/CheckRegionBootstrapItemAsync"), region);

    [Fact]
    public void In_region_de_the_eighth_watched_video_of_a_day_caps_rewarded_videos_until_the_next_day()
    {
        Region("de");
        // The count belongs to a date, so the date is set to the clock's day; with another date
        // the 7 views would not count for today.
        _profile.AdPlacementState.DailyCountDate = Today.Date;
        _profile.AdPlacementState.DailyCount = 7;
        Assert.False(AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.CoinKing));

        // Seven views are still free, and this one makes eight, which reaches the cap. It covers
        // rewarded placements in general but leaves interstitials alone.
        _profile.AdPlacementState.AddView(1);
        Assert.True(AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.CoinKing));
        Assert.True(AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.DailyVideoFirst));
        Assert.False(AdManager.Instance.IsInterstitialCapped(PexilAdPlacements.AppOpen));

        // Past midnight on the game clock: the first question starts the count again.
        _clock.Now = Today.AddHours(3);
        // Asking is what resets the count: the question itself moves the stored date to the new
        // day and sets the count to 0.
        Assert.False(AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.CoinKing));
        Assert.Equal((Today.Date.AddDays(1), 0), (_profile.AdPlacementState.DailyCountDate, _profile.AdPlacementState.DailyCount));
    }

    [Fact]
    public void Elsewhere_the_daily_count_caps_nothing()
    {
        Region("dk");
        _profile.AdPlacementState.DailyCountDate = Today.Date;
        // Far above the eight views that cap in region de, so only the region can explain the free
        // result.
        _profile.AdPlacementState.DailyCount = 50;
        Assert.False(AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.CoinKing));
    }

    [Fact]
    public void A_paying_player_gets_no_interstitials_but_rewarded_videos()
    {
        // Taken before the purchase as the baseline, so the cap that follows can only come from
        // TotalIAPs.
        Assert.False(AdManager.Instance.IsInterstitialCapped(PexilAdPlacements.ReturnFromRun));
        _profile.TotalIAPs = 1;
        Assert.True(AdManager.Instance.IsInterstitialCapped(PexilAdPlacements.ReturnFromRun));
        Assert.True(AdManager.Instance.IsPlacementClientCapped(ClientCappingConditionalList.AdUnit.Interstitial, PexilAdPlacements.AppOpen));
        Assert.False(AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.CoinKing));
    }

    [Fact]
    public void With_a_cap_of_one_revive_with_an_ad_per_run_the_second_is_capped()
    {
        var data = new QuorinGameData();
        data.ReviveCosts.ReviveWithAdsPerRunCap = 1;
        GameDataManager.Instance.SetDataObject(data, "capping", false, false);
        var revives = Resources.Load<IntVariable>("Variables/RevivesWithAds")!;
        // The variable is a loaded asset that may hold an earlier value, so it is set to zero
        // explicitly.
        revives.Value = 0;
        Assert.False(AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.ReviveWithAds));

        revives.Value = 1;
        // Reaching the cap is enough: one revive used against a cap of one already blocks the
        // next. Other rewarded placements stay free.
        Assert.True(AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.ReviveWithAds));
        Assert.False(AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.CoinKing));
    }
}
