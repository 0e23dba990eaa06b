/*
 * Holds one achievement's type and tiers, and rejects a record with an undefined type or a wrong
 * tier count by throwing a FormatException from its after-load callback.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>An achievement of the game data: its type and its four tiers.</summary>
[Serializable]
public class AchievementData : IAfterLoadCallback
{
    public const string TierCountMessage = "The achievement '{0}' has {1} tiers; it needs {2}.";
    public const string UnknownTypeMessage = "The achievement '{0}' has no known type.";

    [SerializedAs("type")]
    [EnumAsString]
    [Required]
    public AchievementType Type;

    [SerializedAs("tiers")]
    [Required]
    public List<AchievementTierData> Tiers = new();

    void IAfterLoadCallback.OnAfterLoad()
    {
        // An undefined value prints as its number in the message.
        if (!Enum.IsDefined(Type))
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, UnknownTypeMessage, Type));
        // A null list counts as 0 tiers, so it fails with the tier-count message instead of a
        // NullReferenceException.
        int count = Tiers?.Count ?? 0;
        if (count != Achievement.MaximumTiers)
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, TierCountMessage, Type, count, Achievement.MaximumTiers));
    }
}
