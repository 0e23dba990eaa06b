/*
 * Drives the rate pop-up through its buttons, its toggle and the back key, and checks what the
 * profile keeps afterwards. The screen tests build a home screen with Alone, whose profile leaves
 * this pop-up the one that is due, open it with OpenHome and then act on the slice itself. The
 * answer is read back from the profile's rating state, and the next due run is probed by moving
 * TotalRuns on that same profile. The store link is a plain function of platform and package, so
 * its table needs no screen.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Analytics;
using static Velk.Tests.Quorin.Menus.HomeFixture;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The rate pop-up over the shipped home screen: rate, later with and without the toggle, and the back key.</summary>
public sealed class RateQuorinPelmotsTests
{
    /// <summary>
    /// Later moves the due run to the current total plus 10, so 37 runs give 47 and 12 give 22. A
    /// refusal or a rating leaves the stored run as it was, which is why those rows expect 10 even
    /// for a player with 12 runs.
    /// </summary>
    public static TheoryData<string, int, string[], int, bool, bool> Answers => new()
    {
        // case, total runs, the player's actions, asked after run, refused for good, rated
        { "later postpones by 10 runs", 10, ["later"], 20, false, false },
        { "toggled on and off again, later only postpones", 10, ["toggle", "toggle", "later"], 20, false, false },
        { "toggled on, later refuses for good", 10, ["toggle", "later"], 10, true, false },
        { "later at 37 runs asks again at 47", 37, ["later"], 47, false, false },
        { "the back key answers later", 12, ["back"], 22, false, false },
        { "the back key with the toggle on refuses for good", 12, ["toggle", "back"], 10, true, false },
        { "rate ends the prompts", 10, ["rate"], 10, false, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_closes_the_pop_up_and_is_kept_in_the_profile(string @case, int runs, string[] actions, int askAfter, bool never, bool rated)
    {
        using var home = Alone(runs);
        Assert.Equal(RateView, home.OpenHome());
        var slice = home.Slice<RateQuorinPelmotsSlice>("RateQuorinPelmots");
        var toggle = slice.GetComponentInChildren<ToggleButton>()!;
        // No frame passes between the actions, so the closing action must read the toggle as the
        // steps before it left it: two toggles cancel out and later merely postpones.
        foreach (var action in actions)
        {
            switch (action)
            {
                case "toggle":
                    toggle.Toggle();
                    break;
                case "later":
                    slice.LaterButtonClicked();
                    break;
                case "rate":
                    slice.RateButtonClicked();
                    break;
                case "back":
                    Resources.Load<EventChannel>("Channels/BackHandling")!.Raise();
                    break;
            }
        }

        // The home screen is fully shown again: nothing more is due, so it stays.
        Assert.True(home.Settle() == HomeView, @case);
        var state = home.Profile.RateQuorinPelmotsState;
        Assert.Equal((askAfter, never, rated), (state.AskAfterRunNumber, state.NeverAskForRating, state.HasRated));
        // A rating is kept even when there is no store page to open. The match is on the end of
        // the log line, so a prefix before the message does no harm.
        if (rated)
            Assert.Contains(home.Ui.Host.Log, l => l.Text.EndsWith(RateQuorinPelmotsSlice.NoStoreLinkMessage, StringComparison.Ordinal));
        // Asked again exactly at the run the answer set, never after a refusal or a rating.
        home.Profile.TotalRuns = askAfter - 1;
        // The state was fetched before TotalRuns changes, so ShouldAskForRating has to work from
        // the current total at each read. With a due run of 20, a total of 19 is too early and 20
        // is already due.
        Assert.False(state.ShouldAskForRating);
        home.Profile.TotalRuns = askAfter;
        Assert.Equal(!never && !rated, state.ShouldAskForRating);
        Assert.Empty(home.Ui.Errors);
    }

    /// <summary>
    /// Both conditions have to hold: Android without a package id yields an empty link, just as
    /// another platform with one does.
    /// </summary>
    [Theory]
    [InlineData(AppPlatform.Android, "com.velk.testgame", "market://details?id=com.velk.testgame")]
    [InlineData(AppPlatform.Linux, "com.velk.testgame", "")]
    [InlineData(AppPlatform.Windows, "com.velk.testgame", "")]
    [InlineData(AppPlatform.Android, "", "")]
    public void The_store_link_is_the_market_page_of_the_package_on_android_only(AppPlatform platform, string packageId, string link) =>
        Assert.Equal(link, RateQuorinPelmotsSlice.StoreLink(platform, packageId));

    [Fact]
    public void Showing_sends_the_rating_step_and_a_slice_without_its_step_component_warns()
    {
        using (var home = Alone(10))
        {
            // The recorder must exist before the home screen opens, because the step is sent while
            // the pop-up is being shown.
            var analytics = new AnalyticsRecorder();
            Assert.Equal(RateView, home.OpenHome());
            Assert.Equal(["RateQuorinPelmots"], analytics.Values("ftue_step", "step"));
        }

        using var bare = Alone(10);
        var template = Resources.Load<RateQuorinPelmotsSlice>("UI/Slices/RateQuorinPelmotsSlice")!;
        // The component is taken off the loaded template before opening, so the pop-up made from
        // it lacks it too. DestroyImmediate removes it at once, while a deferred destroy would
        // leave it there until the end of the frame.
        EngineObject.DestroyImmediate(template.GetComponent<SendFTUEStepEvent>()!);
        Assert.Equal(RateView, bare.OpenHome());
        Assert.Contains(bare.Ui.Warnings, w => w == RateQuorinPelmotsSlice.MissingStepEventWarning);
    }

    /// <summary>The home screen with the rate pop-up its only due pop-up.</summary>
    private static HomeFixture Alone(int runs) => new(Profile(runs), featured: FeaturedCityPopupDebugState.DisallowShowing, firstTimeRule: false);

    /// <summary>
    /// The tutorial is marked as finished here, which leaves the run count as the one thing a test
    /// varies.
    /// </summary>
    private static ProfileState Profile(int runs) =>
        new() { TotalRuns = runs, TutorialState = new TutorialState { RunTutorialCompleted = true, FinalHoverboardNudgeShown = true } };
}
