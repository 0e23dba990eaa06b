using System.Globalization;
using Velk.Components.EngineCollections;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>One picture of each language's name, named "Lang_" and the culture's name, for screens whose fonts may lack its script.</summary>
public class LanguageNameSpritesCache : EngineCollection<Sprite>
{
    public const string SpriteFormat = "Lang_{0}";

    /// <summary>The picture of the culture's name; null, with an error, when the cache is empty or lacks it.</summary>
    public Sprite? GetLanguageSprite(LanguageCulture culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (Count == 0)
        {
            Log.UI.LogErrorFormat(this, "Cache list is empty!");
            return null;
        }
        var sprite = GetAsset(string.Format(CultureInfo.InvariantCulture, SpriteFormat, culture.Name));
        if (sprite is null)
        {
            Log.UI.LogErrorFormat(this, "Language image not baked for language: {0}", culture.Name);
            return null;
        }
        return sprite;
    }
}
