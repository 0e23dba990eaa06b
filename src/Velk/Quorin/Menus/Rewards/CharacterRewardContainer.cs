using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Shows a character reward: its name and the character in its render image.</summary>
public class CharacterRewardContainer : ModularRewardContainer
{
    [NonSerialized]
    private CharacterOutfitIdentifier _characterIdentifier;

    public override void SetData(RewardItemData reward)
    {
        _characterIdentifier = reward.GetCharacterOutfitId();
        RewardDisplay.ShowCharacter(_characterIdentifier, NameText, CharacterRenderImage);
    }
}
