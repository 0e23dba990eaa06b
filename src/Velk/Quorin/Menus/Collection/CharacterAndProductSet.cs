using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A character with the products that sell its outfits, by product id.</summary>
public class CharacterAndProductSet
{
    public CharacterAndProductSet(CharacterData character)
    {
        Character = character;
    }

    public CharacterData Character { get; }

    public Dictionary<string, ProductData> Products { get; } = new(StringComparer.Ordinal);
}
