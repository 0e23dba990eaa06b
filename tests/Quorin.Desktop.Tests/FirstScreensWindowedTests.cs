using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;
using Localization = Velk.Components.Localization.Localization;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The first minute of a new player's game in a real window at 540 x 960: the loading bar moves under a translated
/// tip (the age gate answered on the way), the home screen shows the wallet and a best score of 0, a real click on
/// play starts the run, and after a crash a real click on the end-of-run screen's home button brings the home screen
/// back with the new best score.
/// </summary>
public sealed class FirstScreensWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;
    private const int Width = 540;
    private const int Height = 960;
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("quorin-first-screens");

    public void Dispose() => _data.Delete(true);

    private static NavigationManager Navigation => UIManager.Instance!.NavigationManager!;

    private static string? View => Navigation.IsReadyForNavigation && Navigation.HasCurrentView ? Navigation.CurrentView?.ViewName : null;

    private static string State => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!.CurrentState.ID;

    private static Slice Slice(string name) => Navigation.SliceManager!.GetActiveSlice(name) ?? throw new InvalidOperationException("No slice " + name);

    private static string Text(Slice slice, string path) => slice.Transform.Find("Canvas/" + path)!.GetComponent<Label>()!.Text;

    [WindowedFact(Tool = "xdotool")]
    public void A_fresh_start_shows_the_bar_under_a_tip_then_the_wallet_and_a_click_on_play_runs_and_home_comes_back_with_the_best_score()
    {
        using var errors = new ConsoleErrors();
        AnsweredConsent.WritePrefs(_data.FullName);
        using var engine = Game.Start(CommandLine.Parse(["--window", $"{Width}x{Height}", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "1"]), play: true);
        // A fresh data folder stops at the age gate over the loading view: the bot answers it through the screen.
        AutoplayAgeGate.Create();

        // The loading view: the bar's fill moves on while the tip of the chosen language shows (the tip comes with the
        // translations, the last step before the world; the bar then fills as the route is built behind it).
        var bar = new List<float>();
        string tip = "";
        Assert.True(StepUntil(engine, () => UIManager.Instance?.NavigationManager?.HasCurrentView == true, 600), "no first view");
        for (int i = 0; i < 1200 && View != StartScreen.HomeView; i++)
        {
            engine.Frame(Dt);
            if (Navigation.HasCurrentView && Navigation.CurrentView?.ViewName == "012_Loading" && Navigation.SliceManager!.GetActiveSlice("Loading") is { } loading
                && loading.Transform.Find("Canvas/Window/TipCard")!.SceneObject.ActiveInHierarchy)
            {
                tip = Text(loading, "Window/TipCard/Tip");
                float value = loading.Transform.Find("Canvas/Window/Bar/Fill")!.GetComponent<Image>()!.FillAmount;
                if (bar.Count == 0 || value != bar[^1])
                    bar.Add(value);
            }
        }
        output.WriteLine($"bar {string.Join(", ", bar.Select(v => v.ToString("0.00", CultureInfo.InvariantCulture)))}; tip \"{tip}\"");
        Assert.True(bar.Count >= 3 && bar[^1] > bar[0], "the bar did not move under the tip: " + string.Join(", ", bar));
        var tips = Localization.Instance.GetRawTranslations()!.Where(kv => kv.Key.StartsWith("loadingTips.", StringComparison.Ordinal) && kv.Key.EndsWith(".tip", StringComparison.Ordinal)).Select(kv => kv.Value);
        Assert.Contains(tip, tips);

        // Home: the new profile's wallet and no best score yet.
        Assert.Equal(StartScreen.HomeView, View);
        var wallet = GameStateManager.Instance.ProfileController!.Profile!.Wallet;
        var top = Slice("TopMenuBar");
        engine.Frame(Dt);
        Assert.Equal(wallet.GetCurrency(CurrencyType.Coins).ToString(CultureInfo.InvariantCulture), Text(top, "Bar/Strip/Coins/Value"));
        Assert.Equal(wallet.GetCurrency(CurrencyType.Keys).ToString(CultureInfo.InvariantCulture), Text(top, "Bar/Strip/Keys/Value"));
        Assert.True(wallet.GetCurrency(CurrencyType.Coins) > 0 && wallet.GetCurrency(CurrencyType.Keys) > 0);
        Assert.Equal("0", Text(Slice("MainMenu"), "Window/Best/Score"));

        // A click on play, as a player's.
        Click(engine, Slice("MainMenu"), "Window/Play");
        Assert.True(StepUntil(engine, () => State == "Playing" && View == "GameView", 900), $"the run did not start: {State}, {View}");

        // A few seconds of running score points; a crash ends the run (unless an obstacle did already), the celebration
        // of the first best score follows, then the end-of-run screen.
        StepUntil(engine, () => State != "Playing", 180);
        if (State == "Playing")
            Resources.Load<EventChannel>("Channels/CharacterDied")!.Raise();
        Assert.True(StepUntil(engine, () => View is "NewHighscoreView" or "810_EndRun", 1500), $"{State}, {View}");
        if (View == "NewHighscoreView")
        {
            var celebration = (NewHighscoreSlice)Slice("NewHighscore");
            Assert.True(StepUntil(engine, () => celebration.AllowTapToContinue, 600));
            celebration.HandleTapToContinue();
            Assert.True(StepUntil(engine, () => View == "810_EndRun", 300), $"{View}");
        }
        var best = GameStateManager.Instance.ProfileController!.Profile!.Highscore;
        Assert.True(best > 0);
        // The first run's end also brings the missions pop-up: Escape closes it, before or after the home button.
        if (StepUntil(engine, () => View == "FTUEMissionsView", 120))
            WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "810_EndRun", 300), $"no end of run under the pop-up: {View}");
        Click(engine, Slice("EndRun"), "Window/Card/Home");
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"no home after the home button: {View}");
        Assert.Equal(best.ToString(CultureInfo.InvariantCulture), Text(Slice("MainMenu"), "Window/Best/Score"));
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    private static bool StepUntil(Engine engine, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++)
            engine.Frame(Dt);
        return condition();
    }

    /// <summary>A real click in the middle of a part, sent to this process's window; frames go on while it travels.</summary>
    private void Click(Engine engine, Slice slice, string path)
    {
        var rect = (RectTransform)slice.Transform.Find("Canvas/" + path)!;
        var r = RectTransformUtility.ScreenRect(rect, slice.GetComponentInChildren<Camera>(true));
        // Screen points run from the bottom-left, window points from the top-left.
        var at = new Vector2(r.Center.X, Screen.Height - r.Center.Y);
        output.WriteLine($"click {path} at {at}");
        WindowInput.Click(engine, Dt, at);
    }
}
