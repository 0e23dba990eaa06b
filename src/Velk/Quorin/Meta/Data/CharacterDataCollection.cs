using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The characters section of the game data.</summary>
[Serializable]
public class CharacterDataCollection
{
    [SerializedAs("characters")]
    public CharacterData[] Characters = [];

    /// <summary>The first character with that id, or null.</summary>
    public CharacterData? GetCharacter(string? id)
    {
        var characters = Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            if (characters[i] is { } c && string.Equals(c.ID, id, StringComparison.Ordinal))
                return c;
        }
        return null;
    }

    /// <summary>The first character whose bundle is that id, or null.</summary>
    public CharacterData? GetCharacterByBundle(string? bundleId)
    {
        var characters = Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            if (characters[i] is { } c && string.Equals(c.BundleID, bundleId, StringComparison.Ordinal))
                return c;
        }
        return null;
    }
}
