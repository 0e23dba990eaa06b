namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "characters" section: the characters and their outfits. Its records come with the feature that reads them.</summary>
[Serializable]
public class CharacterDataCollection
{
}
