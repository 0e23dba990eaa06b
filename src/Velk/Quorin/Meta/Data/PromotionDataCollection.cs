namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "promotions" section: the promotions. Its records come with the feature that reads them.</summary>
[Serializable]
public class PromotionDataCollection
{
}
