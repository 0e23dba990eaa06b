/*
 * Clicks through the settings in a real window and checks each effect where it shows: on the
 * label, in the stored preferences and in the mixer. The test runs two games one after the other
 * on the same data folder; the first changes music and language, the second proves that both were
 * kept and then opens the panel from a paused run. Each click that changes the screen is followed
 * by a wait for the new view, because the slices are looked up only once they are active. Console
 * errors are gathered over both games and checked last.
 */
using Velk.Common;
using Velk.Components.Audio.Components;
using Velk.Components.Localization;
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
/// In a real window of 540x960: the home screen's gear opens the settings; a click on music turns it off, mutes the
/// mixer and stays off after a restart; the language row and a confirmation turn the screens German; support asks
/// whether to leave and "stay" closes the question; from the pause screen of a run the panel is 1400 high.
/// </summary>
public sealed class SettingsWindowedTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Relative to the settings slice and ending in a slash, so that a row's part can be appended,
    /// as in "Music/Status".
    /// </summary>
    private const string Rows = "Canvas/Window/Settings/Viewport/Content/";
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-settings");

    public void Dispose() => _data.Delete(true);

    /// <summary>
    /// Looked up at each use and not held in a field, as the test reads it in two successive games.
    /// </summary>
    private static PexilLocalStorage Storage => GameStateManager.Instance.LocalStorage!;

    private static bool MixerMutesMusic => SceneObject.Find("MixerSwitches")!.GetComponent<AudioMixerTrigger>()!.MusicIsMuted;

    /// <summary>
    /// The path may name a parent of the label, as with the dialog's "Positive" button.
    /// </summary>
    private static string Text(Slice slice, string path) => slice.Transform.Find(path)!.GetComponentInChildren<Label>(true)!.Text;

    /// <summary>
    /// A path that leads nowhere throws with its name, before any click is sent.
    /// </summary>
    private void Click(Engine engine, Slice slice, string path) =>
        WindowScreen.Click(engine, (RectTransform)(slice.Transform.Find(path) ?? throw new InvalidOperationException("no part " + path)), Camera(slice), output.WriteLine);

    /// <summary>
    /// The message is built after the stepping has ended, so it names the view on which the game
    /// got stuck.
    /// </summary>
    private static void Wait(Engine engine, string view) => Assert.True(StepUntilSeconds(engine, () => View == view), $"no {view}: {View}");

    [WindowedFact(Tool = "xdotool")]
    public void Music_language_and_support_from_the_home_gear_and_the_panel_of_the_pause_screen()
    {
        using var errors = new ConsoleErrors();
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "3"]);
        using (var engine = Game.Start(command, play: true))
        {
            Wait(engine, StartScreen.HomeView);
            Click(engine, Active("MainMenu"), "Canvas/Window/Settings");
            Wait(engine, "SettingsView");
            var settings = Active("Settings");
            Assert.Equal("On", Text(settings, Rows + "Music/Status"));
            // Compared to one decimal place. The height is in the canvas's own units, as 1760 is
            // more than the window's 960 pixels.
            Assert.Equal(1760, ((RectTransform)settings.Transform.Find("Canvas/Window/Settings")!).Rect.Height, 1);

            Click(engine, settings, Rows + "Music/Toggle");
            // Only the label is waited for; the stored flag and the mixer are then read without
            // another frame, so they must have changed by the time it reads "Off".
            Assert.True(StepUntilSeconds(engine, () => Text(settings, Rows + "Music/Status") == "Off"), "music still reads " + Text(settings, Rows + "Music/Status"));
            Assert.False(Storage.MusicEnabled);
            Assert.True(MixerMutesMusic);

            // The language row, the German button and the confirmation.
            Click(engine, settings, Rows + "Language");
            Wait(engine, "ChangeLanguageView");
            var languages = (ChangeLanguageSlice)Active("ChangeLanguage");
            Assert.Equal(["en", "de", "pt-BR"], languages.Buttons.Select(b => b.Data));
            // Index 1 is German because the order was asserted just above. Changing the list of
            // languages means changing both lines.
            WindowScreen.Click(engine, (RectTransform)languages.Buttons[1].Transform, Camera(languages), output.WriteLine);
            Wait(engine, "ChangeLanguagePopupView");
            Click(engine, Active("ChangeLanguagePopup"), "Canvas/Window/Card/Buttons/Positive");
            Wait(engine, "ChangeLanguageView");
            Assert.Equal("de", LocalizationPrefs.Language.Name);
            Assert.Equal("Deutsch", Text(languages, "Canvas/Window/Card/Current"));
            Click(engine, languages, "Canvas/Window/Card/Close");
            Wait(engine, "SettingsView");
            // The settings slice is the one fetched before the language change, so its labels must
            // be translated in place. "Aus" also shows that music is still off.
            Assert.Equal("Einstellungen", Text(settings, "Canvas/Window/Settings/Title"));
            Assert.Equal("Aus", Text(settings, Rows + "Music/Status"));

            // Support asks first; "stay" closes the question and opens nothing.
            Click(engine, settings, Rows + "Support");
            Wait(engine, "DialogView");
            var dialog = Active("DialogWindow");
            Assert.Equal(Localization.Instance.GetString("ui.flow.leaving"), Text(dialog, "Canvas/Window/Card/Header"));
            // The header is compared with the localization's own entry, the button with the
            // literal German word, which catches a lookup that returns the wrong language.
            Assert.Equal("Bleiben", Text(dialog, "Canvas/Window/Card/Buttons/Positive"));
            Click(engine, dialog, "Canvas/Window/Card/Buttons/Positive");
            Wait(engine, "SettingsView");
        }

        // The first game is disposed by now, so the music and language found here come from the
        // data folder.
        using (var engine = Game.Start(command, play: true))
        {
            Wait(engine, StartScreen.HomeView);
            Assert.False(Storage.MusicEnabled);
            Assert.True(StepUntilSeconds(engine, () => MixerMutesMusic), "the music is not muted after the restart");
            Assert.Equal("de", LocalizationPrefs.Language.Name);

            // The pause screen's gear: the panel is shorter during a run.
            ((MainMenuSlice)Active("MainMenu")).StartRun();
            // Both conditions are needed before Escape is sent, so that the key reaches a run
            // whose game view is already up.
            Assert.True(StepUntilSeconds(engine, () => State == "Playing" && View == "GameView"), $"the run did not start: {State}, {View}");
            WindowInput.Send(engine, 1f / 60f, "key", "Escape");
            Wait(engine, "PauseView");
            Click(engine, Active("Pause"), "Canvas/Window/Card/Settings");
            Wait(engine, "SettingsView");
            // 360 units less than the 1760 measured from the home screen.
            Assert.Equal(1400, ((RectTransform)Active("Settings").Transform.Find("Canvas/Window/Settings")!).Rect.Height, 1);
            Capture(engine, _data, "settings-in-run.png");
        }
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }
}
