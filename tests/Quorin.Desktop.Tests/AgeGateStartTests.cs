/*
 * Runs the complete start-up on a new data folder and answers the age gate by clicks at screen
 * points, or leaves that to the bot. Start builds an engine with a chosen locale and records the
 * views it navigates to; OpenGate then steps frames until the gate can take clicks, and
 * StepIntoMain follows once it is answered. What was saved is read back from the file after the
 * engine is disposed. A second start on the same folder then proves that the answer lasts, with
 * the process-wide state reset in between.
 */
using System.Globalization;
using System.Numerics;
using Quorin.Desktop;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;

namespace Quorin.Desktop.Tests;

/// <summary>The whole start-up on a fresh data folder: the loading bar, then the age gate, answered with the mouse, by the bot or not at all.</summary>
public sealed class AgeGateStartTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("quorin-age-gate");
    /// <summary>
    /// View names in the order their navigation started. Start clears the list, so it holds the
    /// views of one engine only.
    /// </summary>
    private readonly List<string> _views = new();

    public void Dispose()
    {
        _data.Delete(true);
        ProcessState.ResetAll();
    }

    private Engine Start(string locale, params string[] arguments)
    {
        // The locale is set before the game starts, because the start-up reads the region from it:
        // en-US is saved as "us" in the test of the 14-year-old.
        var backend = new HeadlessBackend();
        backend.Platform.Locale = CultureInfo.GetCultureInfo(locale);
        _views.Clear();
        var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, .. arguments]), backend);
        EngineConsole.WriteToStandardError = false;
        UIManager.Instance!.NavigationManager!.OnNavigationStarted += view => _views.Add(view.ViewName);
        return engine;
    }

    private static NavigationManager Navigation => UIManager.Instance!.NavigationManager!;

    /// <summary>
    /// The condition is looked at before each frame and once more at the end. The default of 3000
    /// frames is 50 s of game time, and the pause of up to 5 ms in each adds at most about 15 s of
    /// real time for the loading threads.
    /// </summary>
    private static void Until(Engine engine, Func<bool> condition, string what, int frames = 3000)
    {
        for (int i = 0; i < frames && !condition(); i++)
        {
            // The first phase loads files on pool threads in real time.
            SpinWait.SpinUntil(condition, 5);
            engine.Frame(Dt);
        }
        Assert.True(condition(), what);
    }

    private static AgeGateSlice OpenGate(Engine engine)
    {
        // The view's name alone is not enough: a click sent during the transition or under the
        // interaction blocker would not reach the gate's controls.
        Until(engine, () => Navigation.CurrentView?.ViewName == AutoplayAgeGate.AgeGateViewName && Navigation.IsReadyForNavigation && !InteractionBlocker.IsBlocking, "the age gate opens");
        return Scenes.FindObjectOfType<AgeGateSlice>()!;
    }

    private static void Click(Engine engine, Vector2 point)
    {
        ((HeadlessBackend)engine.Backend).Click(point);
        // A few frames let the interface handle the click before the caller reads the gate or
        // clicks again.
        for (int i = 0; i < 4; i++)
            engine.Frame(Dt);
    }

    private static Vector2 Centre(AgeGateSlice gate, Component part) => AutoplayAgeGate.Centre(part, gate.GetComponentInChildren<Camera>(true))!.Value;

    /// <summary>
    /// Gives the screen point on the slider that stands for an age, so one click there sets it: the
    /// point for 30 makes the slider's Age 30.
    /// </summary>
    private static Vector2 SliderAt(AgeGateSlice gate, int age) => AutoplayAgeGate.SliderPoint(gate.AgeSlider!.Slider!, age, gate.GetComponentInChildren<Camera>(true))!.Value;

    /// <summary>
    /// Reads the file on disk and not the running game, so it shows what a next start would find.
    /// The callers use it after the engine is disposed.
    /// </summary>
    private DataConsentState? Saved()
    {
        var text = File.ReadAllText(Path.Combine(_data.FullName, PexilLocalStorage.FolderName, PexilLocalStorage.FileName));
        return Velk.Components.Json.JsonApi.Deserialize<PexilLocalStorage>(text)!.DataConsent;
    }

    // The player has not run the tutorial yet: every home screen here is the first-time one.
    private void HomeOnAnsweredStart(string locale)
    {
        using var errors = new ConsoleErrors();
        using var engine = Start(locale);
        Game.StepIntoMain(engine);
        Until(engine, () => Navigation.CurrentView?.ViewName == StartScreen.FirstTimeHomeView, "the home screen opens");
        // The list is compared as a whole, so an age gate that opened again between the two views
        // would fail here.
        Assert.Equal(["012_Loading", StartScreen.FirstTimeHomeView], _views);
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    [Fact]
    public void A_fresh_start_shows_the_bar_then_the_age_question_an_adult_reads_the_links_consents_and_reaches_home_and_the_next_start_asks_nothing()
    {
        using (var errors = new ConsoleErrors())
        using (var engine = Start("en-US"))
        {
            var loader = Scenes.FindObjectOfType<BootstrapsLoader>()!;
            var gate = OpenGate(engine);
            Assert.Equal(["012_Loading", AutoplayAgeGate.AgeGateViewName], _views);
            Assert.False(Game.IsInMain());
            // The bar has to stand part of the way while the gate waits for an answer; it is full
            // only once home is open, as asserted below.
            Assert.InRange(loader.LoadingSliceContext!.Progress, 0.25f, 0.5f);
            Assert.True(gate.IsAskingAge);

            Click(engine, SliderAt(gate, 30));
            Assert.Equal(30, gate.AgeSlider!.Age);
            Click(engine, Centre(gate, gate.AgeSlider.ConfirmButton!));
            Assert.True(gate.IsShowingDataHandling);
            var text = gate.DataHandlingPanel!.GetComponentInChildren<RichTextClickLink>()!.GetComponent<Label>()!.Text;
            Assert.Contains("<link=https://legal.quorin.example/terms-of-service>Terms of Use</link>", text, StringComparison.Ordinal);
            Assert.Contains("<link=https://legal.quorin.example/privacy-policy>Privacy Policy</link>", text, StringComparison.Ordinal);
            Click(engine, Centre(gate, gate.DataHandlingConfirmButton!));
            Assert.True(gate.IsAskingConsent);
            Click(engine, Centre(gate, gate.ConsentGivenButton!));

            Game.StepIntoMain(engine);
            Until(engine, () => Navigation.CurrentView?.ViewName == StartScreen.FirstTimeHomeView, "the home screen opens");
            // The gate goes back to the loading view, which the home screen then replaces.
            Assert.Equal(["012_Loading", AutoplayAgeGate.AgeGateViewName, "012_Loading", StartScreen.FirstTimeHomeView], _views);
            Assert.Equal(1f, loader.LoadingSliceContext.Progress);
            Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
        }
        // The first engine is disposed by now. Its process-wide state has to go as well before
        // another engine starts, while the data folder stays and carries the answer over.
        ProcessState.ResetAll();
        Assert.Equal((30, ConsentStatus.Given), (Saved()!.Age, Saved()!.Consent));

        HomeOnAnsweredStart("en-US");
    }

    [Fact]
    public void A_14_year_old_in_a_region_without_an_entry_is_not_asked_for_consent_and_is_not_asked_again_at_the_next_start()
    {
        using (var engine = Start("en-US"))
        {
            var gate = OpenGate(engine);
            Click(engine, SliderAt(gate, 14));
            Click(engine, Centre(gate, gate.AgeSlider!.ConfirmButton!));
            Game.StepIntoMain(engine);
            // No click follows the one that confirms the age, so home can open only if neither
            // data handling nor consent waits for an answer. The saved record then says NotAsked,
            // which differs from a refusal.
            Until(engine, () => Navigation.CurrentView?.ViewName == StartScreen.FirstTimeHomeView, "the home screen opens");
            Assert.Equal("us", GameStateManager.Instance.LocalStorage!.Region);
        }
        ProcessState.ResetAll();
        Assert.Equal((14, ConsentStatus.NotAsked), (Saved()!.Age, Saved()!.Consent));

        HomeOnAnsweredStart("en-US");
    }

    [Fact]
    public void The_bot_answers_the_gate_through_the_screen_as_a_consenting_adult()
    {
        using (var engine = Start("en-US", "--autoplay", "--seed", "1"))
        {
            OpenGate(engine);
            Game.StepIntoMain(engine);
            // The adult's way in the first test takes four clicks: slider, age confirmation, data
            // handling and consent. Four is therefore the least, and up to ten leaves room for
            // clicks that have to be repeated.
            Assert.InRange(Scenes.FindObjectOfType<AutoplayAgeGate>()!.Clicks, 4, 10);
            var record = GameStateManager.Instance.DataProtectionController!.DataConsentState!;
            Assert.Equal((AutoplayAgeGate.Age, ConsentStatus.Given), (record.Age, record.Consent));
        }
    }
}
