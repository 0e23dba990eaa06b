using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Orvix;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The shipped home view under a UI built in code, over a profile of the test's choice and game data with one featured
/// city ("sand", selected). The home's pop-up helper gets a first-time rule ("ftueHoverboards", due from 3 runs; left
/// out on request) and a featured-city view; its interstitial control counts the attempts.
/// </summary>
internal sealed class HomeFixture : IDisposable
{
    public const string HomeView = "1_Home";
    public const string RateView = "RateQuorinPelmotsView";
    public const string UpdateView = "UpdateAppView";
    public const string FtueView = "FtueHoverboardsView";
    public const string FeaturedCityView = "FeaturedCityView";
    public const string FtueId = "ftueHoverboards";
    public const string FeaturedCity = "sand";

    private const string Data = """
        {
          "scheduler": {"timeSlots": [{"id": "feature_a", "startTime": "2026-03-10T00:00:00Z", "duration": 86400}]},
          "cities": {
            "mapCityData": [
              {"id": "home", "isActive": true, "angleCoordinates": {"xCoordinate": 1, "yCoordinate": 2}, "assetBundle": "theme/home"},
              {"id": "sand", "isActive": true, "angleCoordinates": {"xCoordinate": 3, "yCoordinate": 4}, "assetBundle": "theme/sand"}
            ],
            "featuredCityData": [{"featuredCityID": "sand", "timeSlot": "feature_a"}],
            "worldMapActive": true,
            "fallbackBundledCityID": "home",
            "temporaryOwnedDurationSeconds": 3600
          }
        }
        """;

    public static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public HomeFixture(
        ProfileState profile, ManifestLifecycle lifecycle = ManifestLifecycle.production, FeaturedCityPopupDebugState featured = FeaturedCityPopupDebugState.Default,
        bool firstTimeRule = true)
    {
        Ui = new NavHost();
        CountingInterstitials.Attempts = 0;
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(Now);
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(Data)!, "cities", false, false);
        Profile = MetaGame.Start(profile).Profile!;
        GameStateManager.Instance.CityController!.HandleOnNewGameDataLoaded();
        OrvixHelperAsync.Instance.Manifest = new ClientManifest { Lifecycle = lifecycle };
        Resources.Load<DebugGameSettings>("Configs/DebugGameSettings")!.FeaturedCityPopupState = featured;

        // The shipped template, with the rule and the view the shipped home does not have yet, and a counting control.
        var template = Resources.Load<MainMenuSlice>("UI/Slices/MainMenuSlice") ?? throw new InvalidOperationException("No home template: " + string.Join("\n", Ui.Host.Errors));
        var helper = template.GetComponentInChildren<MainMenuPopupHelper>()!;
        UIHost.SetField(helper, "_ftuePopupItems", firstTimeRule ? new List<FTUEPopupItem> { Rule(exact: false) } : new List<FTUEPopupItem>());
        UIHost.SetField(helper, "_featuredCityPopup", NavHost.Popup(FeaturedCityView, NavHost.Template("FeaturedCity")));
        var counting = template.GetComponentInChildren<MainMenuInterstitialsControl>()!.SceneObject.AddComponent<CountingInterstitials>();
        UIHost.SetField(template, "_interstitialsControl", counting);
        // The daily-video button needs the shop's game data, which this data leaves out.
        UIHost.SetField(template, "_rewardedAdWatchingControl", null);
    }

    public NavHost Ui { get; }

    /// <summary>The first-time rule "ftueHoverboards" of a pop-up view of its own, due at 3 runs (from 3, or only then).</summary>
    public static FTUEPopupItem Rule(bool exact)
    {
        var rule = ConfigAsset.CreateInstance<FTUEPopupItem>();
        ((EngineObject)rule).Name = FtueId;
        UIHost.SetField(rule, "_targetView", NavHost.Popup(FtueView, NavHost.Template("FtueHoverboards")));
        UIHost.SetField(rule, "_id", FtueId);
        UIHost.SetField(rule, "_runTargets", new[] { 3 });
        UIHost.SetField(rule, "_activeOnExactRuns", exact);
        return rule;
    }

    public ProfileState Profile { get; }

    public NavigationManager Navigation => Ui.Navigation;

    public MainMenuSlice Home => (MainMenuSlice)Ui.Slices.GetActiveSlice("MainMenu")!;

    /// <summary>Attempts of every home slice since the fixture was made (a return home makes a new slice).</summary>
    public int InterstitialAttempts => CountingInterstitials.Attempts;

    public string? FlaggedFeaturedCity => GameStateManager.Instance.LocalStorage!.NewFeaturedCityPopupShownForID;

    public string CurrentView => Navigation.HasCurrentView ? Navigation.CurrentView!.ViewName : "";

    public T Slice<T>(string name)
        where T : Slice => (T)Ui.Slices.GetActiveSlice(name)!;

    /// <summary>Opens the home view and waits until it, and any pop-up it queues, has opened.</summary>
    public string OpenHome()
    {
        Navigation.NavigateTo(UIHost.View("MainMenuView"));
        return Settle();
    }

    /// <summary>Steps until the navigation is idle with nothing queued, two frames in a row; gives the current view.</summary>
    public string Settle()
    {
        int idle = 0;
        for (int i = 0; i < 200 && idle < 2; i++)
        {
            Ui.Host.StepFrame();
            idle = Navigation.IsReadyForNavigation && !Navigation.HasNavigationQueued ? idle + 1 : 0;
        }
        Assert.True(idle >= 2, "the navigation did not settle on " + CurrentView);
        return CurrentView;
    }

    /// <summary>Answers the current pop-up as a player would close it (the rate pop-up: later) and waits for what follows.</summary>
    public string Close()
    {
        if (CurrentView == RateView)
            Slice<RateQuorinPelmotsSlice>("RateQuorinPelmots").LaterButtonClicked();
        else
            Navigation.GoBack();
        return Settle();
    }

    public void Dispose()
    {
        OrvixHelperAsync.Instance.Manifest = null;
        Ui.Dispose();
    }

    public static string Hours(TimeSpan span) => span.TotalHours.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Counts the home screen's attempts to show an interstitial.</summary>
    public sealed class CountingInterstitials : MainMenuInterstitialsControl
    {
        public static int Attempts { get; set; }

        public override void AttemptShowInterstitial(string placement) => Attempts++;
    }
}
