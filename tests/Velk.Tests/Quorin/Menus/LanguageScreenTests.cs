/*
 * Opens the language screen over the settings, clicks its buttons and checks the marks, pictures
 * and texts, the confirmation popup and the language in use. The constructor opens the settings
 * for each test, Open puts the language screen on top, and Dispose ends the fixture. After each
 * click that navigates, the test must settle on the expected view before it asks for that view's
 * slice. The tests start in English.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped language screen over the settings, and its confirmation.</summary>
public sealed class LanguageScreenTests : IDisposable
{
    private readonly SettingsFixture _game = new();

    public LanguageScreenTests() => _game.Open("SettingsView");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Needs the settings view underneath. It can be called again after going back, as the last
    /// test does.
    /// </summary>
    private ChangeLanguageSlice Open()
    {
        _game.Open("ChangeLanguageView");
        return _game.Slice<ChangeLanguageSlice>("ChangeLanguage");
    }

    /// <summary>
    /// Returns each marked code, not just the first, so two marks at once fail the comparison.
    /// </summary>
    private static string[] Marked(ChangeLanguageSlice screen) => screen.Buttons.Where(Checked).Select(b => b.Data).ToArray();

    private static bool Checked(SettingsButtonWidget button) => SettingsFixture.Part<Transform>(button, "Check").SceneObject.ActiveSelf;

    private static Image Picture(SettingsButtonWidget button) => SettingsFixture.Part<Image>(button, "Name");

    private static Label Text(SettingsButtonWidget button) => SettingsFixture.Part<Label>(button, "Text");

    private static string Current(ChangeLanguageSlice screen) => SettingsFixture.Part<Label>(screen, "Current").Text;

    [Fact]
    public void Each_supported_language_gets_a_button_with_its_name_picture_and_the_current_one_is_marked()
    {
        var screen = Open();

        // The order counts too: other tests click button 0 for English and button 1 for German.
        Assert.Equal(["en", "de", "pt-BR"], screen.Buttons.Select(b => b.Data));
        Assert.Equal(["Lang_en", "Lang_de", "Lang_pt-BR"], screen.Buttons.Select(b => Picture(b).Sprite!.Name));
        // While English is in use the buttons show name pictures and hide their texts; after a
        // switch to German it is the other way round.
        Assert.All(screen.Buttons, b => Assert.False(Text(b).SceneObject.ActiveSelf));
        Assert.Equal(["en"], Marked(screen));
        Assert.Equal("English", Current(screen));
        Assert.Empty(_game.Ui.Errors);
    }

    [Fact]
    public void Choosing_the_language_in_use_asks_nothing()
    {
        var screen = Open();
        screen.Buttons[0].HandleOnClicked();
        // Gives a popup a few frames in which it could appear before the view is checked.
        _game.Ui.Host.StepFrames(5);
        Assert.Equal("ChangeLanguageView", _game.CurrentView);
    }

    [Fact]
    public void A_cancelled_confirmation_changes_nothing()
    {
        var screen = Open();
        screen.Buttons[1].HandleOnClicked();
        _game.Settle("ChangeLanguagePopupView");
        var popup = _game.Slice<ChangeLanguagePopupSlice>("ChangeLanguagePopup");
        // The popup shows the language that was picked, not the one still in use.
        Assert.Equal("Lang_de", SettingsFixture.Part<Image>(popup, "LanguageName").Sprite!.Name);

        popup.HandleOnClickCornerCloseButton();
        _game.Settle("ChangeLanguageView");

        // Picking alone must not touch the preference; only a positive result from the popup
        // applies it.
        Assert.Equal("en", LocalizationPrefs.Language.Name);
        Assert.Equal(["en"], Marked(screen));
        Assert.Equal("English", Current(screen));
    }

    [Fact]
    public void A_confirmed_switch_from_english_to_german_turns_the_label_and_every_button_german()
    {
        var loaded = Resources.Load<StringVariable>("Variables/LanguageLoaded")!;
        var screen = Open();
        screen.Buttons[1].HandleOnClicked();
        _game.Settle("ChangeLanguagePopupView");

        _game.Slice<ChangeLanguagePopupSlice>("ChangeLanguagePopup").ReportPositiveResult();
        _game.Settle("ChangeLanguageView");

        Assert.Equal("de", LocalizationPrefs.Language.Name);
        // The shared variable has to agree with the saved preference after the switch.
        Assert.Equal("de", loaded.Value);
        Assert.Equal(["de"], Marked(screen));
        Assert.Equal("Deutsch", Current(screen));
        // These are read from the screen opened before the switch, so it has to refresh its rows
        // without being opened again.
        Assert.Equal(["Englisch", "Deutsch", "Portugiesisch (Brasilien)"], screen.Buttons.Select(b => Text(b).Text));
        Assert.All(screen.Buttons, b => Assert.False(Picture(b).SceneObject.ActiveSelf));
        // The settings under it read German too.
        Assert.Equal("Aus", Localization.Instance.GetString("ui.common.off"));
    }

    [Fact]
    public void A_language_without_a_picture_is_logged_and_its_button_shows_none()
    {
        var cache = Resources.Load<LanguageNameSpritesCache>("UI/LanguageNameSpritesCache")!;
        var pictures = cache.LoadedAssets.ToList();
        // Must happen before Open, which reads the cache. The cache is a shared asset, so the list
        // saved above is put back in the finally block, or later users would miss the German
        // picture.
        UIHost.SetField(cache, "_loadedAssets", pictures.Where(p => p!.Name != "Lang_de").ToList());
        try
        {
            var screen = Open();
            // Cuts a bracketed prefix off each logged error: "[x] text" becomes "text". Without a
            // bracket IndexOf gives -1, the cut starts at 0 and the whole line stays.
            Assert.Contains("Language image not baked for language: de", _game.Ui.Errors.Select(e => e[(e.IndexOf(']') + 1)..].Trim()));
            Assert.False(Picture(screen.Buttons[1]).SceneObject.ActiveSelf);
            Assert.Null(Picture(screen.Buttons[1]).Sprite);
        }
        finally
        {
            UIHost.SetField(cache, "_loadedAssets", pictures);
        }
    }

    [Fact]
    public void Shown_twice_the_screen_has_three_rows_again()
    {
        Open();
        _game.Ui.Navigation.GoBack();
        _game.Settle("SettingsView");

        var screen = Open();

        Assert.Equal(3, screen.Buttons.Count);
        // Passing true counts inactive children as well, so rows left over from the first showing
        // would be found even if hidden.
        Assert.Equal(3, screen.GetComponentsInChildren<SettingsButtonWidget>(true).Length);
    }
}
