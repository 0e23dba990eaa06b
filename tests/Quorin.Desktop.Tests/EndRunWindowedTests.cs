/*
 * Plays one seeded run from the home screen to the store in a real window, with a loopback server
 * answering for the back end. The server's answers and the sign-in are set up first, then the
 * profile and promotions are changed before the run starts, so that the end-of-run screen offers
 * the shop banner. Key presses, clicks and raised event channels drive the game, and each step
 * waits for its view before the next one acts. The end-of-run screen is checked twice, by its
 * objects and by the colours in a captured picture.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window against the loopback back end: the pause screen of a seeded run lists the three missions with their
/// progress; the run ends with a mystery box, whose screen opens first; then the end-of-run screen shows the selected
/// character, the social prompt, the tournament tab with the back end's players and the season bar; its shop button
/// opens the store.
/// </summary>
public sealed class EndRunWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-endrun");

    public void Dispose() => KeepShotsAndDelete(_data);

    /// <summary>
    /// Throws with the path when the part is missing, so a changed hierarchy is reported by name
    /// instead of as a null reference later.
    /// </summary>
    private static RectTransform Part(Component root, string path) =>
        (RectTransform?)root.Transform.Find(path) ?? throw new InvalidOperationException("no part " + path);

    [WindowedFact(Tool = "xdotool")]
    public void A_run_ending_with_a_box_shows_it_then_the_end_of_run_screen_with_character_prompt_tournament_and_season_bar()
    {
        // Declared before the engine, so it is disposed after it and still answers while the
        // engine shuts down.
        using var server = new LoopbackServer();
        server.Answer("/", "", 200);
        _ = new LoopbackAccounts(server, "/v1.0");
        // Two days ahead, so the tournament is still running during the test.
        var end = DateTime.UtcNow.AddDays(2);
        // With three dollar signs, only triple braces insert a value and the JSON's own single and
        // double braces stay as text. Ann's 25000 is above the diamond bracket's 20000, while Bo's
        // 500 lies between bronze at 100 and silver at 1000, so Ann is expected first.
        server.Answer("/v1.0/tournament/group", $$$"""{"group":{"week":12,"end":"{{{end.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)}}}","tournamentId":"cz","brackets":{"current":{"none":0,"bronze":100,"silver":1000,"gold":8000,"diamond":20000},"past":{"none":0,"bronze":10,"silver":20,"gold":30,"diamond":40}},"players":[{"uid":"a","name":"Ann","scores":{"current":25000,"past":35}},{"uid":"b","name":"Bo","scores":{"current":500,"past":15}}]}}""");
        var game = LoopbackGame.Start(server, _data.FullName, 540, 960, true, "--seed", "1");
        using var engine = game.Engine;
        // The scriptable sign-in in place of the desktop's (which has no Facebook), before the social step makes the providers.
        SocialSdks.Facebook = new FakeFacebookSdk();
        // Waits for the network and the Facebook provider as well as the view, as home can show
        // before either is ready.
        Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView && OnlineStateHelperAsync.Instance.IsNetworkAvailable
            && SocialManager.Instance.GetSocialProvider(SocialProviderID.Facebook)!.IsAvailableOnPlatform), $"no home screen online: {View}");
        game.Settled();
        // The doubler owned, no banner advertisement left and no promotion: the banner under the offer is the way to the shop.
        GameStateManager.Instance.ProfileController!.Profile!.UpgradeInfo.DoubleCoinsActive = true;
        var promotions = GameDataManager.Instance.CurrentDataObject!.Promotions!;
        promotions.EndRunWaterfallData = new EndRunWaterfallData { MaxDailyVideos = 0 };
        promotions.Promotions = [];

        ((MainMenuSlice)Active("MainMenu")).StartRun();
        Assert.True(StepUntil(engine, () => State == "Playing" && View == "GameView", 900), $"the run did not start: {State}, {View}");
        var missions = GameStateManager.Instance.MissionController!.ActiveMissions;
        Assert.Equal(3, missions.Count);
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "PauseView", 300), $"no pause: {View}");
        var overview = Active("Pause").GetComponentInChildren<MissionStatusOverview>()!;
        // Each row becomes a tuple of mission, visibility and progress text, so one comparison
        // covers all three and the order of the rows. Single throws unless a display has exactly
        // one label named Progress.
        var rows = overview.Displays.Take(3).Select(d => (d!.Mission, d.SceneObject.ActiveInHierarchy,
            d.GetComponentsInChildren<Label>(true).Single(l => l.SceneObject.Name == "Progress").Text)).ToList();
        Assert.Equal(missions.Select(m => ((ActiveMission?)m, true, m.MissionProgress.ToString(CultureInfo.InvariantCulture))), rows);
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "GameView" && State == "Playing", 600), $"no resume: {View}, {State}");

        // The box is picked up before the character dies, so it belongs to this run and its screen
        // comes ahead of the end-of-run screen.
        Resources.Load<EventChannel>("Channels/MysteryBoxPickedUp")!.Raise();
        Resources.Load<EventChannel>("Channels/CharacterDied")!.Raise();
        WaitForEndOfRun(engine, "OpenLootboxView");
        var box = (OpenLootboxSlice)Active("OpenLootbox");
        Click(engine, Part(box, "Canvas/Window/Tap/Reward"), Camera(box), output.WriteLine);
        // Besides the Done state, it waits until that state has lasted 0.3 s and the reward's
        // details are showing, so that Return reaches the right view.
        Assert.True(StepUntil(engine, () => box.CurrentState == OpenLootboxSlice.ScreenState.Done && box.StateTime >= 0.3f && View == "RewardDetailsView", 600),
            $"the box did not open: {box.CurrentState}, {View}");
        WindowInput.Send(engine, Dt, "key", "Return");
        // A character box view may come up in between; both outcomes are accepted, and going back
        // from it must lead to the end-of-run screen.
        Assert.True(StepUntil(engine, () => View is "810_EndRun" or "GetCharacterLootboxView", 600), $"no end of run: {View}");
        if (View == "GetCharacterLootboxView")
        {
            WindowScreen.Navigation.GoBack();
            Assert.True(StepUntil(engine, () => View == "810_EndRun", 600), $"no end of run: {View}");
        }

        var screen = (EndRunSlice)Active("EndRun");
        // The character may arrive some time after the screen, so it is awaited instead of
        // asserted at once.
        Assert.True(StepUntilSeconds(engine, () => screen.MenuCharacter is { } c && c.IsAlive() && c.SceneObject.ActiveInHierarchy), "no character");
        // The first run's missions pop-up stands over the screen until Escape.
        Assert.True(StepUntil(engine, () => View == "FTUEMissionsView", 600), $"no missions pop-up: {View}");
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "810_EndRun", 600), $"the pop-up stayed: {View}");
        Assert.True(StepUntilSeconds(engine, () => screen.GetComponentsInChildren<TopRunScoreWidget>(false).Length > 0), "no tournament rows");
        // Runs 150 more frames so the rows and the screen can settle before names are read and the
        // picture is taken.
        StepUntil(engine, () => false, 150);
        // Only active rows are taken, in hierarchy order, so the first name is that of the first
        // row.
        var names = screen.GetComponentsInChildren<TopRunScoreWidget>(false).Select(r => r.Transform.Find("Name")!.GetComponent<Label>()!.Text).ToList();
        output.WriteLine("rows: " + string.Join(", ", names));
        Assert.Equal("Ann", names[0]);
        Assert.True(screen.FacebookWidget!.SceneObject.ActiveInHierarchy, "no social prompt");
        var bar = screen.GetComponentInChildren<SeasonHuntProgressWidget>(false);
        Assert.True(bar.IsAlive() && bar.SceneObject.ActiveInHierarchy, "no season bar");

        var camera = Camera(screen);
        var (w, h, rgba) = Capture(engine, _data, "endrun.png");
        // The character stands in colour on the pale card; the tournament's header and rows in their blues; the bar is navy.
        int character = Count(rgba, w, h, Box(Part(screen, "Canvas/Window/Card/Character"), camera, h),
            static (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 60);
        int tournament = Count(rgba, w, h, Box(Part(screen, "Canvas/Window/Card/TopRun"), camera, h), static (r, g, b) => b > 180 && r < 90 && g is > 80 and < 150);
        // Dark with blue clearly ahead of red: (20, 30, 70) counts, a neutral (30, 30, 30) does
        // not.
        int season = Count(rgba, w, h, Box((RectTransform)bar!.Transform, camera, h), static (r, g, b) => r < 60 && g < 70 && b > r + 20);
        output.WriteLine($"character {character}, tournament {tournament}, season bar {season} pixels");
        // The limits are low floors that show each part was drawn at all, not exact sizes; the
        // counts are written out above to help when one fails.
        Assert.True(character > 300, $"no character on the screen ({character})");
        Assert.True(tournament > 300, $"no tournament ({tournament})");
        Assert.True(season > 100, $"no season bar ({season})");

        // Clicked last, since it leaves the end-of-run screen that the checks above read.
        Click(engine, Part(screen, "Canvas/Window/Card/Banner/Shop"), camera, output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "StoreView", 600), $"the shop did not open: {View}");
    }
}
