/*
 * Runs whole headless starts of the game under a chosen device locale and compares the texts they
 * show. StartUnder makes one start: it opens the start slice over home, reads its labels, presses
 * twice and disposes the engine on return. The data folder belongs to the test instance, so a
 * second call in the same test is a restart that finds what the first one saved.
 */
using System.Globalization;
using Quorin.Desktop;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The game's language at start: the device's on a fresh data folder, the saved one afterwards.</summary>
public sealed class LocalizationStartTests : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-language");

    public void Dispose() => _data.Delete(true);

    private (string Title, string Button, string FirstRow, string AfterTwoPresses) StartUnder(string locale)
    {
        var backend = new HeadlessBackend();
        // Set before Game.Start, which is handed this backend and picks the language during the
        // start.
        backend.Platform.Locale = CultureInfo.GetCultureInfo(locale);
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]), backend, content: StartScreen.Content);
        Game.StepIntoMain(engine);
        EngineConsole.WriteToStandardError = false;
        StartScreen.OpenOverHome(engine);
        var start = UIManager.Instance!.NavigationManager!.SliceManager!.GetActiveSlice("Start")!;
        string Text(string name) => start.GetComponentsInChildren<Transform>().First(t => t.SceneObject.Name == name).GetComponentInChildren<Label>()!.Text;
        var texts = start.GetComponent<DemoOverlayTexts>()!;
        var list = start.GetComponentsInChildren<Transform>().First(t => t.SceneObject.Name == "List");
        var row = list.SceneObject.GetComponentsInChildren<Transform>().First(t => t.SceneObject.Name == "RecycleSlot - Item 0").GetComponentInChildren<Label>()!.Text;
        // Read before the presses, because they change the button's text, from "Press me" to
        // "Pressed 2 times" in English.
        var (title, button) = (Text("Title"), Text("Button"));
        texts.Press();
        texts.Press();
        return (title, button, row, Text("Button"));
    }

    [Fact]
    public void A_fresh_start_follows_a_supported_device_language()
    {
        Assert.Equal(("Quorin-<color=#FFD24AFF>UI</color>-Overlay", "Drück mich", "Zeile 1", "2-mal gedrückt"), StartUnder("de-DE"));
    }

    [Fact]
    public void A_fresh_start_under_an_unsupported_language_is_in_English()
    {
        Assert.Equal(("Quorin <color=#FFD24AFF>UI</color> overlay", "Press me", "Row 1", "Pressed 2 times"), StartUnder("fr-FR"));
    }

    [Fact]
    public void The_choice_is_saved_and_wins_on_the_next_start()
    {
        Assert.Equal("Drück mich", StartUnder("de-DE").Button);
        // French alone would give "Press me", as the test above shows, so German here can only
        // come from the language saved by the first start.
        Assert.Equal("Drück mich", StartUnder("fr-FR").Button);
        Assert.Contains("\"Velk.Components.Localization.LocalizationPrefs.Language\": \"de\"", File.ReadAllText(Path.Combine(_data.FullName, "prefs.json")), StringComparison.Ordinal);
    }
}
