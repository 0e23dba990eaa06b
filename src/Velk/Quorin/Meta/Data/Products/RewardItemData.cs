using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>One reward of the game data: its kind, what it names and how much.</summary>
[Serializable]
public class RewardItemData
{
    [SerializedAs("type")]
    [EnumAsString]
    public RewardType Type;

    /// <summary>The currency's name for a currency reward, the loot box id for a loot box, else the item id.</summary>
    [SerializedAs("id")]
    [RewardIDValidator]
    public string ID = "";

    [SerializedAs("value")]
    public int Value;

    /// <summary>The multiplier the reward screens show (2 for a doubled offer); granting ignores it.</summary>
    [NonSerialized]
    public int Multiplier;

    /// <summary>Set by screens that carry the reward to the granting code.</summary>
    [NonSerialized]
    public RewardOrigin RewardOrigin;

    /// <summary>Currencies, trophies and loot boxes can be granted again and again.</summary>
    public bool IsConsumable => Type is RewardType.Currency or RewardType.Trophy or RewardType.LootBox;

    /// <summary>The currency of a currency reward, <see cref="CurrencyType.None"/> for every other kind.</summary>
    public CurrencyType GetCurrencyType() =>
        Type == RewardType.Currency && Enum.TryParse<CurrencyType>(ID, false, out var currency) && Enum.IsDefined(currency) ? currency : CurrencyType.None;

    public CharacterOutfitIdentifier GetCharacterOutfitId() => CharacterOutfitIdentifier.FromID(ID);

    public BoardUpgradeIdentifier GetBoardUpgradeId() => BoardUpgradeIdentifier.FromID(ID);
}
