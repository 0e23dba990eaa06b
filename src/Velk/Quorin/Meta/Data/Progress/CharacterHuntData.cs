using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The character hunt driven by a live event: the character sets, the fillers, the reward and the skip price.</summary>
[Serializable]
public class CharacterHuntData
{
    [SerializedAs("characterSets")]
    public List<CharacterSetData> Sets = new();

    [SerializedAs("fillerCharacters")]
    public CharacterSetData? FillerSet;

    /// <summary>Paid for every completed character.</summary>
    [SerializedAs("reward")]
    [Required]
    public RewardItemData Reward = new();

    [SerializedAs("skipCost")]
    [Required]
    public Currency SkipCost = new();
}
