using Velk.Common;
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Ads;

/// <summary>The rewarded-ad watching controls on the scriptable SDK and the shipped game data.</summary>
public sealed class AdWatchingControlsTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly FakeAdMediationSdk _sdk;
    private readonly BaseProfileMetaController _profiles;

    public AdWatchingControlsTests()
    {
        EngineConsole.WriteToStandardError = false;
        ShippedGameData.Install();
        _profiles = MetaGame.Start();
        _sdk = FakeAds.Start();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
    }

    public void Dispose() => _ui.Dispose();

    private static T Control<T>() where T : RewardedAdWatchingControl => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Theory]
    [InlineData(120, 500, true)]
    [InlineData(4200, 3000, true)]
    [InlineData(1500, 1500, false)]
    public void The_coin_bonus_offers_the_run_s_coins_within_its_bounds(int picked, int offered, bool capped)
    {
        _profiles.RunScore.CoinsPickedUp = picked;
        var control = Control<DoubleCoinsAdWatchingControl>();
        control.Initialize(PexilAdPlacements.CoinKing);
        Assert.Equal((RewardType.Currency, "Coins", offered, capped), (control.Reward!.Type, control.Reward.ID, control.Reward.Value, control.RewardCapped));
    }

    [Fact]
    public void With_the_first_daily_video_capped_the_second_is_offered_and_a_watched_one_pays_a_copy()
    {
        _sdk.CappedRewardedPlacements.Add(PexilAdPlacements.DailyVideoFirst);
        var control = Control<DailyVideoAdWatchingControl>();
        control.Initialize(PexilAdPlacements.DailyVideoFirst);
        Assert.Equal((1, PexilAdPlacements.DailyVideoSecond, true), (control.NextPlacementIndex, control.PlacementId, control.IsInitialized));
        var data = GameStateManager.Instance.FreeStuffController!.FreeStuffData!.DailyVideoSecond!;
        var origin = data.RewardOrigin;
        var heard = new List<RewardItemData>();
        control.OnAdWatchedSuccess += heard.Add;

        control.WatchAdButton_OnWatchedAdSuccess();

        var paid = Assert.Single(heard);
        Assert.Equal((data.ID, data.Value, RewardOrigin.RewardedVideo), (paid.ID, paid.Value, paid.RewardOrigin));
        // The game-data record keeps its own origin.
        Assert.Equal(origin, data.RewardOrigin);
        Assert.NotSame(data, paid);
    }

    [Fact]
    public void Without_a_reward_a_watched_video_raises_nothing()
    {
        var control = Control<RewardMultiplierAdWatchingControl>();
        int heard = 0;
        control.OnAdWatchedSuccess += _ => heard++;
        control.Initialize(PexilAdPlacements.RewardDoubler);
        control.WatchAdButton_OnWatchedAdSuccess();
        Assert.Equal(0, heard);
    }
}
