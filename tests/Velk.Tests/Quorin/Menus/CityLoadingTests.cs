/*
 * Follows the way from the world map to the home view, with or without the city-loading screen
 * between. Open prepares a map with an extra owned city whose theme does not exist, points the
 * loading screen and exit helper at a test home view and records dropdown messages. Leave then
 * exits for a city and steps frames until home appears. The tests check the fallback order, which
 * goes from the chosen city to the featured one and then the built-in one, along with the waits
 * and timeouts on the way.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Menus;

/// <summary>Leaving the map for a city: straight home, or the city-loading screen with its fallbacks, waits and timeouts.</summary>
public sealed class CityLoadingTests : IDisposable
{
    // "ghost" is owned and has no theme; "sand" is featured.
    private const string Ghost = "{\"id\": \"ghost\", \"isActive\": true, \"angleCoordinates\": {\"xCoordinate\": 10, \"yCoordinate\": 20}, \"assetBundle\": \"ghost\"},";
    /// <summary>
    /// The start of pole's entry serves as the place where ghost's entry is inserted into the data.
    /// </summary>
    private const string Pole = "{\"id\": \"pole\",";

    private readonly ViewConfig _home = NavHost.View("Home", NavHost.Template("Home"));
    private readonly List<string> _dropdowns = new();
    private WorldMapFixture _map = null!;
    private TestTranslations? _texts;

    private static BaseCityMetaController Cities => WorldMapFixture.Cities;

    private static BoolVariable Preparing => Resources.Load<BoolVariable>("Variables/Preparing")!;

    private static BoolVariable ReloadTheme => Resources.Load<BoolVariable>("Variables/ReloadTheme")!;

    private MapExitFlowHelper Exit => _map.Map.GetComponent<MapExitFlowHelper>()!;

    private string? CurrentView => _map.Ui.Navigation.CurrentView?.ViewName;

    /// <summary>
    /// The data function receives the map data with ghost already in it, so a test can break
    /// further themes by replacing text. A given theme system takes the place of the loading
    /// screen's own.
    /// </summary>
    private void Open(Func<string, string>? data = null, ThemeSystem? themes = null)
    {
        _map = new WorldMapFixture(data: (data ?? (d => d))(WorldMapFixture.Data.Replace(Pole, Ghost + Pole, StringComparison.Ordinal)));
        _texts = new TestTranslations(new Dictionary<string, string>
        {
            ["cities.home.name"] = "Home",
            ["cities.sand.name"] = "Sandy",
            ["cities.ghost.name"] = "Ghost Town",
            ["cities.snow.name"] = "Snowtown",
            [CityLoading.LoadingFailedMessageKey] = "{0} failed, {1} loaded",
        });
        // Ghost is owned, so leaving for it gets past the ownership check and fails on the theme
        // alone.
        Cities.SetCityPermanentlyOwned(Cities.GetCity("ghost"));
        Resources.Load<EventChannelString>("Channels/GenericDropdownShow")!.AddListener(_dropdowns.Add);
        // The fields are set on the loaded slice before any exit, so that the loading screen
        // already has the test's home view and theme system when it opens.
        var loading = Resources.Load<Slice>("UI/Slices/CityLoadingSlice")!.GetComponent<CityLoading>()!;
        UIHost.SetField(loading, "_mainMenuView", _home);
        if (themes is not null)
            UIHost.SetField(loading, "_themeSystem", themes);
        _map.Open();
        // Exit is looked up on the map itself, so this waits until the map is open.
        UIHost.SetField(Exit, "_mainMenuView", _home);
    }

    public void Dispose()
    {
        // Both variables are loaded assets that outlive the test, so a value left true would reach
        // the next one.
        Preparing.Value = false;
        ReloadTheme.Value = false;
        _map.Dispose();
        _texts?.Dispose();
    }

    // Leaves the map for the city; gives the seconds until home and whether the loading screen showed on the way.
    private (float Seconds, bool Loaded) Leave(string id, float limit = 10f)
    {
        Exit.SelectCityAndExitScreen(Cities.GetCity(id));
        float t = 0f;
        bool loading = false;
        // Time is counted in simulated frames of a 60th of a second, so the default limit is about
        // 600 steps. Reaching the limit without home fails the assertion below.
        while (CurrentView != "Home" && t < limit)
        {
            _map.Step();
            t += 1f / 60f;
            // Looked at in every frame, because the loading screen may be gone again by the time
            // home is reached.
            loading |= CurrentView == "3_CityLoading";
        }
        Assert.Equal("Home", CurrentView);
        return (t, loading);
    }

    [Fact]
    public void The_selected_city_goes_straight_home_without_loading()
    {
        Open();
        var (_, loaded) = Leave("home");
        Assert.False(loaded);
        Assert.Equal("home", Cities.CurrentSelectedCityID);
    }

    [Fact]
    public void Another_city_loads_its_theme_becomes_the_selected_one_and_keeps_the_screen_up_its_minimum_time()
    {
        Open();
        Cities.SetCityPermanentlyOwned(Cities.GetCity("snow"));
        var (seconds, loaded) = Leave("snow");
        Assert.True(loaded);
        // The lower bound is the minimum time on screen, which holds even though the packaged
        // theme loads quickly; the upper one catches a wait that hangs.
        Assert.InRange(seconds, 0.5f, 3f);
        Assert.Equal("snow", Cities.CurrentSelectedCityID);
        Assert.True(ReloadTheme.Value);
        Assert.Empty(_dropdowns);
    }

    [Fact]
    public void Home_waits_until_the_next_run_is_prepared()
    {
        Open();
        Cities.SetCityPermanentlyOwned(Cities.GetCity("snow"));
        Preparing.Value = true;
        Exit.SelectCityAndExitScreen(Cities.GetCity("snow"));
        // The selection changes while the run is still being prepared, so from here on only the
        // Preparing flag holds the screen.
        _map.Ui.Host.StepUntil(() => Cities.CurrentSelectedCityID == "snow", 600);
        _map.Ui.Host.StepSeconds(2f);
        Assert.Equal("3_CityLoading", CurrentView);
        Preparing.Value = false;
        _map.Ui.Host.StepUntil(() => CurrentView == "Home", 60);
        Assert.Equal("Home", CurrentView);
    }

    [Fact]
    public void A_city_no_longer_playable_is_replaced_by_the_featured_city()
    {
        Open();
        // Pole is never granted in this test, so leaving for it meets the ownership check and ends
        // at sand, the featured city.
        var (_, loaded) = Leave("pole");
        Assert.True(loaded);
        Assert.Equal("sand", Cities.CurrentSelectedCityID);
    }

    [Fact]
    public void A_theme_that_fails_falls_back_to_the_featured_city_and_the_dropdown_names_both()
    {
        Open();
        Leave("ghost");
        Assert.Equal("sand", Cities.CurrentSelectedCityID);
        // The message names the city that was asked for first and the one loaded instead second,
        // both by translated name and not by id.
        Assert.Equal(["Ghost Town failed, Sandy loaded"], _dropdowns);
    }

    [Fact]
    public void When_the_featured_theme_fails_too_the_built_in_city_is_loaded()
    {
        // "cairo" is the featured city's theme, so renaming it breaks the first fallback and
        // leaves only home.
        Open(d => d.Replace("\"assetBundle\": \"cairo\"", "\"assetBundle\": \"nowhere\"", StringComparison.Ordinal));
        Cities.SetCityPermanentlyOwned(Cities.GetCity("snow"));
        // Snow is selected beforehand so that ending on home proves the fallback. With home still
        // selected, the result would look the same if nothing had been loaded.
        Cities.SetCurrentSelectedCity("snow");
        Leave("ghost");
        Assert.Equal("home", Cities.CurrentSelectedCityID);
        Assert.Equal(["Ghost Town failed, Home loaded"], _dropdowns);
    }

    [Fact]
    public void When_every_theme_fails_the_warning_is_logged_and_home_opens_with_the_selection_kept()
    {
        // Breaks the featured theme and home's as well. Home's entry is matched as a whole,
        // coordinates included, so the text must stay identical to the fixture's data or home
        // would still load.
        Open(d => d.Replace("\"assetBundle\": \"cairo\"", "\"assetBundle\": \"nowhere\"", StringComparison.Ordinal)
            .Replace("{\"id\": \"home\", \"isActive\": true, \"angleCoordinates\": {\"xCoordinate\": 49.3, \"yCoordinate\": 74.0}, \"assetBundle\": \"newyork\"}",
                "{\"id\": \"home\", \"isActive\": true, \"angleCoordinates\": {\"xCoordinate\": 49.3, \"yCoordinate\": 74.0}, \"assetBundle\": \"nowhere\"}", StringComparison.Ordinal));
        Cities.SetCityPermanentlyOwned(Cities.GetCity("snow"));
        Cities.SetCurrentSelectedCity("snow");
        Leave("ghost");
        // No city could be loaded, so the earlier selection stays and none of the failed ones is
        // written over it.
        Assert.Equal("snow", Cities.CurrentSelectedCityID);
        Assert.Contains(_map.Ui.Warnings, w => w.Contains(CityLoading.NoViableCityWarning, StringComparison.Ordinal));
        Assert.Single(_dropdowns);
    }

    [Fact]
    public void A_theme_that_never_answers_counts_as_failed_after_its_timeout()
    {
        var silent = ConfigAsset.CreateInstance<SilentThemeSystem>();
        Open(themes: silent);
        Cities.SetCityPermanentlyOwned(Cities.GetCity("snow"));
        // The limit is raised to 100 seconds because two full theme timeouts have to pass before
        // home can open.
        var (seconds, _) = Leave("snow", 100f);
        // snow, then the featured city, then the built-in one (the selected: home at once).
        Assert.InRange(seconds, 2 * CityLoading.ThemeTimeout, 2 * CityLoading.ThemeTimeout + 1f);
        // These are theme ids, not city ids: snow uses "oslo" and the featured sand uses "cairo".
        // Home is missing since its theme is not requested.
        Assert.Equal(["oslo", "cairo"], silent.Asked);
        Assert.Equal("home", Cities.CurrentSelectedCityID);
        // A late answer changes nothing.
        silent.AnswerAll();
        // The stored success callbacks of snow and sand have now run, long after their timeouts,
        // and must not bring either city back as the selection.
        Assert.Equal("home", Cities.CurrentSelectedCityID);
    }

    [Fact]
    public void A_run_still_preparing_after_its_timeout_is_logged_and_home_opens()
    {
        Open();
        Cities.SetCityPermanentlyOwned(Cities.GetCity("snow"));
        Preparing.Value = true;
        var (seconds, _) = Leave("snow", 100f);
        // The theme itself loads, so the timeout for the preparation makes up nearly all of the
        // time. The extra three seconds leave room for loading and the minimum display time.
        Assert.InRange(seconds, CityLoading.PreparationTimeout, CityLoading.PreparationTimeout + 3f);
        Assert.Contains(_map.Ui.Warnings, w => w.Contains("still being prepared", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_ending_after_the_trial_opens_the_expired_pop_up_with_the_city_name()
    {
        Open();
        Cities.SetCityTemporarilyOwned(Cities.GetCity("snow"));
        Cities.SetCurrentSelectedCity("snow");
        var endRun = new SceneObject("EndRun").AddComponent<EndRunSlice>();
        UIHost.SetField(endRun, "_cityExpiredPopupView", UIHost.View("CityExpiredView"));
        // At the fixture's time the trial is still running, so the check returns false and opens
        // nothing.
        Assert.False(endRun.OpenExpiredPopupIfCityExpired());
        // Moving the clock two hours on ends the trial without waiting; the same call now returns
        // true and opens the pop-up.
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(WorldMapFixture.Now.AddHours(2));
        Assert.True(endRun.OpenExpiredPopupIfCityExpired());
        _map.Ui.Host.StepUntil(() => _map.Ui.Slices.GetActiveSlice("CityExpired") is not null, 120);
        var popup = _map.Ui.Slices.GetActiveSlice("CityExpired")!.GetComponent<CityExpiredPopup>()!;
        // The pop-up receives the translated name, "Snowtown", and not the id "snow".
        Assert.Equal("Snowtown", popup.Context!.CityName);
    }

    /// <summary>
    /// A theme system that takes requests and answers none by itself, so the loading screen can
    /// only move on through its own timeout.
    /// </summary>
    private sealed class SilentThemeSystem : ThemeSystem
    {
        private readonly List<Action<ThemeConfig>?> _answers = new();

        public List<string> Asked { get; } = new();

        /// <summary>
        /// Neither callback is called here. The success one is kept for AnswerAll and the error one
        /// is dropped, so a request never reports a failure.
        /// </summary>
        public override void SelectTheme(string id, Action<ThemeConfig>? success, Action? error)
        {
            Asked.Add(id);
            _answers.Add(success);
        }

        /// <summary>
        /// Plays the late answers: each stored callback gets a new, empty ThemeConfig, and requests
        /// made without a callback are passed over.
        /// </summary>
        public void AnswerAll()
        {
            foreach (var answer in _answers)
                answer?.Invoke(ConfigAsset.CreateInstance<ThemeConfig>());
        }
    }
}
