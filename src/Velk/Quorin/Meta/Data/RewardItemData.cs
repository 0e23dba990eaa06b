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

    /// <summary>The currency of a currency reward, <see cref="CurrencyType.None"/> for every other kind.</summary>
    public CurrencyType GetCurrencyType() =>
        Type == RewardType.Currency && Enum.TryParse<CurrencyType>(ID, false, out var currency) && Enum.IsDefined(currency) ? currency : CurrencyType.None;
}
