using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "promotions" section: the end-of-run offers and the scheduled promotions in data order.</summary>
[Serializable]
public class PromotionDataCollection : IAfterLoadCallback
{
    public const string Section = "promotions";

    [SerializedAs("endRunWaterfall")]
    public EndRunWaterfallData? EndRunWaterfallData;

    [SerializedAs("promotions")]
    public PromotionData[] Promotions = [];

    /// <summary>The first promotion with that id, or null.</summary>
    public PromotionData? GetPromotionData(string? id) => DataLookup.First(Promotions, static p => p.ID, id);

    /// <summary>The section's first fault, or null when it has none.</summary>
    public string? FindError()
    {
        var promotions = Promotions ?? [];
        for (int i = 0; i < promotions.Length; i++)
        {
            if (promotions[i] is not { } promotion)
                continue;
            if (promotion.TimeSlot is null)
                return ShopDataErrors.Format(Section, "promotion", promotion.ID, ShopDataErrors.Missing("timeSlot"));
            if (promotion.PromotionDisplays is not { Count: > 0 })
                return ShopDataErrors.Format(Section, "promotion", promotion.ID, "has no \"promotionDisplays\"");
        }
        return null;
    }

    void IAfterLoadCallback.OnAfterLoad()
    {
        Promotions ??= [];
        ShopDataErrors.ThrowIfAny(FindError());
    }
}
