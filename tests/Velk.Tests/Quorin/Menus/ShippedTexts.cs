using System.Text.Json;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped translation files behind the localization front, for tests that read the screens' texts.</summary>
internal static class ShippedTexts
{
    public static TestTranslations English() => Language("en");

    public static TestTranslations Language(string code) => new(Texts(code));

    /// <summary>The translation file with the game data's texts of the language (product names among them) added.</summary>
    public static TestTranslations WithGameData(string code)
    {
        var texts = Texts(code);
        var path = Path.Combine(UIHost.AssetsFolder(), "package", "gamedata", "localization.json");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var language in document.RootElement.GetProperty("languages").EnumerateArray())
        {
            if (!string.Equals(language.GetProperty("language").GetString(), code, StringComparison.OrdinalIgnoreCase))
                continue;
            foreach (var entry in language.GetProperty("languageData").EnumerateObject())
                texts.TryAdd(entry.Name, entry.Value.GetString() ?? "");
        }
        return new TestTranslations(texts);
    }

    private static Dictionary<string, string> Texts(string code)
    {
        var path = Path.Combine(UIHost.AssetsFolder(), "package", "localization", code + ".json");
        return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
    }
}
