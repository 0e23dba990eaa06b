using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "promotions" section: the end-of-run offers; the promotions' records come with the shop's offers.</summary>
[Serializable]
public class PromotionDataCollection
{
    [SerializedAs("endRunWaterfall")]
    public EndRunWaterfallData? EndRunWaterfallData;
}
