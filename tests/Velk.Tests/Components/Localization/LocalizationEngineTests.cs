/*
 * Drives the localization engine in memory, without translation files: small dictionaries are
 * turned into providers and set on it, then lookups, formatting, plural choice and subscriber
 * notices are checked. Messages are read back from the test host's log. The last tests turn to the
 * provider factory and to the saved language, which is kept in Prefs. xUnit makes a new instance
 * of the class for each test, so host, engine and log start fresh.
 */
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Localization;

public class LocalizationEngineTests : IDisposable
{
    /// <summary>
    /// Initializers run in the order written, so the host is up before the engine is created.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly LocalizationEngine _engine = new(Log.Localization);

    public void Dispose() => _host.Dispose();

    private sealed class Label : ILocalizationSubscriber
    {
        public int Updates;
        public int Fonts;
        /// <summary>
        /// Runs inside the notice, which lets a test change the subscriber set while the engine is
        /// still going through it.
        /// </summary>
        public Action? DuringUpdate;

        public void OnTranslationUpdated(ILocalizer localizer)
        {
            Updates++;
            DuringUpdate?.Invoke();
        }

        public void OnFallbackFontAdded() => Fonts++;
    }

    /// <summary>
    /// A subscriber that is also a scene component, so it can be destroyed while still subscribed.
    /// </summary>
    private sealed class LabelBehaviour : ScriptBehaviour, ILocalizationSubscriber
    {
        public int Updates;

        public void OnTranslationUpdated(ILocalizer localizer) => Updates++;

        public void OnFallbackFontAdded()
        {
        }
    }

    /// <summary>
    /// Setting a provider counts as a language change, so each call also refreshes the subscribers.
    /// </summary>
    private void Load(string tag, Dictionary<string, string> texts) =>
        _engine.SetTranslationProvider(new TranslationProviderFactory().CreateProviderForCulture(LanguageCulture.GetCulture(tag), texts));

    private string[] Warnings() => _host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToArray();

    private string[] Infos() => _host.Log.Where(l => l.Type == LogType.Log).Select(l => l.Text).ToArray();

    [Fact]
    public void Before_a_language_is_loaded_lookups_are_empty_with_a_warning()
    {
        Assert.Equal("", _engine.GetString("ui.common.ok"));
        Assert.False(_engine.HasKey("ui.common.ok"));
        // A plural lookup gives null here, unlike GetString, which gives an empty text for a real
        // key and null only for a null key.
        Assert.Null(_engine.GetPluralForm("ui.common.coins", 2));
        Assert.Null(_engine.GetRawTranslations());
        Assert.False(_engine.HasKey(null!));
        Assert.Null(_engine.GetString(null!));
        var w = Warnings();
        Assert.Contains(w, t => t.EndsWith("Tried to fetch key 'ui.common.ok' before translations were loaded.", StringComparison.Ordinal));
        Assert.Contains(w, t => t.EndsWith("Tried to check existence of key ui.common.ok before translations were loaded.", StringComparison.Ordinal));
        Assert.Contains(w, t => t.EndsWith("Tried to plural rule before translations were loaded.", StringComparison.Ordinal));
    }

    [Fact]
    public void Texts_are_looked_up_formatted_and_missing_keys_are_named()
    {
        Load("en", new() { ["ui.common.ok"] = "OK", ["ui.score.best"] = "Best: {0:00} ({1:0.##})", ["ui.only.second"] = "{1}" });
        Assert.Equal("OK", _engine.GetString("ui", "common", "ok"));
        Assert.Equal("Missing key: ui.common.no", _engine.GetString("ui.common.no"));
        // The format {0:00} pads 7 to 07, and {1:0.##} shows 2.5 without a trailing zero.
        Assert.Equal("Best: 07 (2.5)", _engine.FormatString("ui.score.best", 7, 2.5));
        // One argument fills only {0}, so {1} has nothing to take; the engine returns a message
        // instead of throwing.
        Assert.Equal("Invalid format: {1} with 1 arguments.", _engine.FormatString("ui.only.second", 1));
        // A bare null is passed as the argument array itself, not as one null argument, and counts
        // as no arguments. A text without placeholders still comes out whole.
        Assert.Equal("OK", _engine.FormatString("ui.common.ok", null!));
        Assert.Equal("Invalid format: {1} with 0 arguments.", _engine.FormatString("ui.only.second", null!));
        Assert.Equal("Invalid format: Best: {0:00} ({1:0.##}) with 0 arguments.", _engine.FormatString("ui.score.best"));
        Assert.Equal("OK", _engine.GetRawTranslations()!["ui.common.ok"]);
    }

    /// <summary>
    /// Russian goes by the last digits: 101 ends in 1 but not in 11 and takes the first form, while
    /// 111 ends in 11 and takes the third. The extremes end in 48 and 47, which also take the
    /// third; int.MinValue is listed because it has no positive int counterpart, so a plain
    /// Math.Abs would throw. Zero is singular in French and pt-BR but plural in pt, and an empty
    /// form is returned as it is.
    /// </summary>
    [Theory]
    [InlineData("en", "coin;coins", 1, "coin")]
    [InlineData("en", "coin;coins", -3, "coins")]
    [InlineData("en", "coin;", 2, "")]
    [InlineData("fr", "piece;pieces", 0, "piece")]
    [InlineData("pt-BR", "moeda;moedas", 0, "moeda")]
    [InlineData("pt", "moeda;moedas", 0, "moedas")]
    [InlineData("ru", "a;b;c", 111, "c")]
    [InlineData("ru", "a;b;c", 101, "a")]
    [InlineData("ru", "a;b;c", int.MinValue, "c")]
    [InlineData("ru", "a;b;c", int.MaxValue, "c")]
    [InlineData("en", "coin;coins", int.MinValue, "coins")]
    public void Plural_forms_follow_the_language_rule(string tag, string text, int number, string expected)
    {
        Load(tag, new() { ["ui.coins"] = text });
        Assert.Equal(expected, _engine.GetPluralForm("ui.coins", number));
    }

