/*
 * Walks one headless engine through the menu screens in a fixed order and measures where their
 * parts land. The static tables hold the expected layout as data: a slice, the path of a parent,
 * and the parts that must lie inside it and apart. Open brings up a view and waits through Until;
 * Check then takes the matching table and turns its paths into rectangles with ScreenRect. Steps
 * build on earlier ones, because GoBack returns to the view underneath and the next wait names it.
 */
using System.Globalization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Quorin;
using Velk.Testing;
using Localization = Velk.Components.Localization.Localization;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The first screens a player sees, laid out at phone and desktop window sizes, in English and German: the loading
/// view, both home screens with their bar, the rate pop-up and the update notice. Each part lies inside its parent (the
/// window for the first group) and apart from its neighbours, to a tenth of a pixel.
/// </summary>
public sealed class MenuLayoutTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-menu-layout");

    public void Dispose() => _data.Delete(true);

    // Groups of parts under a slice's canvas: the parent's path ("" for the window) and the parts, from the canvas.
    private static readonly (string Slice, string Parent, string[] Parts)[] Loading =
    [
        ("Loading", "", ["Window/Version", "Window/Title", "Window/LoadingRow", "Window/Bar", "Window/TipCard", "Window/DebugStep"]),
        ("Loading", "Window/TipCard", ["Window/TipCard/Tip", "Window/TipCard/Author"]),
    ];

    /// <summary>
    /// The top bar is a slice of its own, shown together with several screens. Its groups are
    /// spread into the tables of those screens, so a change here affects all of them.
    /// </summary>
    private static readonly (string Slice, string Parent, string[] Parts)[] Bar =
    [
        ("TopMenuBar", "", ["Bar/Strip"]),
        ("TopMenuBar", "Bar/Strip", ["Bar/Strip/Coins", "Bar/Strip/Keys", "Bar/Strip/Boards", "Bar/Strip/Multiplier"]),
        ("TopMenuBar", "Bar/Strip/Coins", ["Bar/Strip/Coins/CoinIcon", "Bar/Strip/Coins/Value"]),
        ("TopMenuBar", "Bar/Strip/Keys", ["Bar/Strip/Keys/KeyIcon", "Bar/Strip/Keys/Value"]),
    ];

    /// <summary>
    /// One view, two slices: the bar's groups come first, then those of the main menu. Listing both
    /// in one table is what lets Check compare the bar with the parts below it.
    /// </summary>
    private static readonly (string Slice, string Parent, string[] Parts)[] Home =
    [
        .. Bar,
        ("MainMenu", "", ["Window/Version", "Window/Title", "Window/Best", "Window/Play", "Window/Side", "Window/Collection", "Window/Settings"]),
        ("MainMenu", "Window/Side", ["Window/Side/PromoCodes", "Window/Side/Quests", "Window/Side/Hunts"]),
        ("MainMenu", "Window/Best", ["Window/Best/Caption", "Window/Best/Score"]),
        ("MainMenu", "Window/Play", ["Window/Play/Icon", "Window/Play/Text"]),
    ];

    private static readonly (string Slice, string Parent, string[] Parts)[] FirstTimeHome =
    [
        .. Bar,
        ("MainMenuFTUE", "", ["Window/Version", "Window/Title", "Window/Play"]),
        ("MainMenuFTUE", "Window/Play", ["Window/Play/Icon", "Window/Play/Text"]),
    ];

    /// <summary>
    /// The back button is listed in a second group of the bar with the window as its parent, since
    /// it lies beside the strip and not in it. Of the three mission rows only the first is measured
    /// inside; the other two are measured as whole rows.
    /// </summary>
    private static readonly (string Slice, string Parent, string[] Parts)[] MissionsScreen =
    [
        .. Bar,
        ("TopMenuBar", "", ["Bar/Back"]),
        ("Missions", "", ["Window/Tabs", "Window/Missions"]),
        ("Missions", "Window/Tabs", ["Window/Tabs/MissionsTab", "Window/Tabs/AchievementsTab"]),
        ("Missions", "Window/Missions/Overview", ["Window/Missions/Overview/Head", "Window/Missions/Overview/Rows"]),
        ("Missions", "Window/Missions/Overview/Head", ["Window/Missions/Overview/Head/Set", "Window/Missions/Overview/Head/Multiplier", "Window/Missions/Overview/Head/Reward"]),
        ("Missions", "Window/Missions/Overview/Rows", ["Window/Missions/Overview/Rows/Mission1", "Window/Missions/Overview/Rows/Mission2", "Window/Missions/Overview/Rows/Mission3"]),
        ("Missions", "Window/Missions/Overview/Rows/Mission1", ["Window/Missions/Overview/Rows/Mission1/Number", "Window/Missions/Overview/Rows/Mission1/Description", "Window/Missions/Overview/Rows/Mission1/InProgress"]),
        ("Missions", "Window/Missions/Overview/Rows/Mission1/InProgress", ["Window/Missions/Overview/Rows/Mission1/InProgress/Bar", "Window/Missions/Overview/Rows/Mission1/InProgress/Coins"]),
    ];

    private static readonly (string Slice, string Parent, string[] Parts)[] Tip =
    [
        ("TopMenuBarTip", "", ["Window/Card"]),
        ("TopMenuBarTip", "Window/Card", ["Window/Card/Title", "Window/Card/Header", "Window/Card/Cities"]),
    ];

    /// <summary>
    /// The three first-time cards share a layout except for one part, whose name the caller passes:
    /// "Character" gives the path "Window/Card/Character", "Icon" gives "Window/Card/Icon".
    /// </summary>
    private static (string Slice, string Parent, string[] Parts)[] FirstTime(string slice, string side) =>
    [
        (slice, "", ["Window/Card"]),
        (slice, "Window/Card", ["Window/Card/Title", "Window/Card/Body", "Window/Card/" + side, "Window/Card/Button"]),
    ];

    private static readonly (string Slice, string Parent, string[] Parts)[] Rate =
    [
        ("RateQuorinPelmots", "", ["Window/Card"]),
        ("RateQuorinPelmots", "Window/Card", ["Window/Card/Stars", "Window/Card/Title", "Window/Card/Message", "Window/Card/DontShowAgain", "Window/Card/Later", "Window/Card/Rate"]),
        ("RateQuorinPelmots", "Window/Card/DontShowAgain", ["Window/Card/DontShowAgain/Box", "Window/Card/DontShowAgain/Text"]),
    ];

    private static readonly (string Slice, string Parent, string[] Parts)[] Settings =
    [
        ("Settings", "", ["Window/Settings"]),
        ("Settings", "Window/Settings", ["Window/Settings/Title", "Window/Settings/Close", "Window/Settings/Viewport"]),
    ];

    private static readonly (string Slice, string Parent, string[] Parts)[] Languages =
    [
        ("ChangeLanguage", "", ["Window/Card"]),
        ("ChangeLanguage", "Window/Card", ["Window/Card/Title", "Window/Card/Close", "Window/Card/Current", "Window/Card/List"]),
    ];

    private static readonly (string Slice, string Parent, string[] Parts)[] Update =
    [
        ("UpdateTheApp", "", ["Window/Card"]),
        ("UpdateTheApp", "Window/Card", ["Window/Card/Close", "Window/Card/Title", "Window/Card/Message", "Window/Card/Character", "Window/Card/Update"]),
    ];

    /// <summary>
    /// Four window sizes, each in both languages, as German texts can be longer and push parts into
    /// each other. 800x600 is the one size that is wider than it is high.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "en-GB")]
    [InlineData(540, 960, "de-DE")]
    [InlineData(360, 640, "en-GB")]
    [InlineData(360, 640, "de-DE")]
    [InlineData(800, 600, "en-GB")]
    [InlineData(800, 600, "de-DE")]
    [InlineData(1080, 1920, "en-GB")]
    [InlineData(1080, 1920, "de-DE")]
    public void The_first_screens_lie_inside_the_window_and_apart_at_phone_and_desktop_sizes(int width, int height, string locale)
    {
        var backend = new HeadlessBackend();
        // The data folder is new for each case, so no saved language overrides this locale.
        backend.Platform.Locale = CultureInfo.GetCultureInfo(locale);
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--window", $"{width}x{height}", "--data-dir", _data.FullName, "--skip-tutorial"]), backend);
        EngineConsole.WriteToStandardError = false;
        var navigation = UIManager.Instance!.NavigationManager!;
        string where = $"{width}x{height} {locale}";

        // The loading view, once the translations have brought its tip.
        Until(engine, () => Active("Loading")?.Transform.Find("Canvas/Window/TipCard")?.SceneObject.ActiveSelf == true, "the loading view's tip");
        // Makes sure the expected language is in use before anything is measured; otherwise a
        // German case could pass with English texts.
        Assert.Equal(locale.StartsWith("de", StringComparison.Ordinal) ? "Wird geladen..." : "Loading...", Localization.Instance.GetString(LoadingScreen.LoadingKey));
        Check(Loading, width, height, where);

        Until(engine, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == StartScreen.HomeView, "the home screen");
        // One more frame after the view is ready, so that the layout is measured after an update
        // in its final state.
        engine.Frame(Dt);
        Check(Home, width, height, where);

        Open(engine, new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/SettingsView"), false));
        Check(Settings, width, height, where);
        Open(engine, new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/ChangeLanguageView"), false));
        Check(Languages, width, height, where);
        // The language list was opened over the settings, so it takes two steps back to reach
        // home, each awaited before the next.
        navigation.GoBack();
        Until(engine, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == "SettingsView", "the settings again");
        navigation.GoBack();
        Until(engine, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == StartScreen.HomeView, "the home screen after the settings");

        Open(engine, new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/RateQuorinPelmotsView"), false));
        Check(Rate, width, height, where);
        navigation.GoBack();
        Until(engine, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == StartScreen.HomeView, "the home screen again");

        var notice = new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/UpdateAppView"), false);
        // The close button is asked for explicitly because the Update table measures
        // "Window/Card/Close".
        notice.Set(new UpdateAppViewInfo { ShowCloseButton = true });
        Open(engine, notice);
        Check(Update, width, height, where);
        navigation.GoBack();
        Until(engine, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == StartScreen.HomeView, "the home screen once more");

        Open(engine, new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/MissionsView"), false));
        Check(MissionsScreen, width, height, where);
        Open(engine, new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/TopMenuBarTipView"), false));
        Check(Tip, width, height, where);
        navigation.GoBack();
        // The name to wait for is the view's own and differs from its asset: the config
        // "MissionsView" has the view name "2_Missions".
        Until(engine, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == "2_Missions", "the missions screen again");
        // Each card is opened over the missions screen and closed again, so that the next one
        // starts from the same place. The tuple gives the view config, the slice to measure and
        // the part that varies.
        foreach (var (view, slice, side) in new[] { ("FTUEMissionsView", "FTUEMissions", "Character"), ("FTUEHoverboardView", "FTUEHoverboard", "Character"), ("FTUETokenBoxView", "FTUETokenBox", "Icon") })
        {
            Open(engine, new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/" + view), false));
            Check(FirstTime(slice, side), width, height, where);
            navigation.GoBack();
            Until(engine, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == "2_Missions", "the missions screen after " + view);
        }

        // Comes last, as nothing returns from it; a screen added after it would start from this
        // home and not from the usual one.
        Open(engine, new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/MainMenuFTUEView"), false));
        Check(FirstTimeHome, width, height, where);
    }

    /// <summary>
    /// Gives null while the interface is not up yet or the slice is not active, so a wait can poll
    /// it from the first frame on.
    /// </summary>
    private static Slice? Active(string slice) => UIManager.Instance?.NavigationManager?.SliceManager?.GetActiveSlice(slice);

    /// <summary>
    /// Leaves the view ready to be measured: navigation has finished, the view on top is the
    /// requested one and no blocker is up. The expected name is taken from the context, so callers
    /// need not know it.
    /// </summary>
    private static void Open(Engine engine, NavigationContext context)
    {
        var navigation = UIManager.Instance!.NavigationManager!;
        navigation.NavigateTo(context);
        Until(engine, () => navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == context.ViewName && !InteractionBlocker.IsBlocking, context.ViewName);
        engine.Frame(Dt);
    }

    // The start-up's steps run in real time: frames are stepped until the condition holds or 30 s have passed.
    private static void Until(Engine engine, Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            // Advances game time by a fixed 1/60 s, whatever the real time spent; the short sleep
            // after it gives work on other threads a chance to finish.
            engine.Frame(Dt);
            Thread.Sleep(1);
        }
        // Evaluates the condition once more, so one that came true in the last frame before the
        // deadline still passes. Conditions must therefore be harmless to repeat.
        Assert.True(condition(), what + " did not come");
    }

    /// <summary>
    /// Works in two passes. The first measures each group against its own parent, the second
    /// compares the outermost parts of the different slices with each other. The views concerned
    /// must be showing, or the lookup of their slices fails.
    /// </summary>
    private static void Check((string Slice, string Parent, string[] Parts)[] groups, int width, int height, string where)
    {
        foreach (var (sliceName, parent, parts) in groups)
        {
            var slice = Active(sliceName) ?? throw new InvalidOperationException($"{where}: no slice {sliceName}");
            // An empty parent stands for the whole window, so at 540x960 the parts must fit into a
            // rectangle from (0, 0) of that size.
            var outer = parent == "" ? new RectF(0, 0, width, height) : ScreenRect(slice, parent);
            var rects = parts.Select(p => ScreenRect(slice, p)).ToArray();
            LayoutChecks.InsideAndApart($"{where}: {sliceName}", parent, outer, parts, rects);
        }
        // The parts of one view's slices lie apart across the slices too (the bar above the home screen's parts).
        var tops = groups.Where(g => g.Parent == "" || g.Parent == "Bar/Strip").SelectMany(g => g.Parts.Select(p => (g.Slice, Part: p)))
            .Where(p => p.Part != "Bar/Strip").Select(p => (p.Part, Rect: ScreenRect(Active(p.Slice)!, p.Part))).ToArray();
        // Compares each pair once. The strip itself is left out in favour of the parts on it, so
        // the home screen gives 4 bar parts and 7 menu parts, 11 in all and 55 pairs.
        for (int i = 0; i < tops.Length; i++)
        {
            for (int j = i + 1; j < tops.Length; j++)
            {
                var (r, o) = (tops[i].Rect, tops[j].Rect);
                Assert.True(LayoutChecks.Apart(r, o), $"{where}: {tops[i].Part} {r} overlaps {tops[j].Part} {o}");
            }
        }
    }

    /// <summary>
    /// Paths in the tables start below the slice's canvas, so "Window/Play" is looked up as
    /// "Canvas/Window/Play". A renamed or removed part throws with its path, so it cannot drop out
    /// of the checks unnoticed.
    /// </summary>
    private static RectF ScreenRect(Slice slice, string path)
    {
        var rect = (RectTransform?)slice.Transform.Find("Canvas/" + path) ?? throw new InvalidOperationException($"No part {path} in {slice.SliceName}");
        // The slice's own camera maps the part to window coordinates; passing true finds it even
        // on an inactive object.
        return RectTransformUtility.ScreenRect(rect, slice.GetComponentInChildren<Camera>(true));
    }
}
