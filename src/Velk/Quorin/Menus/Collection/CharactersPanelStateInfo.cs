using Velk.Components.UI;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The character and outfit the characters tab selects when its screen opens.</summary>
public class CharactersPanelStateInfo : StateInfo
{
    public CharacterOutfitIdentifier AutoSelectCharacter;
}
