/*
 * Checks the data a view carries while it is open. A navigation context keeps state records by
 * type, filled through Set or from the default contexts of its view config, and the tests cover
 * lookup, replacement and the order of defaults. Two further tests read view configs from the
 * content and an entry whose slice is missing.
 */
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

public sealed class NavigationContextTests : IDisposable
{
    private readonly UIHost _ui = new();

    public void Dispose() => _ui.Dispose();

    private class RewardInfo : StateInfo
    {
        public int Coins;
    }

    private sealed class BigRewardInfo : RewardInfo
    {
    }

    /// <summary>
    /// Makes a new record on each call. The declared return type is only StateInfo, yet the
    /// defaults test finds the record under RewardInfo, so it is stored under its runtime type.
    /// </summary>
    private sealed class RewardDefaults : DefaultNavigationContextBase
    {
        public int Coins;

        public override StateInfo GetStateInfo() => new RewardInfo { Coins = Coins };
    }

    /// <summary>
    /// The key is the type argument of Set, neither the object's own type nor a base type.
    /// </summary>
    [Fact]
    public void Records_are_found_only_under_the_exact_type_they_were_stored_under()
    {
        var context = new NavigationContext(UIHost.View("HomeView"), false);
        // The type argument is inferred as BigRewardInfo, so a lookup by the base type misses.
        context.Set(new BigRewardInfo { Coins = 5 });
        Assert.False(context.TryGet<RewardInfo>(out var asBase));
        Assert.Null(asBase);
        Assert.True(context.TryGet<BigRewardInfo>(out var asDerived));
        Assert.Equal(5, asDerived.Coins);

        var other = new NavigationContext(UIHost.View("HomeView"), false);
        // Here the argument is given as RewardInfo, so the derived object can be found under the
        // base type only.
        other.Set<RewardInfo>(new BigRewardInfo { Coins = 7 });
        Assert.False(other.TryGet<BigRewardInfo>(out _));
        Assert.Equal(7, other.Get<RewardInfo>().Coins);

        // A second Set under the same type replaces the record, 7 becoming 8.
        other.Set<RewardInfo>(new RewardInfo { Coins = 8 });
        Assert.Equal(8, other.Get<RewardInfo>().Coins);
    }

    /// <summary>
    /// A null view is accepted even when defaults are requested, and its name reads as an empty
    /// string.
    /// </summary>
    [Fact]
    public void Get_without_a_record_fails_with_key_not_found()
    {
        var context = new NavigationContext(null, true);
        Assert.Throws<KeyNotFoundException>(() => context.Get<RewardInfo>());
        Assert.Equal("", context.ViewName);
    }

    /// <summary>
    /// Both defaults produce a RewardInfo with 1 and then 2 coins, and the second replaces the
    /// first. With defaults off nothing is stored, and -1 marks the miss.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, -1)]
    public void Default_contexts_apply_in_list_order_so_the_later_record_of_a_type_wins(bool applyDefaults, int expectedCoins)
    {
        var view = ConfigAsset.CreateInstance<ViewConfig>();
        var first = ConfigAsset.CreateInstance<RewardDefaults>();
        first.Coins = 1;
        var second = ConfigAsset.CreateInstance<RewardDefaults>();
        second.Coins = 2;
        UIHost.SetField(view, "_defaultContexts", new List<DefaultNavigationContextBase> { first, second });

        var context = new NavigationContext(view, applyDefaults);

        Assert.Equal(expectedCoins, context.TryGet<RewardInfo>(out var reward) ? reward.Coins : -1);
        Assert.Same(view, context.ViewConfig);
    }

    [Fact]
    public void The_content_views_read_with_their_names_slices_and_transitions()
    {
        var home = UIHost.View("HomeView");
        var context = new NavigationContext(home, false);
        Assert.Equal("HomeView", context.ViewName);
        Assert.Equal((ViewOcclusion.FullScreen, true, true), (home.Occlusion, home.HidePrevious, home.BlockInteractionDuringTransition));
        Assert.Equal(new[] { "Home", "TopBar" }, home.SliceConfigList.Select(s => s.SliceName));
        Assert.IsType<ScaleTransitionConfig>(home.ShowTransitionConfig);
        Assert.IsType<InstantTransitionConfig>(home.HideTransitionConfig);
        var topBar = home.SliceConfigList[1];
        // The entry overrides the show transition alone, so its hide transition is left to the
        // view.
        Assert.True(topBar.OverrideViewShowTransition);
        Assert.False(topBar.OverrideViewHideTransition);
        Assert.Equal(SlideDirection.Right, Assert.IsType<SlideTransitionConfig>(topBar.ShowTransitionConfig).SlideDirection);

        var popup = UIHost.View("MessagePopupView");
        Assert.Equal((ViewOcclusion.Popup, false), (popup.Occlusion, popup.HidePrevious));
        Assert.Equal(new[] { "MessagePopup" }, popup.SliceConfigList.Select(s => s.SliceName));
        Assert.IsType<AnimatorTransitionConfig>(popup.ShowTransitionConfig);
        Assert.Empty(_ui.Errors);
    }

    /// <summary>
    /// SliceName reads the slice as well, so the two property reads below log one error each.
    /// </summary>
    [Fact]
    public void A_slice_entry_without_a_template_reports_the_lost_reference_each_time_it_is_asked()
    {
        var entry = new SliceConfig();
        Assert.Null(entry.Slice);
        Assert.Equal("", entry.SliceName);
        Assert.Equal(2, _ui.Errors.Count(e => e.EndsWith("Attempted to fetch a null slice, a reference may have been lost.", StringComparison.Ordinal)));
    }
}
