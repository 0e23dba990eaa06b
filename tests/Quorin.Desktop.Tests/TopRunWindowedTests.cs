/*
 * Leads one game through a chain of states, each waited for before the next click or picture. The
 * loopback server decides the first of them: its root path answers 503 until the test changes it
 * to 200, and the game is then expected to find itself online. Idle tells when a slice can be
 * clicked, while Part, Text and Shown read its pieces by path. Order matters, since the player's
 * score is set before the reconnect click, and the tournament slice found while offline is used
 * again for the online, friends and country steps.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;
using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The game in a window (540 x 960) started offline against the loopback back end: the home's tournament button
/// opens the tournament with the country's flag and the reconnect overlay; once the back end answers, the reconnect
/// button shows the week, the countdown and the players under their medals; the friends tab ranks the default
/// players and "Me"; a country choice is pending; a gold result celebrates, flashes, spins the medal in over the
/// flag and a tap closes it.
/// </summary>
public sealed class TopRunWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Serves as the game's data folder and receives the pictures, so it is cleared only in
    /// Dispose.
    /// </summary>
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-toprun");

    public void Dispose() => KeepShotsAndDelete(_data);

    /// <summary>
    /// Gives the slice only when its view is current and no blocker is up, otherwise null. Waiting
    /// for a non-null result therefore keeps a click from falling into a transition that blocks
    /// input.
    /// </summary>
    private static Slice? Idle(string view, string slice) =>
        View == view && !InteractionBlocker.IsBlocking ? WindowScreen.Navigation.SliceManager!.GetActiveSlice(slice) : null;

    /// <summary>
    /// A wrong path throws with its name, so a changed layout shows up as such and not as a null
    /// reference further on.
    /// </summary>
    private static RectTransform Part(Component root, string path) =>
        (RectTransform?)root.Transform.Find(path) ?? throw new InvalidOperationException("no part " + path);

    /// <summary>
    /// Searches by name at any depth among active objects and takes the first; it throws when there
    /// is none.
    /// </summary>
    private static RectTransform Named(Component root, string name) =>
        root.GetComponentsInChildren<RectTransform>(false).First(r => r.SceneObject.Name == name);

    /// <summary>
    /// The label's raw text, colour tags included, as the countdown check below expects.
    /// </summary>
    private static string Text(Component root, string path) => Part(root, path).SceneObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// False also when only a parent is switched off. A missing part throws and is not taken for a
    /// hidden one.
    /// </summary>
    private static bool Shown(Component root, string path) => Part(root, path).SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Ends in a slash because the part's own path is added straight after it.
    /// </summary>
    private const string Pane = "Canvas/Window/TopRun/";

    [WindowedFact(Tool = "xdotool")]
    public void The_tournament_offline_then_online_the_friends_tab_a_country_choice_and_a_gold_result()
    {
        using var server = new LoopbackServer();
        server.Answer("/", "", 503);
        _ = new LoopbackAccounts(server, "/v1.0");
        // The three spare hours keep the remaining time above two full days while the test runs,
        // so the countdown can be expected to say 2.
        var end = DateTime.UtcNow.AddDays(2).AddHours(3);
        // With three dollar signs, single and double braces are plain JSON and only the triple
        // ones insert the end time. The list holds three players and not the local one, who has to
        // be added by the game.
        var group = $$$"""{"group":{"week":12,"end":"{{{end.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)}}}","tournamentId":"cz","brackets":{"current":{"none":0,"bronze":100,"silver":1000,"gold":8000,"diamond":20000},"past":{"none":0,"bronze":10,"silver":20,"gold":30,"diamond":40}},"players":[{"uid":"a","name":"Ann","scores":{"current":25000,"past":35}},{"uid":"b","name":"Bo","scores":{"current":500,"past":15}},{"uid":"c","name":"Cy","scores":{"current":0,"past":0}}]}}""";
        server.Answer("/v1.0/tournament/group", group);
        var game = LoopbackGame.Start(server, _data.FullName, Width, Height);
        using var engine = game.Engine;
        EngineConsole.WriteToStandardError = false;
        Assert.True(StepUntilSeconds(engine, () => StartScreen.IsHome(View)), "the home screen");
        // Makes sure the 503 was taken as offline; otherwise the overlay steps below would prove
        // nothing.
        Assert.False(OnlineStateHelperAsync.Instance.IsNetworkAvailable);

        // Offline: the country and its flag, the reconnect overlay.
        Click(engine, Named(Active("MainMenu"), "TopRun"), Camera(Active("MainMenu")));
        Assert.True(StepUntilSeconds(engine, () => Idle("3_TopRun", "TopRunAndLeaderboards") is not null), $"the tournament: {View}");
        var screen = (TopRunAndLeaderboardsSlice)Active("TopRunAndLeaderboards");
        Assert.True(StepUntilSeconds(engine, () => Shown(screen, Pane + "Connection/Disconnected")), "the reconnect overlay");
        Assert.Equal("Czechia", Text(screen, Pane + "Header/Country"));
        Assert.Equal("Flag_cz", Part(screen, Pane + "Header/Flag").SceneObject.GetComponent<Image>()!.Sprite!.Name);
        // The group has not been shown yet, so there is no week to display.
        Assert.False(Shown(screen, Pane + "Header/WeekBanner"));
        Capture(engine, _data, "toprun-offline.png");

        // Online: the reconnect button shows the group.
        server.Answer("/", "", 200);
        // The click must wait for this: reconnecting before the game sees the network would still
        // be an offline attempt.
        Assert.True(StepUntilSeconds(engine, () => OnlineStateHelperAsync.Instance.IsNetworkAvailable), "online");
        // Set before the reconnect click, so the player's own row already has a score to be placed
        // by when the group arrives.
        GameStateManager.Instance.TopRunController!.TopRunInfo.CurrentScore = 6000;
        Click(engine, Part(screen, Pane + "Connection/Disconnected/Reconnect"), Camera(screen));
        Assert.True(StepUntilSeconds(engine, () => Shown(screen, Pane + "Tournament") && AuthenticationHelper.Instance.IsSignedIn), "the tournament online");
        // Three players from the server and the local one.
        Assert.True(StepUntilSeconds(engine, () => screen.GetComponentsInChildren<TopRunScoreWidget>(false).Length == 4), "four rows");
        engine.Frame(1f / 60f);
        // A row's grandparent is the section of its medal, so each tuple checks section, name and
        // score together, and the list checks their order from top to bottom.
        var rows = screen.GetComponentsInChildren<TopRunScoreWidget>(false)
            .Select(r => (r.Transform.Parent!.Parent!.SceneObject.Name, Text(r, "Name"), Text(r, "Score"))).ToList();
        // Against the current numbers in the group, 25000 is above diamond's 20000, 6000 lies
        // between silver's 1000 and gold's 8000 and is expected under gold, 500 lies between
        // bronze's 100 and silver's 1000 and is expected under silver, and 0 stays under none.
        Assert.Equal([("DiamondPlayers", "Ann", "25000"), ("GoldPlayers", "Me", "6000"), ("SilverPlayers", "Bo", "500"), ("NonePlayers", "Cy", "0")], rows);
        Assert.Equal(("Week 12", "Ends in <color=#FFD23F>2</color> days"), (Text(screen, Pane + "Header/WeekBanner/Week"), Text(screen, Pane + "Header/WeekBanner/TimeLeft")));
        var me = screen.GetComponentsInChildren<TopRunScoreWidget>(false).Single(r => r.MetaPlayer!.IsMe);
        var (w, h, rgba) = Capture(engine, _data, "toprun-online.png");
        // Strong blue, little red, middling green: (40, 120, 220) counts, while white fails on its
        // red.
        static bool Blue(byte r, byte g, byte b) => b > 180 && r < 90 && g > 80 && g < 150;
        // Only the rectangle of the player's row is counted, so blue elsewhere on the screen
        // cannot pass the check.
        int blue = Count(rgba, w, h, Box((RectTransform)me.Transform, Camera(screen), h), Blue);
        output.WriteLine($"blue pixels of the player's row: {blue}");
        Assert.True(blue > 500, $"the player's row is not in its colour ({blue})");

        // The friends tab: the default players and Me.
        Click(engine, Part(screen, "Canvas/Window/Tabs/FriendsTab"), Camera(screen));
        Assert.True(StepUntilSeconds(engine, () => screen.GetComponentsInChildren<LeaderboardsScoreWidget>(false).Length >= 5), "the friends rows");
        engine.Frame(1f / 60f);
        var names = screen.GetComponentsInChildren<LeaderboardsScoreWidget>(false).Select(r => Text(r, "Name")).ToList();
        // The order is part of the check, with "Me" after the five default players; rows past the
        // sixth are ignored.
        Assert.Equal(["Nadja", "Kasimir", "Ysolde", "Tobin", "Mira", "Me"], names.Take(6));
        Capture(engine, _data, "toprun-friends.png");

        // A country choice is pending until next week.
        Click(engine, Part(screen, "Canvas/Window/Tabs/TopRunTab"), Camera(screen));
        // The Change button sits in the tournament pane, so that tab has to be back before it is
        // clicked.
        Assert.True(StepUntilSeconds(engine, () => Shown(screen, Pane + "Tournament")), "the tournament tab");
        Click(engine, Part(screen, Pane + "Header/Change"), Camera(screen));
        Assert.True(StepUntilSeconds(engine, () => Idle("ChangeTopRunCountryView", "ChangeTopRunCountry") is not null), $"the country choice: {View}");
        var countries = Active("ChangeTopRunCountry");
        Assert.True(StepUntilSeconds(engine, () => countries.GetComponentsInChildren<TopRunCountryButtonWidget>(false).Length >= 5), "the country rows");
        var germany = countries.GetComponentsInChildren<TopRunCountryButtonWidget>(false).Single(r => r.Data == "de");
        Click(engine, (RectTransform)germany.Transform, Camera(countries));
        Assert.True(StepUntilSeconds(engine, () => Shown(germany, "Pending")), "the pending mark");
        // The mark shows only what the row displays; this checks that the controller took the
        // choice too.
        Assert.Equal("de", GameStateManager.Instance.TopRunController!.NextCountry);
        Capture(engine, _data, "toprun-country.png");
        WindowInput.Send(engine, 1f / 60f, "key", "Escape");
        Assert.True(StepUntilSeconds(engine, () => View == "3_TopRun"), $"back to the tournament: {View}");

        // A gold result.
        Resources.Load<ViewConfig>("UI/ViewConfigs/GetResultView")!.NavigateToHere(new GetResultStateInfo { Week = 11, CountryID = "cz", Bracket = TopRunBracket.Gold, Score = 8800 }, false);
        // The result is handed to the view by the test itself, so neither the server nor the end
        // of a week is needed.
        Assert.True(StepUntilSeconds(engine, () => Idle("GetResultView", "GetResult") is not null), $"the result: {View}");
        var result = (GetResultSlice)Active("GetResult");
        Click(engine, Part(result, "Canvas/Window/TapToStart"), Camera(result));
        Assert.True(StepUntilSeconds(engine, () => !Shown(result, "Canvas/Window/TapToStart"), 5), "the tap starts the celebration");
        Assert.True(Shown(result, "Canvas/Window/Character"));
        Capture(engine, _data, "toprun-celebration.png");
        // Waits for the flash to be more than half opaque, not merely switched on. This passes
        // quickly, so it comes before the wait for the reveal.
        Assert.True(StepUntilSeconds(engine, () => Shown(result, "Canvas/Window/Flash") && result.FlashAlpha > 0.5f), "the flash");
        Assert.True(StepUntilSeconds(engine, () => result.IsRevealed), "the reveal");
        // Taken at the reveal, as the medal's animation is timed from here.
        double revealed = Time.Seconds;
        // Waits out the whole animation and a tenth of a second more, so the medal is at rest when
        // its rectangle is measured in the picture.
        Assert.True(StepUntilSeconds(engine, () => Time.Seconds > revealed + GetResultSlice.AnimationLength + 0.1), "the medal in place");
        (w, h, rgba) = Capture(engine, _data, "toprun-result.png");
        // High red and green with low blue: (230, 180, 40) counts, while white fails on its blue.
        static bool Gold(byte r, byte g, byte b) => r > 170 && g > 120 && b < 100;
        // Box needs the height of this new picture, which is why w, h and rgba were assigned again
        // above.
        int gold = Count(rgba, w, h, Box(Part(result, "Canvas/Window/Flairs/MedalImage"), Camera(result), h), Gold);
        output.WriteLine($"gold medal pixels: {gold}");
        Assert.True(gold > 300, $"no gold medal ({gold})");
        Assert.True(Shown(result, "Canvas/Window/Flairs/Country"));
        // Closing must lead back to the tournament, the view the result was opened over.
        Click(engine, Part(result, "Canvas/Window/TapToClose"), Camera(result));
        Assert.True(StepUntilSeconds(engine, () => View == "3_TopRun"), $"the result closes: {View}");
    }
}
