using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>One fallback of a loot table; <see cref="Reward"/> is the entry a <see cref="RollFallbackBehaviour.Reward"/> gives.</summary>
[Serializable]
public class RollFallbackData
{
    [SerializedAs("behaviour")]
    [EnumAsString]
    [Required]
    public RollFallbackBehaviour Behaviour;

    [SerializedAs("reward")]
    public LootTableEntryData? Reward;
}
