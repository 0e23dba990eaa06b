/*
 * Checks how label components pick up localized text, against a private localization engine that
 * replaces the process-wide one for the length of a test. The constructor swaps the engine in and
 * loads English, and Dispose puts the former engine back. Tests make a label through Build, then
 * switch language with English() or German(), each of which hands the engine a new translation
 * provider and so reaches the enabled labels. Because the engine is reached through a shared
 * singleton, a test that skipped Dispose would leave its texts behind for later ones.
 */
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Testing;
using LocalizationFront = Velk.Components.Localization.Localization;

namespace Velk.Tests.Components.Localization;

/// <summary>Localized labels on a localization engine of their own, switched between English and German.</summary>
public sealed class LocalizedLabelTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly LocalizationEngine _engine = new(Log.Localization);
    private readonly ILocalizer _previous;

    public LocalizedLabelTests()
    {
        // Has to be read before the next line replaces it, since this field is the sole record of
        // the engine that Dispose restores.
        _previous = LocalizationFront.Instance.GetEngine();
        LocalizationFront.Instance.SetEngine(_engine);
        English();
    }

    public void Dispose()
    {
        LocalizationFront.Instance.SetEngine(_previous);
        _host.Dispose();
    }

    /// <summary>
    /// Both languages define the same two keys, so a switch changes the wording but not which keys
    /// are known; "ui.test.missing" is in neither.
    /// </summary>
    private void English() => Load("en", new() { ["ui.test.hello"] = "Hello", ["ui.test.count"] = "{0} coins" });

    private void German() => Load("de", new() { ["ui.test.hello"] = "Hallo", ["ui.test.count"] = "{0} Münzen" });

    private void Load(string tag, Dictionary<string, string> texts) =>
        _engine.SetTranslationProvider(new TranslationProviderFactory().CreateProviderForCulture(LanguageCulture.GetCulture(tag), texts));

    /// <summary>A label with a text component and the key, asleep until <paramref name="enable"/>.</summary>
    private static (T Localized, Label? Label) Build<T>(string key, bool enable = true, bool withLabel = true) where T : BaseLocalized
    {
        var so = SceneObject.CreateUI("Label");
        // Deactivated before components are added, so that enabling happens once, after both the
        // label and the key are in place. Otherwise the component would wake with no key.
        so.SetActive(false);
        var label = withLabel ? so.AddComponent<Label>() : null;
        var localized = so.AddComponent<T>();
        // The key is written to the private field rather than through SetKey, so the first enable
        // is what shows the text. The field is looked up on the base class because reflection on a
        // derived type does not return a base class's private fields.
        typeof(BaseLocalized<Label>).GetField("_key", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(localized, key);
        if (enable)
            so.SetActive(true);
        return (localized, label);
    }

    [Fact]
    public void Enabling_shows_the_text_at_once_and_a_disabled_label_misses_language_changes_until_enabled()
    {
        var (localized, label) = Build<RichTextLocalized>("ui.test.hello");
        Assert.Equal("Hello", label!.Text);

        // A disabled component does not follow the switch, so the English text stays until
        // enabling reads the current language again.
        localized.Enabled = false;
        German();
        Assert.Equal("Hello", label.Text);

        localized.Enabled = true;
        Assert.Equal("Hallo", label.Text);
        English();
        Assert.Equal("Hello", label.Text);
    }

    [Fact]
    public void A_never_enabled_label_only_stores_its_key()
    {
        var (localized, label) = Build<UILocalized>("ui.test.hello", enable: false);
        localized.SetKey("ui.test.count");
        // SetKey on a sleeping component changes Key but leaves the label empty; activation then
        // shows the latest key, not the one given to Build.
        Assert.Equal(("ui.test.count", ""), (localized.Key, label!.Text));

        localized.SceneObject.SetActive(true);
        // Without parameters the pattern is shown raw, placeholder included.
        Assert.Equal("{0} coins", label.Text);
    }

    [Fact]
    public void An_empty_key_shows_the_missing_key_text()
    {
        var (_, label) = Build<RichTextLocalized>("");
        Assert.Equal("Missing key: ", label!.Text);
    }

    [Theory]
    [InlineData("ui.test.count", new object[] { 3 }, true, "3 coins")]
    [InlineData("ui.test.count", new object[0], false, "{0} coins")]
    [InlineData("ui.test.missing", new object[] { 3 }, false, "Missing key: ui.test.missing")]
    [InlineData("", new object[] { 3 }, false, "Missing key: ")]
    public void Parameters_fill_a_known_key_only(string key, object[] arguments, bool filled, string text)
    {
        var (localized, label) = Build<RichTextLocalized>(key);

        // True needs both a known key and at least one argument. An empty array leaves "{0} coins"
        // standing, and an unknown key leaves the missing-key text.
        Assert.Equal(filled, localized.TryUpdateTextWithParameters(arguments));
        Assert.Equal(text, label!.Text);
        // A bare null arrives as a null argument array, which is refused like an empty one, even
        // for a known key.
        Assert.False(localized.TryUpdateTextWithParameters(null));
    }

    [Fact]
    public void A_filled_text_is_not_kept_over_a_language_change()
    {
        var (localized, label) = Build<RichTextLocalized>("ui.test.count");
        Assert.True(localized.TryUpdateTextWithParameters(7));
        German();
        // The argument 7 is not remembered: the switch reads the key again and shows the bare
        // German pattern, so a caller has to fill it in anew.
        Assert.Equal("{0} Münzen", label!.Text);
    }

    [Fact]
    public void A_run_time_text_is_asked_again_at_every_language_change_and_wins_over_keys()
    {
        var (localized, label) = Build<RichTextLocalized>("ui.test.hello");
        int calls = 0;
        // The counter in the text shows how often the function was asked: #1 on SetText, #2 on the
        // language change, #3 on SetKey.
        localized.SetText(() => LocalizationFront.Instance.GetString("ui.test.hello") + " #" + ++calls);
        Assert.Equal("Hello #1", label!.Text);

        German();
        Assert.Equal("Hallo #2", label.Text);

        localized.SetKey("ui.test.count");
        // SetKey stores the new key, yet the displayed text still comes from the function. The
        // stored key matters to the next call, which formats "ui.test.count" and overrides the
        // function's text with "2 Münzen".
        Assert.Equal(("Hallo #3", "ui.test.count"), (label.Text, localized.Key));
        Assert.True(localized.TryUpdateTextWithParameters(2));
        Assert.Equal("2 Münzen", label.Text);
    }

    [Fact]
    public void Without_a_text_component_texts_and_font_notices_are_ignored()
    {
        var (localized, _) = Build<RichTextLocalized>("ui.test.hello", withLabel: false);
        localized.SetText(() => "x");
        localized.SetKey("ui.test.count");
        // Success is judged by key and arguments, not by whether a label exists to show the
        // result.
        Assert.True(localized.TryUpdateTextWithParameters(1));
        German();
        LocalizationFront.Instance.NotifyFallbackFontAdded();

        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Only_the_rich_text_label_rebuilds_when_fallback_fonts_arrive()
    {
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        var (_, rich) = Build<RichTextLocalized>("ui.test.hello");
        var (_, plain) = Build<UILocalized>("ui.test.hello");
        rich!.Transform.SetParent(canvas.Transform, false);
        plain!.Transform.SetParent(canvas.Transform, false);
        // New labels placed under a canvas start out needing a rebuild; a frame has to pass first,
        // or the flags checked below would prove nothing about the font notice.
        _host.StepFrame();
        Assert.False(rich.IsVerticesDirty || rich.IsMaterialDirty || plain.IsVerticesDirty || plain.IsMaterialDirty);

        LocalizationFront.Instance.NotifyFallbackFontAdded();

        Assert.Equal((true, true, false, false), (rich.IsVerticesDirty, rich.IsMaterialDirty, plain.IsVerticesDirty, plain.IsMaterialDirty));
    }
}
