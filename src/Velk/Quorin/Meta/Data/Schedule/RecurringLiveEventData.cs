/*
 * Bundles the optional effects of one occurrence; LiveEventData.GetRecurringData picks the entry
 * by occurrence modulo entry count, and a null field sets no such effect.
 */
using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>What a live event does in one occurrence.</summary>
[Serializable]
public class RecurringLiveEventData
{
    [SerializedAs("addProductToGroup")]
    public AddProductToGroupData[]? ProductToGroups;

    [SerializedAs("characterMultiplier")]
    public CharacterMultiplierData? CharacterMultiplier;

    [SerializedAs("characterSetSelection")]
    public CharacterSetSelectionData? CharacterSetSelection;
}
