using System.Globalization;
using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>
/// The characters section of the game data. A character id with a "." (which the "character.outfit" form would
/// split), a character without outfits or a starting id that names no character fails the read.
/// </summary>
[Serializable]
[ValidatableData]
public class CharacterDataCollection : IAfterLoadCallback
{
    public const string DottedIdMessage = "The game-data section 'characters' is invalid: the character id '{0}' contains '.'.";
    public const string NoOutfitsMessage = "The game-data section 'characters' is invalid: the character '{0}' has no outfits.";
    public const string UnknownStartingMessage = "The game-data section 'characters' is invalid: the starting character '{0}' names no character or outfit.";

    [SerializedAs("defaultCharacters")]
    public DefaultCharactersData DefaultCharacters = new();

    [SerializedAs("characters")]
    [Required]
    public CharacterData[] Characters = [];

    /// <summary>The first character with that id, or null.</summary>
    public CharacterData? GetCharacter(string? id) => DataLookup.First(Characters, static c => c.ID, id);

    /// <summary>The first character whose bundle is that id, or null.</summary>
    public CharacterData? GetCharacterByBundle(string? bundleId) => DataLookup.First(Characters, static c => c.BundleID, bundleId);

    /// <summary>That outfit of that character, or null.</summary>
    public OutfitData? GetOutfit(string? characterId, string? outfitId) => GetCharacter(characterId)?.GetOutfit(outfitId);

    /// <summary>The first fault of the section, or null when it has none.</summary>
    public string? FindError()
    {
        var characters = Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            if (characters[i] is not { } c)
                continue;
            if (c.ID.Contains(CharacterOutfitIdentifier.StringSeparator, StringComparison.Ordinal))
                return string.Format(CultureInfo.InvariantCulture, DottedIdMessage, c.ID);
            if (c.Outfits is not { Length: > 0 })
                return string.Format(CultureInfo.InvariantCulture, NoOutfitsMessage, c.ID);
        }
        var starting = DefaultCharacters?.StartingCharacterIDs ?? [];
        for (int i = 0; i < starting.Length; i++)
        {
            var id = CharacterOutfitIdentifier.FromID(starting[i]);
            var character = GetCharacter(id.Character);
            if (character is null || (!string.IsNullOrEmpty(id.Outfit) && character.GetOutfit(id.Outfit) is null))
                return string.Format(CultureInfo.InvariantCulture, UnknownStartingMessage, starting[i]);
        }
        return null;
    }

    void IAfterLoadCallback.OnAfterLoad()
    {
        DefaultCharacters ??= new DefaultCharactersData();
        Characters ??= [];
        if (FindError() is { } error)
            throw new JsonSerializationException(error);
    }
}