    [Fact]
    public void A_plural_text_with_the_wrong_number_of_forms_gives_its_first_part_after_a_message()
    {
        Load("en", new() { ["ui.coins"] = "coins" });
        Assert.Equal("coins", _engine.GetPluralForm("ui.coins", 5));
        // The mismatch is logged as plain information, so it has to be looked for outside the
        // warnings.
        Assert.Contains(Infos(), t => t.EndsWith("Wrong amount of pluralizations. Expected 2. Got 1. Returning first pluralization", StringComparison.Ordinal));
    }

    /// <summary>
    /// Further characters in the setting are ignored, and an empty or null one falls back to the
    /// semicolon.
    /// </summary>
    [Theory]
    [InlineData("|#", '|')]
    [InlineData("", ';')]
    [InlineData(null, ';')]
    public void The_delimiter_is_the_first_character_of_the_setting(string? setting, char expected)
    {
        var engine = new LocalizationEngine(Log.Localization, new LocalizationSettings { PluralizationDelimiter = setting! });
        Assert.Equal(expected, engine.PluralizationDelimiter);
    }

    [Fact]
    public void Subscribers_are_refreshed_on_subscribe_and_on_each_language_change()
    {
        var label = new Label();
        _engine.Subscribe(label);
        _engine.Subscribe(label);
        // Each Subscribe call refreshes the label, but the second adds no new entry. The language
        // change thus brings one more update, from 2 to 3, and not two.
        Assert.Equal(2, label.Updates);
        Assert.Equal(1, _engine.SubscriberCount);
        Load("en", new());
        Assert.Equal(3, label.Updates);
        _engine.NotifyFallbackFontAdded();
        Assert.Equal(1, label.Fonts);
        _engine.Unsubscribe(label);
        Load("de", new());
        Assert.Equal(3, label.Updates);
    }

    [Fact]
    public void A_destroyed_component_is_dropped_and_subscribers_may_change_the_set_while_being_told()
    {
        // Its single update comes from subscribing. After the destroy the engine must skip it, so
        // the count is still 1 at the end.
        var gone = new SceneObject("label").AddComponent<LabelBehaviour>();
        _engine.Subscribe(gone);
        EngineObject.DestroyImmediate(gone.SceneObject);

        var other = new Label();
        var late = new Label();
        var first = new Label();
        _engine.Subscribe(other);
        _engine.Subscribe(first);
        // Changing a collection during a foreach over it normally throws, so the engine must cope
        // with one subscriber leaving and another joining mid-round.
        first.DuringUpdate = () =>
        {
            _engine.Unsubscribe(other);
            _engine.Subscribe(late);
        };
        Load("en", new());
        Assert.Equal(1, gone.Updates);
        // Subscribing alone refreshes late once; whether the running round reaches it as well is
        // left open.
        Assert.True(late.Updates >= 1);
        Assert.DoesNotContain(_host.Errors, _ => true);
    }

    [Fact]
    public void The_factory_picks_the_arabic_provider_and_keeps_the_decimal_placeholder()
    {
        var factory = new TranslationProviderFactory();
        var jrb = factory.CreateProviderForCulture(LanguageCulture.GetCulture("jrb"), new());
        Assert.IsType<ArabicTranslationProvider>(jrb);
        // The tag jrb shares the Arabic provider but has a different plural rule from ar below, so
        // the two choices are made separately.
        Assert.IsType<PluralRule_1>(jrb.PluralRule);
        Assert.IsType<PlainTranslationProvider>(factory.CreateProviderForCulture(LanguageCulture.GetCulture("en"), new()));
        var ar = factory.CreateProviderForCulture(LanguageCulture.GetCulture("ar"), new() { ["k"] = "\u0628 {0:0.##}" });
        Assert.IsType<PluralRule_12>(ar.PluralRule);
        // Shaping reorders Arabic text for display, and a placeholder turned round with it would
        // no longer work in string formatting.
        Assert.Contains("{0:0.##}", ar.GetTranslation("k"));
        Assert.Throws<System.Globalization.CultureNotFoundException>(() => LanguageCulture.GetCulture("xx-nowhere"));
    }

    [Fact]
    public void The_chosen_language_is_saved_by_name_and_english_is_the_default()
    {
        // Reading the default does not need a saved value: the flag is false, yet the language is
        // en.
        Assert.False(LocalizationPrefs.HasSavedLanguage);
        Assert.Equal("en", LocalizationPrefs.Language.Name);
        LocalizationPrefs.Language = LanguageCulture.GetCulture("pt-BR");
        Assert.True(LocalizationPrefs.HasSavedLanguage);
        // The stored value is the culture name under this exact key; renaming the key would lose
        // players' saved choice.
        Assert.Equal("pt-BR", Prefs.GetString("Velk.Components.Localization.LocalizationPrefs.Language"));
        Assert.Equal("pt-BR", LocalizationPrefs.Language.Name);
        // A saved tag the catalog does not know falls back to English instead of failing start-up.
        Prefs.SetString("Velk.Components.Localization.LocalizationPrefs.Language", "xx-unknown");
        Assert.Equal("en", LocalizationPrefs.Language.Name);
    }
}
