using Velk.Components.Orvix;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using static Velk.Tests.Quorin.Menus.HomeFixture;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The home screen opens at most one pop-up each time it is fully shown, the first due of: rate the game, a first-time
/// pop-up, the update notice, the featured city; only a showing that opens none tries the interstitial.
/// </summary>
public sealed class HomePopupOrderTests
{
    private const string None = "-";

    public static TheoryData<string, int, ManifestLifecycle, double?, FeaturedCityPopupDebugState, string[]> Orders => new()
    {
        // case, total runs, lifecycle, hours since the update notice was seen (none: never), debug state, views in turn
        { "rate first, the first-time pop-up next, then the city", 10, ManifestLifecycle.production, null, FeaturedCityPopupDebugState.Default,
            [RateView, FtueView, FeaturedCityView, None, None] },
        { "a retired build's notice on every return, after rating and first-time", 10, ManifestLifecycle.retired, null, FeaturedCityPopupDebugState.Default,
            [RateView, FtueView, UpdateView, UpdateView, UpdateView] },
        { "a cancelled build's notice on every return", 0, ManifestLifecycle.canceled, null, FeaturedCityPopupDebugState.Default,
            [UpdateView, UpdateView, UpdateView] },
        { "deprecated, seen 7 h 59 min ago: no notice", 0, ManifestLifecycle.deprecated, 7 + 59 / 60.0, FeaturedCityPopupDebugState.DisallowShowing,
            [None, None] },
        { "deprecated, seen 8 h ago: the notice once", 0, ManifestLifecycle.deprecated, 8, FeaturedCityPopupDebugState.DisallowShowing,
            [UpdateView, None, None] },
        { "deprecated, never seen: the notice once", 0, ManifestLifecycle.deprecated, null, FeaturedCityPopupDebugState.DisallowShowing,
            [UpdateView, None] },
        { "the debug setting disallows the city", 0, ManifestLifecycle.production, null, FeaturedCityPopupDebugState.DisallowShowing,
            [None, None] },
        { "the city once, whatever the debug setting allows", 0, ManifestLifecycle.production, null, FeaturedCityPopupDebugState.AllowShowing,
            [FeaturedCityView, None] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_return_to_the_home_screen_opens_the_first_due_pop_up_and_only_a_return_without_one_tries_the_interstitial(
        string @case, int runs, ManifestLifecycle lifecycle, double? seenHoursAgo, FeaturedCityPopupDebugState featured, string[] expected)
    {
        var profile = MetaProfile(runs);
        if (seenHoursAgo is { } hours)
            profile.UpdateViewLastSeen = Now - TimeSpan.FromHours(hours);
        using var home = new HomeFixture(profile, lifecycle, featured);

        var seen = new List<string> { Shown(home.OpenHome()) };
        var attempts = new List<int> { home.InterstitialAttempts };
        while (seen.Count < expected.Length)
        {
            // Nothing opened: the player leaves for another screen and comes back.
            seen.Add(Shown(seen[^1] == None ? Return(home) : home.Close()));
            attempts.Add(home.InterstitialAttempts);
        }

        Assert.True(expected.SequenceEqual(seen), $"{@case}: {string.Join(", ", seen)}");
        // One attempt for each showing that opened nothing, none for a showing that queued a pop-up.
        for (int i = 0; i < seen.Count; i++)
            Assert.Equal(seen.Take(i + 1).Count(v => v == None), attempts[i]);
        bool cityShown = seen.Contains(FeaturedCityView);
        Assert.Equal(cityShown ? FeaturedCity : "", home.FlaggedFeaturedCity ?? "");
        Assert.Equal(seen.Contains(FtueView), home.Profile.FTUEPopupsSeen.Contains(FtueId));
        if (seen.Contains(RateView))
            Assert.Equal(runs + RateQuorinPelmotsState.RunsDelayWhenPostponing, home.Profile.RateQuorinPelmotsState.AskAfterRunNumber);
        Assert.Empty(home.Ui.Errors);
    }

    [Fact]
    public void The_closeless_notice_hides_its_close_button_and_a_deprecated_one_keeps_it_and_stamps_the_profile()
    {
        using (var retired = new HomeFixture(MetaProfile(0), ManifestLifecycle.retired))
        {
            Assert.Equal(UpdateView, retired.OpenHome());
            Assert.False(retired.Slice<UpdateTheAppSlice>("UpdateTheApp").IsCloseButtonShown);
        }
        using var deprecated = new HomeFixture(MetaProfile(0), ManifestLifecycle.deprecated, FeaturedCityPopupDebugState.DisallowShowing);
        Assert.Equal(UpdateView, deprecated.OpenHome());
        Assert.True(deprecated.Slice<UpdateTheAppSlice>("UpdateTheApp").IsCloseButtonShown);
        Assert.Equal(Now, deprecated.Profile.UpdateViewLastSeen);
    }

    private static ProfileState MetaProfile(int runs) =>
        new() { TotalRuns = runs, TutorialState = new TutorialState { RunTutorialCompleted = true, FinalHoverboardNudgeShown = true } };

    private static string Shown(string view) => view == HomeView ? None : view;

    /// <summary>The player goes to another full screen and back home.</summary>
    private static string Return(HomeFixture home)
    {
        home.Navigation.NavigateTo(NavHost.View("Elsewhere", NavHost.Template("Elsewhere")));
        home.Settle();
        return home.OpenHome();
    }
}
