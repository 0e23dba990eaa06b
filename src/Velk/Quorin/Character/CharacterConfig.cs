using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A character with all its outfits, for tools that show any outfit without the bundles.</summary>
public class CharacterConfig : ConfigAsset
{
    public string CharacterId = "";

    public CharacterOutfit[] Outfits = [];
}
