/*
 * Tests the shipped loading view in two ways: its texts, which wait for the localization step's
 * Done event, and its bar, which follows a BootstrapItemStateInfoAsync record. Open hands the
 * record to the screen through the navigation context. The localization test attaches its own Done
 * handler before it opens the screen, and that order decides which texts the screen finds.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped loading view: its bar follows the start-up's record, its texts come once the translations are in.</summary>
public sealed class LoadingScreenTests
{
    /// <summary>
    /// Each case has at most one tip, which keeps the drawn tip predictable.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>, string, string?> Tips => new()
    {
        // case, translations, tip shown, author shown (none: the author's label is hidden)
        { "no tips", new(), "", null },
        { "a tip without its user", new() { ["loadingTips.tip_01.tip"] = "Jump over the barriers." }, "Jump over the barriers.", null },
        { "a tip with its user", new() { ["loadingTips.tip_01.tip"] = "Roll under the barriers.", ["loadingTips.tip_01.user"] = "Zia" }, "Roll under the barriers.", "- Zia -" },
        // Tips are numbered from 01: a gap gives an empty tip for the number drawn.
        { "a gap where the first tip should be", new() { ["loadingTips.tip_02.tip"] = "Never shown.", ["loadingTips.tip_02.user"] = "Lu" }, "", null },
    };

    /// <summary>The shipped loading view with the start-up's record in its context.</summary>
    private static LoadingScreen Open(NavHost ui, BootstrapItemStateInfoAsync record)
    {
        // The record has to be in the context before navigating, because the screen takes it from
        // there when it shows.
        var context = new NavigationContext(UIHost.View("LoadingView"), false);
        context.Set(record);
        ui.Navigation.NavigateTo(context);
        // Lets the view come up, so that the slice asked for next is active.
        ui.Host.StepFrames(2);
        return (LoadingScreen)ui.Slices.GetActiveSlice("Loading")!;
    }

    [Theory]
    [MemberData(nameof(Tips))]
    public async Task Once_the_translations_are_loaded_the_loading_text_and_a_tip_with_its_author_show(string @case, Dictionary<string, string> texts, string tip, string? author)
    {
        using var ui = new NavHost();
        ShippedGameData.Install();
        var step = Resources.Load<LocalizationBootstrapItemAsync>("Bootstraps/LocalizationBootstrapItemAsync")!;
        TestTranslations? translations = null;
        // The test's texts replace the loaded ones before the screen hears that they are in.
        step.Done += () => translations = new TestTranslations(new(texts) { [LoadingScreen.LoadingKey] = "Loading..." });
        // Opened only now because handlers run in the order they were added: the one above puts
        // the test's texts in place before the screen's own handler reads them.
        var screen = Open(ui, new BootstrapItemStateInfoAsync());
        var window = screen.Transform.Find("Canvas/Window")!;
        // Until the translations are in, the tip and the loading row stay hidden, so the player
        // sees no raw keys.
        Assert.False(window.Find("TipCard")!.SceneObject.ActiveSelf);
        Assert.False(window.Find("LoadingRow")!.SceneObject.ActiveSelf);
        Assert.False(window.Find("DebugStep")!.GetComponent<Label>()!.Enabled);

        // Finishing the step raises Done, which runs the test's handler and then the screen's.
        await step.Refresh(true);
        try
        {
            Assert.True(window.Find("TipCard")!.SceneObject.ActiveSelf, @case);
            Assert.True(window.Find("LoadingRow")!.SceneObject.ActiveSelf, @case);
            Assert.Equal("Loading...", window.Find("LoadingRow/Text")!.GetComponent<Label>()!.Text);
            Assert.Equal(tip, window.Find("TipCard/Tip")!.GetComponent<Label>()!.Text);
            var name = window.Find("TipCard/Author")!;
            Assert.Equal(author is not null, name.SceneObject.ActiveSelf);
            if (author is not null)
                Assert.Equal(author, name.GetComponent<Label>()!.Text);
        }
        finally
        {
            // Still null if Done was never raised, hence the conditional call.
            translations?.Dispose();
        }
    }

    [Fact]
    public void The_bar_follows_the_records_progress_until_the_view_hides()
    {
        using var ui = new NavHost();
        var record = new BootstrapItemStateInfoAsync();
        var screen = Open(ui, record);
        var bar = screen.GetComponentInChildren<Progress>()!;
        var item = ConfigAsset.CreateInstance<StartupBootstrapItemAsync>();

        // The item covers the stretch of the bar from 0.25 to 0.5, and the bar jumps to its start.
        record.StartUpdateCurrentItem(item, 0.25f, 0.5f);
        Assert.Equal((0.25f, item), (bar.Value, screen.CurrentItem));
        record.OnBootstrapItemLoading(0.5f);
        // Half of the item's stretch: 0.25 + 0.5 * (0.5 - 0.25) = 0.375. These fractions are exact
        // in binary, so plain equality works.
        Assert.Equal(0.375f, bar.Value);

        ui.Navigation.NavigateTo(NavHost.View("Elsewhere", NavHost.Template("Elsewhere")));
        ui.Host.StepFrames(2);
        record.EndUpdateCurrentItem(item, 0.5f);
        // A null delegate means that no listener is left, so the hidden screen has let go of the
        // record.
        Assert.Null(record.OnBootstrapItemChanged);
    }
}
