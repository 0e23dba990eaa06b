namespace Velk.Quorin;

/// <summary>One look of a board (an upgrade, or "default") in its three visual modes.</summary>
[Serializable]
public class HoverboardVariation
{
    public string UpgradeId = "";

    public HoverboardRunVariationConfig? RunConfig;

    public HoverboardMenuVariationConfig? MenuConfig;

    public HoverboardThumbnailVariationConfig? ThumbnailConfig;
}
