using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A board's looks, one variation per upgrade id.</summary>
public class HoverboardSet : ConfigAsset
{
    [SerializeField]
    private string _boardId = "";

    [SerializeField]
    private List<HoverboardVariation> _variations = new();

    public string BoardId => _boardId ?? "";

    public List<HoverboardVariation> Variations => _variations ??= new();

    /// <summary>The run look of the first variation with that upgrade id, or none.</summary>
    public HoverboardRunVariationConfig? GetVariation(string? variationId)
    {
        var variations = Variations;
        for (int i = 0; i < variations.Count; i++)
        {
            if (variations[i] is { } variation && string.Equals(variation.UpgradeId, variationId, StringComparison.Ordinal))
                return variation.RunConfig;
        }
        return null;
    }

    public HoverboardRunVariationConfig? GetDefaultVariation() => GetVariation(HoverboardSystem.DefaultVariation);
}
