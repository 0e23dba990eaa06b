/*
 * Checks the passive parts of the ads components: the client capping lists, the capping and ad
 * units of the configurations, the adapter conversions and the ring buffer. Assets are made in
 * memory with ConfigAsset.CreateInstance while a TestHost is alive, then filled in and queried
 * directly, so no ad manager or SDK takes part. Only the last test uses a second thread, to run a
 * producer against a consumer on a small ring.
 */
using Velk.Components.Ads.Conditionals;
using Velk.Components.Ads.Configuration;
using Velk.Components.Ads.Data;
using Velk.Components.Ads.Utility;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Tests.RunnerCore.BuildingBlocks;

namespace Velk.Tests.Components.Ads;

/// <summary>The capping lists, the editor configuration's capping, the adapters and the ring.</summary>
public sealed class AdAssetsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a host is never shared
    /// between cases.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    public sealed class Condition : ClientCappingConditional
    {
        public bool Capped;
        /// <summary>
        /// Counts the calls, which lets a test prove that a condition was not consulted at all.
        /// </summary>
        public int Asked;

        public override bool IsPlacementCapped()
        {
            Asked++;
            return Capped;
        }
    }

    private static Condition Cond(bool capped)
    {
        var c = ConfigAsset.CreateInstance<Condition>();
        c.Capped = capped;
        return c;
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, false)]
    public void A_placement_is_capped_by_its_own_condition_or_any_of_its_unit(bool own, bool rewardedUnit, bool interstitialUnit, bool capped)
    {
        // In the third row only the interstitial condition caps: the rewarded request for
        // FreeCoins stays uncapped, while the interstitial request for Other is capped.
        var list = ConfigAsset.CreateInstance<ClientCappingConditionalList>();
        list.PlacementConditionals.Add(new PlacementConditionalEntry("FreeCoins", Cond(own)));
        list.RewardedAdConditionals.Add(Cond(rewardedUnit));
        list.InterstitialConditionals.Add(Cond(interstitialUnit));

        Assert.Equal(capped, list.IsPlacementCapped(ClientCappingConditionalList.AdUnit.RewardedAd, "FreeCoins"));
        Assert.Equal(interstitialUnit, list.IsPlacementCapped(ClientCappingConditionalList.AdUnit.Interstitial, "Other"));
        // The result stays false even in the rows where a unit's condition caps, so the value 7
        // must not fall through to either unit's list.
        Assert.False(list.IsPlacementCapped((ClientCappingConditionalList.AdUnit)7, "Other"));
    }

    [Fact]
    public void The_unit_s_conditions_are_asked_in_order_up_to_the_first_that_caps_and_placements_match_exactly()
    {
        var list = ConfigAsset.CreateInstance<ClientCappingConditionalList>();
        Condition first = Cond(true), second = Cond(true);
        list.RewardedAdConditionals.Add(first);
        list.RewardedAdConditionals.Add(second);
        list.PlacementConditionals.Add(new PlacementConditionalEntry("FreeCoins", Cond(false)));

        Assert.True(list.IsPlacementCapped(ClientCappingConditionalList.AdUnit.RewardedAd, "X"));
        // Both conditions would cap, so the counts 1 and 0 show that the walk stops at the first
        // true answer.
        Assert.Equal((1, 0), (first.Asked, second.Asked));
        Assert.True(list.ContainsEntryForPlacement("FreeCoins"));
        Assert.False(list.ContainsEntryForPlacement("freecoins"));
        // The condition is looked up by its simple type name, "Condition", without the enclosing
        // class.
        Assert.True(list.ContainsEntryForAdUnit(ClientCappingConditionalList.AdUnit.RewardedAd, nameof(Condition)));
        Assert.False(list.ContainsEntryForAdUnit(ClientCappingConditionalList.AdUnit.Interstitial, nameof(Condition)));
    }

    [Fact]
    public void The_editor_configuration_caps_the_placement_it_names_all_or_none()
    {
        var config = ConfigAsset.CreateInstance<EditorAdConfiguration>();
        // The field is named by a string, so renaming it in the configuration must be followed
        // here by hand.
        RunWorldFixtures.Set(config.RewardedAdRequestConfig, "_cappedAdPlacement", "FreeCoins");
        RunWorldFixtures.Set(config.InterstitialRequestConfig, "_cappedAdPlacement", EditorAdConfiguration.AllAdPlacementsCappedOption);

        Assert.True(config.RewardedAdRequestConfig.IsAdPlacementCapped("FreeCoins"));
        Assert.False(config.RewardedAdRequestConfig.IsAdPlacementCapped("CoinKing"));
        Assert.True(config.InterstitialRequestConfig.IsAdPlacementCapped("AppOpen"));
        Assert.Equal(EditorAdConfiguration.RewardedAdRequestConfiguration.DefaultWatchDuration, config.RewardedAdRequestConfig.WatchDuration);
    }

    [Fact]
    public void Only_the_rewarded_video_and_the_banner_give_their_units_in_that_order()
    {
        var config = ConfigAsset.CreateInstance<MobileLiveAdConfiguration>();
        RunWorldFixtures.Set<MobileAdConfiguration>(config, "_rewardedVideo", true);
        RunWorldFixtures.Set<MobileAdConfiguration>(config, "_banner", true);
        Assert.Equal([AdUnitNames.RewardedVideo, AdUnitNames.Banner], config.AdUnits);
    }

    [Fact]
    public void Adapters_convert_by_key_and_index()
    {
        Assert.Equal(8, AdAdapter.All.Count);
        // Eight adapters take the indices 0 to 7. Empty converts to 8, one past the end, and that
        // index does not convert back: it throws.
        Assert.Equal(AdAdapter.AdMob, (AdAdapter)"admob");
        Assert.Equal(AdAdapter.Empty, AdAdapter.AdapterWithUserKey("nope"));
        Assert.Equal("vungle", (string)AdAdapter.Vungle);
        Assert.Equal(2, (int)AdAdapter.Facebook);
        Assert.Equal(8, (int)AdAdapter.Empty);
        Assert.Equal(AdAdapter.AdColony, (AdAdapter)7);
        Assert.Equal("Invalid cast from index 8 to AdAdapter", Assert.Throws<InvalidCastException>(() => (AdAdapter)8).Message);
        // An adapter built separately with the same key must hash alike, whatever its second
        // argument is.
        Assert.Equal(AdAdapter.Chartboost.GetHashCode(), new AdAdapter("chartboost", "elsewhere").GetHashCode());
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    public void A_ring_s_capacity_is_a_power_of_two_of_at_least_two(int asked, int capacity)
    {
        // Requests round up to the next power of two, 5 to 8 for example, and 1 is raised to the
        // minimum of 2.
        Assert.Equal(capacity, new ConcurrentRingBuffer<int>(asked).Capacity);
    }

    [Fact]
    public void A_producer_thread_and_a_consumer_keep_the_order_and_a_full_ring_waits()
    {
        var ring = new ConcurrentRingBuffer<int>(4);
        const int items = 20000;
        // LongRunning hints at a dedicated thread, since the producer blocks for as long as the
        // ring is full.
        var producer = Task.Factory.StartNew(() =>
        {
            for (int i = 1; i <= items; i++)
                ring.Enqueue(i);
        }, TaskCreationOptions.LongRunning);
        // The ring fills and the producer waits for the consumer.
        Assert.True(SpinWait.SpinUntil(() => ring.Count == 4, 5000));
        // With four of 20000 items in the ring and nobody reading, the producer cannot have
        // finished.
        Assert.False(producer.IsCompleted);
        int expected = 1;
        while (expected <= items)
        {
            // An empty ring just means another try. The old value of expected is compared before
            // it is incremented, so a skipped, repeated or swapped item fails at once.
            if (ring.TryDequeue(out int item))
                Assert.Equal(expected++, item);
        }
        // The last item can be read before its Enqueue has returned, so the producer's end needs a
        // short wait of its own.
        Assert.True(SpinWait.SpinUntil(() => producer.IsCompleted, 5000));
        Assert.False(ring.TryDequeue(out _));
    }
}
