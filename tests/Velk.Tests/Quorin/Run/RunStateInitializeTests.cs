/*
 * Drives the run state machine up to Reset and checks which city theme and which character have
 * been loaded by then. Each test builds a RunMachine, passing a callback that plants data or a
 * listener during set-up, then steps the host and updates the system by hand until Reset is
 * reached. The second test sets the city after construction instead, so that it arrives while a
 * theme load is already under way. Results are read from shared assets and from GameStateManager,
 * which the machine under test uses as well.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin;

public class RunStateInitializeTests
{
    public static TheoryData<string?, string, string?> FeaturedCities => new()
    {
        // featured city id (none: a city without one), the selected city after, the bundle reported (none: no report)
        { "newyork", "newyork", "City.newyork" },
        { "atlantis", "newyork", "City.atlantis" },
        { null, "newyork", null },
    };

    [Theory]
    [MemberData(nameof(FeaturedCities))]
    public void The_featured_city_picks_the_starting_theme_and_reports_its_request(string? cityId, string selected, string? reported)
    {
        var reports = new List<AssetBundleRequestedEventData>();
        using var run = new RunMachine(_ =>
        {
            GameStateManager.Instance.CityController!.DebugFeaturedCityID = cityId;
            // The listener is added inside the callback because the machine already stands in
            // Initialize when the constructor returns.
            Resources.Load<EventChannelAssetBundleRequested>("Channels/AssetBundleRequested")!.AddListener(reports.Add);
        });
        // Bounded at 600 frames, ten seconds at 1/60 s each, so a machine that gets stuck fails
        // the assertion below instead of looping forever.
        for (int i = 0; i < 600 && run.State != "Reset"; i++)
        {
            run.Host.StepFrame();
            run.System.Update();
        }

        Assert.Equal("Reset", run.State);
        Assert.Equal(selected, GameStateManager.Instance.CityController!.CurrentSelectedCityID);
        var themes = Resources.Load<ThemeSystem>("Systems/ThemeSystem")!;
        Assert.Equal(selected, ThemeSystem.GetThemeBundleId(themes.Theme!));
        if (reported is null)
        {
            Assert.Empty(reports);
            return;
        }
        var report = Assert.Single(reports);
        // True when the requested bundle is also the selected one. For newyork both sides are
        // City.newyork, so status 1 and a download time are expected; for atlantis the sides
        // differ, so status 0 and no time.
        bool loaded = reported == "City." + selected;
        Assert.Equal(AssetBundleRequestedPlacement.Bootstrap, report.Placement);
        Assert.Equal(reported, report.BundleId);
        Assert.Equal(loaded ? 1 : 0, report.Status);
        if (loaded)
            Assert.NotNull(report.DownloadTime);
        else
            Assert.Null(report.DownloadTime);
    }

    // The profile and the game data come in while the default theme loads: the featured city they name is loaded in
    // its place before the state reports, once; an unknown one falls back to the default theme.
    [Theory]
    [InlineData("cairo", "cairo", 1)]
    [InlineData("atlantis", "newyork", 0)]
    public void A_featured_city_known_only_after_entry_replaces_the_default_theme(string cityId, string selected, int status)
    {
        var reports = new List<AssetBundleRequestedEventData>();
        using var run = new RunMachine(_ =>
            Resources.Load<EventChannelAssetBundleRequested>("Channels/AssetBundleRequested")!.AddListener(reports.Add));
        var themes = Resources.Load<ThemeSystem>("Systems/ThemeSystem")!;
        Assert.Equal("Initialize", run.State);
        // The load must still be running here, otherwise the city set below would not arrive in
        // the middle of it.
        Assert.True(themes.IsBusy);
        GameStateManager.Instance.CityController!.DebugFeaturedCityID = cityId;
        for (int i = 0; i < 600 && run.State != "Reset"; i++)
        {
            run.Host.StepFrame();
            run.System.Update();
        }

        Assert.Equal("Reset", run.State);
        Assert.Equal(selected, ThemeSystem.GetThemeBundleId(themes.Theme!));
        Assert.Equal(selected, GameStateManager.Instance.CityController!.CurrentSelectedCityID);
        var report = Assert.Single(reports);
        // The report names the city that was asked for, not the fallback: atlantis gives
        // City.atlantis with status 0 although newyork is the theme in place.
        Assert.Equal(("City." + cityId, status), (report.BundleId, report.Status));
    }

    [Theory]
    [InlineData(null, null, "marlo", "default")]
    [InlineData("marlo", "painter", "marlo", "painter")]
    public void The_profile_s_selected_character_is_loaded_with_its_outfit_or_the_default_one(string? character, string? outfit, string bundle, string loadedOutfit)
    {
        using var run = new RunMachine(_ =>
        {
            // An empty identifier must end in marlo with the default outfit, while a stored pair
            // must come through unchanged.
            GameStateManager.Instance.ProfileController!.Profile!.CharacterInfo.SelectedCharacter = new CharacterOutfitIdentifier(character, outfit);
        });
        var characters = Resources.Load<CharacterSelectionSystem>("Systems/CharacterSelectionSystem")!;
        for (int i = 0; i < 600 && run.State != "Reset"; i++)
        {
            run.Host.StepFrame();
            run.System.Update();
        }

        Assert.Equal("Reset", run.State);
        // Reset must not be reached with a character load still pending, so the system has to be
        // idle by now.
        Assert.False(characters.IsBusy);
        Assert.Equal(bundle, characters.SelectedCharacterBundle);
        Assert.Equal(loadedOutfit, characters.SelectedOutfitId);
        Assert.NotNull(characters.SelectedMenuOutfit);
    }
}
