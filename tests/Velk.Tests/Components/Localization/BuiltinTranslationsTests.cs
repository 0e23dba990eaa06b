/*
 * Reads the shipped localization files from the repository and checks that they agree with one
 * another. The manifest must match the files' hashes, the languages must match English in keys and
 * their own rule in plural forms, and the game data must repeat the files' texts. Editing one text
 * therefore means updating its file hash, the set hash and the game data together.
 */
using System.Globalization;
using System.Text;
using Velk.Components.Json;
using Velk.Components.Localization;
using Velk.Quorin.Meta.Data;
using Velk.Testing;
using SHA1 = Velk.Components.Orvix.SHA1;

namespace Velk.Tests.Components.Localization;

/// <summary>The translations shipped in the app package and in the built-in game data.</summary>
public class BuiltinTranslationsTests
{
    /// <summary>
    /// Checked against English only; the other languages are then held to exactly the English key
    /// set, so a key listed here is required in them too.
    /// </summary>
    private static readonly string[] RequiredKeys =
    [
        "ui.common.ok", "ui.common.cancel", "ui.common.yes", "ui.common.no", "ui.common.leave", "ui.common.stay",
        "ui.time.days", "ui.time.daysHours", "ui.time.daysHoursMinutes", "ui.time.hours", "ui.time.hoursMinutes",
        "ui.time.minutes", "ui.time.seconds",
        "ui.overlay.title", "ui.overlay.pressMe", "ui.overlay.pressed", "ui.overlay.row",
        "ui.mysteryPowerup.doubleJump", "ui.mysteryPowerup.plusMultiplier", "ui.mysteryPowerup.doubleCoins",
        "ui.mysteryPowerup.randomBoard", "ui.toprun.title", "ui.run.highScore",
    ];

    private static string PackageFolder() => Repository.PathOf("assets", "package");

    /// <summary>
    /// Invalid UTF-8 throws instead of turning into replacement characters, and a byte order mark
    /// would stay in the text, so hashing and parsing see the content as stored.
    /// </summary>
    private static string ExactText(params string[] parts) =>
        new UTF8Encoding(false, true).GetString(File.ReadAllBytes(Path.Combine([PackageFolder(), .. parts])));

    private static LanguageManifest Manifest() => JsonApi.Deserialize<LanguageManifest>(ExactText("localization", "manifest.json"))!;

    private static Dictionary<string, string> Texts(string code) =>
        JsonApi.Deserialize<Dictionary<string, string>>(ExactText("localization", code + ".json"))!;

    [Fact]
    public void The_manifest_lists_every_file_with_its_sha1_and_the_set_hash_covers_them_all()
    {
        var manifest = Manifest();
        // The order counts, because the set hash below joins the file hashes in this order.
        Assert.Equal(["en", "de", "pt-br"], manifest.LanguageCodeToHash.Keys);
        foreach (var (code, hash) in manifest.LanguageCodeToHash)
        {
            Assert.Equal(code.ToLowerInvariant(), code);
            Assert.True(SHA1.FromString(ExactText("localization", code + ".json")) == hash, $"The hash of {code} is not the SHA-1 of {code}.json");
        }
        // Change a file, and its hash and the set's hash change with it: that is what makes players' caches refresh.
        var expected = SHA1.FromString(string.Join(",", manifest.LanguageCodeToHash.Values));
        Assert.True(expected == manifest.OriginalHash, $"OriginalHash should be {expected}: the SHA-1 of the file hashes joined by commas.");
        // Directory listings have no guaranteed order, so both sides are sorted. A stray file
        // fails here just as a missing one does.
        var files = Directory.GetFiles(Path.Combine(PackageFolder(), "localization")).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(manifest.LanguageCodeToHash.Keys.Select(c => c + ".json").Append("manifest.json").Order(StringComparer.Ordinal), files);
    }

    [Fact]
    public void Every_language_has_the_same_keys_and_its_texts_fit_their_arguments_and_plural_rule()
    {
        var english = Texts("en");
        Assert.Empty(RequiredKeys.Except(english.Keys));
        foreach (var code in Manifest().LanguageCodeToHash.Keys)
        {
            var texts = Texts(code);
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
            // Four arguments cover {0} to {3}; a text with {4} or an unbalanced brace throws and
            // fails the test.
            foreach (var (key, text) in texts)
                _ = string.Format(CultureInfo.InvariantCulture, text, 1, 2, 3, 4);
            var rule = new TranslationProviderFactory().CreatePluralRule(LanguageCulture.GetCulture(code));
            // English has two plural forms, so its text must split into two parts, as "a;b" does.
            Assert.Equal(rule.PluralForms, texts["ui.overlay.pressed"].Split(';').Length);
        }
    }

    [Fact]
    public void The_game_data_carries_the_same_languages_and_texts_as_the_files()
    {
        var section = JsonApi.Deserialize<LocalizationDataCollection>(ExactText("gamedata", "localization.json"))!;

        Assert.Equal(["en", "de", "pt-BR"], section.Languages.Select(l => l.Language));
        // The game data spells the region in capitals, while the file for pt-BR is pt-br.json,
        // hence the lowering.
        foreach (var record in section.Languages)
            Assert.Equal(Texts(record.Language.ToLowerInvariant()), record.LanguageData);
    }
}
