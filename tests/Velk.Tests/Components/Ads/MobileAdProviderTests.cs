/*
 * Starts the mobile provider on a fake SDK that records each call, and reads the ad configuration
 * assets that decide what it sends. FakeAds.Start initializes the ad manager with a chosen user,
 * after which the recorded calls, consents, metadata and key can be compared. Two ages matter:
 * consent counts from 13, and the adult key and the flags for adults apply from 16. The
 * configuration tests need only the host and read AdConfigurationList without starting the SDK.
 */
using Velk.Components.Ads;
using Velk.Components.Ads.Conditionals;
using Velk.Components.Ads.Configuration;
using Velk.Components.Ads.Data;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Components.Ads;

/// <summary>The mobile provider's start of the SDK on the shipped live configuration: the calls, and consent by age.</summary>
public sealed class MobileAdProviderTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The SDK is not started here, because each test that needs it passes a user of its own.
    /// </summary>
    public MobileAdProviderTests() => EngineConsole.WriteToStandardError = false;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_sdk_is_started_with_the_calls_in_order()
    {
        var sdk = FakeAds.Start(user: FakeAds.User("profile-9", age: 30));

        // The whole list is compared, so an added, missing or moved call fails. The user's data,
        // the consent and the segment come before Init, and the AdMob flags after it.
        Assert.Equal(
            [
                "SetLimitedDataUse False", "SetMetaData do_not_sell=False", "SetUserId profile-9", "SetAge 30", "SetConsent True", "SetSegment",
                "Init live-adult-android-app-key", "SetAdaptersDebug False", "ShouldTrackNetworkState False",
                "SetMetaData AdMob_TFCD=False", "SetMetaData AdMob_TFUA=False",
            ],
            sdk.Calls);
        // Only the two enabled units are started, in this order.
        Assert.Equal([AdUnitNames.RewardedVideo, AdUnitNames.Interstitial], sdk.AdUnits);
    }

    /// <summary>
    /// The rows stand on both sides of each limit. At 15 with consent the SDK is told yes and
    /// do_not_sell is False, yet the child key and child flags stay; at 16 without consent it is
    /// the reverse. At 12 the user's yes is not passed on.
    /// </summary>
    [Theory]
    [InlineData(12, true, false, "True", "live-child-android-app-key", "True")]
    [InlineData(12, false, false, "True", "live-child-android-app-key", "True")]
    [InlineData(13, true, true, "False", "live-child-android-app-key", "True")]
    [InlineData(13, false, false, "True", "live-child-android-app-key", "True")]
    [InlineData(15, true, true, "False", "live-child-android-app-key", "True")]
    [InlineData(15, false, false, "True", "live-child-android-app-key", "True")]
    [InlineData(16, true, true, "False", "live-adult-android-app-key", "False")]
    [InlineData(16, false, false, "True", "live-adult-android-app-key", "False")]
    public void Age_and_consent_decide_the_sdk_consent_do_not_sell_the_key_and_the_child_flags(
        int age, bool consent, bool sdkConsent, string doNotSell, string key, string childDirected)
    {
        var sdk = FakeAds.Start(user: FakeAds.User(age: age, consent: consent));

        Assert.Equal([sdkConsent], sdk.Consents);
        // Limited data use is the opposite of the consent sent to the SDK, not of the answer the
        // user gave.
        Assert.Equal(!sdkConsent, sdk.LimitedDataUse);
        Assert.Equal(doNotSell, sdk.MetaData["do_not_sell"]);
        Assert.Equal(key, sdk.AppKey);
        Assert.Equal((childDirected, childDirected), (sdk.MetaData["AdMob_TFCD"], sdk.MetaData["AdMob_TFUA"]));
        // The segment carries the same counted consent, as lower-case text.
        Assert.Equal(sdkConsent ? "true" : "false", sdk.Segment!.CustomParameters[AdUserData.CustomParamKeyConsent]);
    }

    [Fact]
    public void A_consent_change_tells_the_sdk_the_consent_alone()
    {
        var sdk = FakeAds.Start(user: FakeAds.User(age: 30, consent: false));
        // The count marks where the start's calls end, so that only later ones are compared below.
        int calls = sdk.Calls.Count;
        // A copy is needed, since comparing the SDK's dictionary with itself would hold even after
        // a change.
        var metaData = new Dictionary<string, string>(sdk.MetaData);

        AdManager.Instance.SetUserConsent(true);

        Assert.Equal(["SetConsent True"], sdk.Calls.Skip(calls));
        Assert.Equal(metaData, sdk.MetaData);
        // It keeps the value set at the start for a user without consent.
        Assert.Equal(true, sdk.LimitedDataUse);
    }

    [Fact]
    public void The_live_configuration_gives_the_child_key_below_sixteen_and_lists_the_enabled_units()
    {
        var live = (MobileLiveAdConfiguration)AdConfigurationList.Instance!.LiveConfiguration!;

        // The threshold is the first adult age: 15 still gets the child key and 16 the adult one,
        // on both platforms.
        Assert.Equal(16, live.AdultAppAgeThreshold);
        Assert.Equal(("live-child-android-app-key", "live-adult-android-app-key"), (live.GetAppId(15), live.GetAppId(16)));
        Assert.Equal(("live-child-ios-app-key", "live-adult-ios-app-key"), (live.GetIOSAppId(15), live.GetIOSAppId(16)));
        Assert.True(live.IsChildDirected(15));
        // One assertion for two facts: 16 is not child-directed, and the live configuration does
        // not validate on initialization.
        Assert.False(live.IsChildDirected(16) || live.ValidateOnInitialize);
        var units = live.AdUnits;
        // Writing into the returned units must not reach the configuration, so the next read still
        // gives the original name.
        units[0] = "changed";
        Assert.Equal(AdUnitNames.RewardedVideo, live.AdUnits[0]);
        Assert.Equal(20, live.RewardedAdRequestConfig.RequestTimeout);
    }

    [Fact]
    public void The_development_configuration_has_its_three_test_players_and_one_key_for_every_age()
    {
        var dev = (MobileDevAdConfiguration)AdConfigurationList.Instance!.DevConfiguration!;

        Assert.Equal([12, 14, 30], dev.UserDataSets.Select(s => s.Data.Age));
        Assert.True(dev.HasUserDataSetWithName("Teen14"));
        Assert.Null(dev.UserDataSetWithName("Nobody"));
        // Ages 5 and 50 lie on either side of the live threshold and still share one key.
        Assert.Equal(dev.GetAppId(5), dev.GetAppId(50));
        Assert.True(dev.ValidateOnInitialize);
        var teen = dev.UserDataSetWithName("Teen14")!.Data;
        // Repeated reads give the same object, so the player's user id does not change between
        // them.
        Assert.Same(teen, dev.UserDataSetWithName("Teen14")!.Data);
        Assert.Matches("^[A-Za-z0-9]{8}$", teen.UserId);
        Assert.Equal("teen", teen.ClientCustomParameters["tester"]);
        Assert.True(teen.Validate());
    }

    [Fact]
    public void The_shipped_assets_of_every_environment_load_with_the_game_s_capping_list()
    {
        var list = AdConfigurationList.Instance!;
        // On the test host the live configuration is the active one.
        Assert.Same(list.LiveConfiguration, list.ActiveConfiguration);
        Assert.IsType<MobileLiveAdConfiguration>(list.StagingConfiguration);
        var editor = Assert.IsType<EditorAdConfiguration>(list.EditorConfiguration);
        Assert.False(editor.RewardedAdRequestConfig.IsAdPlacementCapped("FreeCoins"));
        var capping = list.LiveConfiguration!.ClientCappingConditionalList!;
        Assert.IsType<ReviveWithAdsConditional>(capping.ConditionalForPlacement(PexilAdPlacements.ReviveWithAds));
        Assert.True(capping.ContainsEntryForAdUnit(ClientCappingConditionalList.AdUnit.RewardedAd, nameof(RegionalComplianceConditional)));
        Assert.True(capping.ContainsEntryForAdUnit(ClientCappingConditionalList.AdUnit.Interstitial, nameof(IsPayingUserConditional)));
        Assert.False(capping.ContainsEntryForPlacement(PexilAdPlacements.CoinKing));
        // Development and live share one capping list object, so a change to its entries affects
        // both.
        Assert.Same(capping, list.DevConfiguration!.ClientCappingConditionalList);
    }
}
