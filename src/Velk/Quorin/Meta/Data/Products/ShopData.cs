using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "shop" section: the product groups, the shop screen's blocks, the boosts tab and the free-stuff rules.</summary>
[Serializable]
public class ShopData : IAfterLoadCallback
{
    public const string Section = "shop";

    [SerializedAs("groups")]
    [Required]
    public ProductGroupData[] Groups = null!;

    /// <summary>The shop screen's blocks, top to bottom.</summary>
    [SerializedAs("shopLayout")]
    [Required]
    public ShopLayoutData[] ShopLayout = null!;

    [SerializedAs("boosts")]
    [Required]
    public BoostsData? Boosts;

    [SerializedAs("freeStuff")]
    [Required]
    public FreeStuffData? FreeStuff;

    public ProductGroupData[] GetProductGroups() => Groups ?? [];

    public ShopLayoutData[] GetShopLayout() => ShopLayout ?? [];

    /// <summary>The first group with that id, or null.</summary>
    public ProductGroupData? GetProductGroup(string? id) => DataLookup.First(GetProductGroups(), static g => g.Id, id);

    /// <summary>The first block of the shop screen with that name, or null.</summary>
    public ShopLayoutData? FindShopLayoutData(string? identifier) => DataLookup.First(GetShopLayout(), static l => l.Identifier, identifier);

    /// <summary>The section's first fault, or null when it has none.</summary>
    public string? FindError()
    {
        if (Groups is null)
            return ShopDataErrors.Format(Section, "shop", Section, ShopDataErrors.Missing("groups"));
        if (ShopLayout is null)
            return ShopDataErrors.Format(Section, "shop", Section, ShopDataErrors.Missing("shopLayout"));
        for (int i = 0; i < ShopLayout.Length; i++)
        {
            if (ShopLayout[i] is { } block && block.Widgets is null)
                return ShopDataErrors.Format(Section, "layout block", block.Identifier, ShopDataErrors.Missing("widgets"));
            for (int w = 0; w < (ShopLayout[i]?.Widgets?.Length ?? 0); w++)
            {
                if (ShopLayout[i].Widgets[w] is { } widget && string.IsNullOrEmpty(widget.Widget))
                    return ShopDataErrors.Format(Section, "layout block", ShopLayout[i].Identifier, "has a widget that lacks the required \"widget\"");
            }
        }
        if (Boosts is null)
            return ShopDataErrors.Format(Section, "shop", Section, ShopDataErrors.Missing("boosts"));
        if (Boosts.SingleUseGroup is null)
            return ShopDataErrors.Format(Section, "boosts", "boosts", ShopDataErrors.Missing("singleUseGroup"));
        if (Boosts.Upgrades is null)
            return ShopDataErrors.Format(Section, "boosts", "boosts", ShopDataErrors.Missing("upgrades"));
        if (FreeStuff is null)
            return ShopDataErrors.Format(Section, "shop", Section, ShopDataErrors.Missing("freeStuff"));
        return FreeStuff.FindError(Section);
    }

    void IAfterLoadCallback.OnAfterLoad() => ShopDataErrors.ThrowIfAny(FindError());
}
