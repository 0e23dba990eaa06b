using System.Text.Json;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped translation files behind the localization front, for tests that read the screens' texts.</summary>
internal static class ShippedTexts
{
    public static TestTranslations English() => Language("en");

    public static TestTranslations Language(string code)
    {
        var path = Path.Combine(UIHost.AssetsFolder(), "package", "localization", code + ".json");
        var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
        return new TestTranslations(texts);
    }
}
