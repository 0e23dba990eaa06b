/*
 * Checks what the back key does on different views, both with a handler built by hand and with the
 * overrides in the shipped scene. Handler makes a component with a known list of overrides, Open
 * brings a view to the front, and Record collects the channels raised afterwards. Most tests call
 * HandleBack directly, while the advertisement test presses Escape and steps frames to go through
 * the input path. The last test reads the scene's JSON and needs no running host.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin;

/// <summary>The back key (Escape) on the shipped run views: overrides, the quit question, its debug lines and its guards.</summary>
public class BackKeyTests
{
    private static readonly Dictionary<string, string> QuitTexts = new()
    {
        ["ui.common.quit"] = "Quit",
        ["ui.shortTexts.quit"] = "Quit the game?",
        ["ui.common.stay"] = "Stay",
    };

    /// <summary>
    /// Returns the live list, which keeps growing as channels are raised. With several channels on
    /// one list, their order can be checked too.
    /// </summary>
    private static List<string> Record(params string[] channels)
    {
        var raised = new List<string>();
        foreach (var name in channels)
            RunMachine.Channel(name).AddListener(() => raised.Add(name));
        return raised;
    }

    /// <summary>
    /// Fills the handler's fields by name. The alive variable and the debug settings are new
    /// instances, so changing them does not touch the shared assets, while the channels are the
    /// ones the tests listen to.
    /// </summary>
    private static AndroidBackHandler Handler(bool dead = false, bool debugLines = false)
    {
        var handler = new SceneObject("Back").AddComponent<AndroidBackHandler>();
        var isAlive = ConfigAsset.CreateInstance<BoolVariable>();
        isAlive.Value = !dead;
        var debug = ConfigAsset.CreateInstance<DebugGameSettings>();
        debug.DebugAndroidBackButtonInput = debugLines;
        UIHost.SetField(handler, "_debugGameSettings", debug);
        UIHost.SetField(handler, "_isAlive", isAlive);
        UIHost.SetField(handler, "_playerPausedRunEvent", RunMachine.Channel("PlayerPausedRun"));
        UIHost.SetField(handler, "_backHandlingEvent", RunMachine.Channel("BackHandling"));
        UIHost.SetField(handler, "_quitAppView", UIHost.View("DialogView"));
        // The list covers the special cases. EndRunView appears twice, and both entries apply in
        // list order. The entry without a view must match nothing, and 7 is no named handling, so
        // it must do nothing. The last entry has a channel of its own. SecondView is left out, so
        // it falls through to going back.
        UIHost.SetField(handler, "_backHandlingOverrides", new List<ViewHandling>
        {
            new() { View = UIHost.View("GameView"), Handling = BackHandling.FirePauseEvent },
            new() { View = null, Handling = BackHandling.FirePauseEvent },
            new() { View = UIHost.View("PauseView"), Handling = BackHandling.FireAndroidBackEvent },
            new() { View = UIHost.View("EndRunView"), Handling = BackHandling.FireAndroidBackEvent },
            new() { View = UIHost.View("EndRunView"), Handling = BackHandling.FirePauseEvent },
            new() { View = UIHost.View("DialogView"), Handling = BackHandling.None },
            new() { View = UIHost.View("MainMenuView"), Handling = BackHandling.QuitApplication },
            new() { View = UIHost.View("RunReviveView"), Handling = (BackHandling)7 },
            new() { View = UIHost.View("NotEnoughCoinsOrKeysView"), Handling = BackHandling.FireAndroidBackEvent, Event = RunMachine.Channel("NotEnoughCurrencyBack") },
        });
        return handler;
    }

    private static void Open(RunScreensFixture f, string view)
    {
        // A screen is opened first so that the tested view has something beneath it to go back to.
        // Navigation must be ready again before the next request, and both waits are bounded.
        f.Ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        f.Host.StepUntil(() => f.Ui.Navigation.IsReadyForNavigation, 20);
        f.Ui.Navigation.NavigateTo(UIHost.View(view));
        f.Host.StepUntil(() => f.Ui.Navigation.IsReadyForNavigation, 40);
    }

    [Theory]
    [InlineData("GameView", "PlayerPausedRun")]
    [InlineData("PauseView", "BackHandling")]
    [InlineData("EndRunView", "BackHandling,PlayerPausedRun")]
    [InlineData("DialogView", "")]
    [InlineData("RunReviveView", "")]
    [InlineData("SecondView", "back")]
    // A pop-up with a channel of its own: the offer hears it (and closes itself), the screens under it hear nothing.
    [InlineData("NotEnoughCoinsOrKeysView", "back,NotEnoughCurrencyBack")]
    // While the runner is dead (before its revive offer opens) the game screen does not pause.
    [InlineData("GameView", "", true)]
    public void The_back_key_does_what_every_override_of_the_current_view_says_or_goes_back(string view, string expected, bool dead = false)
    {
        using var f = new RunScreensFixture();
        var handler = Handler(dead);
        Open(f, view);
        // Recording starts only after the view is open, so nothing raised on the way there is
        // counted.
        var raised = Record("PlayerPausedRun", "BackHandling", "NotEnoughCurrencyBack");
        // Going back is put in the same list as the channels, so the expected text also fixes the
        // order: for the currency pop-up, back comes before its channel.
        f.Ui.Navigation.OnGoBack += () => raised.Add("back");

        handler.HandleBack(f.Ui.Navigation);

        // Only "back" closes a view.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), raised);
    }

    [Theory]
    [InlineData("GameView", "BackHandling override - FirePauseEvent")]
    [InlineData("EndRunView", "BackHandling override - FireAndroidBackEvent|BackHandling override - FirePauseEvent")]
    [InlineData("DialogView", "BackHandling override - None: do nothing")]
    [InlineData("RunReviveView", "BackHandling override - Default: do nothing")]
    [InlineData("SecondView", "GOBACK!")]
    public void Each_decision_is_logged_only_with_the_debug_switch_on(string view, string lines)
    {
        foreach (bool debugLines in new[] { false, true })
        {
            // A new fixture for each switch setting, so the second pass does not start on a view
            // or log left by the first.
            using var f = new RunScreensFixture();
            var handler = Handler(debugLines: debugLines);
            Open(f, view);
            int before = f.Host.Log.Count;
            handler.HandleBack(f.Ui.Navigation);
            // Skips what was logged before the key and keeps only the handler's own lines, so
            // other messages from the same call do not matter.
            var written = f.Host.Log.Skip(before).Select(l => l.Text).Where(t => t.StartsWith("BackHandling", StringComparison.Ordinal) || t == "GOBACK!");
            Assert.Equal(debugLines ? lines.Split('|') : [], written);
        }
    }

    [Fact]
    public void Escape_is_ignored_while_an_advertisement_plays()
    {
        using var f = new RunScreensFixture();
        // The returned handler is not needed: it sits in the scene and hears the key while frames
        // are stepped.
        Handler();
        Open(f, "SecondView");
        int backs = 0;
        f.Ui.Navigation.OnGoBack += () => backs++;

        var ads = FakeAds.Start();
        FakeAds.Play();
        f.Host.Backend.PressKey(Key.Escape);
        f.Host.StepFrames(3);
        Assert.Equal(0, backs);

        FakeAds.Close(ads);
        // The same key press now has to work, which shows that the zero above came from the
        // advertisement and not from a key that never arrived.
        f.Host.Backend.PressKey(Key.Escape);
        f.Host.StepFrames(3);
        Assert.Equal(1, backs);
    }

    [Theory]
    [InlineData("stay", false)]
    [InlineData("corner", false)]
    [InlineData("quit", true)]
    public void On_home_the_back_key_asks_to_quit_and_only_quit_ends_the_game(string answer, bool quits)
    {
        using var f = new RunScreensFixture();
        using var texts = new TestTranslations(QuitTexts);
        var handler = Handler();
        Open(f, "MainMenuView");

        handler.HandleBack(f.Ui.Navigation);
        var dialog = f.Shown<UIDialogWindow>("DialogView", "DialogWindow");
        var record = dialog.NavigationContext!.Get<UIDialogWindowStateInfo>();
        // Stay is the positive button and Quit the negative one. That is why the answers below
        // report a positive result for staying and a negative one for quitting.
        Assert.Equal(new string?[] { "Quit", "Quit the game?", "Stay", "Quit" }, new[] { record.HeaderText, record.ContentText, record.PositiveButtonText, record.NegativeButtonText });
        Assert.True(record.ShowCornerCloseButton);

        switch (answer)
        {
            case "stay":
                dialog.ReportPositiveResult();
                break;
            case "corner":
                dialog.HandleOnClickCornerCloseButton();
                break;
            default:
                dialog.ReportNegativeResult();
                break;
        }
        // Gives the dialog time to close and the answer time to take effect before the quit flag
        // and the current view are read.
        f.Host.StepFrames(30);
        Assert.Equal(quits, f.Host.Engine.IsQuitting);
        if (!quits)
            Assert.Equal("1_Home", f.CurrentView);
    }

    /// <summary>What the shipped scene's handler does on the start-up's screens, the home screen and the update notice.</summary>
    [Theory]
    [InlineData("LoadingView", "None")]
    [InlineData("AgeGateView", "None")]
    [InlineData("UpdateAppView", "FireAndroidBackEvent")]
    [InlineData("MainMenuView", "QuitApplication")]
    [InlineData("MainMenuFTUEView", "QuitApplication")]
    [InlineData("GameView", "FirePauseEvent")]
    public void The_shipped_handler_keeps_the_start_up_screens_and_asks_the_notice_and_home(string view, string handling)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "resources", "Scenes", "Main.json");
        // The scene file may hold whole-line // comments, which JsonDocument rejects by default,
        // so these lines are blanked first. A comment after a value on the same line would not be
        // removed.
        var json = Regex.Replace(File.ReadAllText(path), @"^\s*//.*$", "", RegexOptions.Multiline);
        using var scene = JsonDocument.Parse(json);
        // Nodes without components are passed over. Single throws if the scene has no back handler
        // or more than one, so the test also holds the scene to exactly one.
        var overrides = scene.RootElement.EnumerateArray()
            .SelectMany(node => node.TryGetProperty("components", out var c) ? c.EnumerateArray() : Enumerable.Empty<JsonElement>())
            .Single(c => c.GetProperty("type").GetString() == "Velk.Quorin.AndroidBackHandler")
            .GetProperty("fields").GetProperty("_backHandlingOverrides").EnumerateArray()
            .Where(e => e.GetProperty("View").GetProperty("$asset").GetString() == "UI/ViewConfigs/" + view)
            .Select(e => e.GetProperty("Handling").GetString());
        // The comparison is with a one-element list, so a view that is missing from the overrides
        // or listed twice fails as well.
        Assert.Equal([handling], overrides);
    }
}
